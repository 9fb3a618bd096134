using System.Numerics;
using System.Reflection;

namespace Quarry.Engine;

/// <summary>
/// Deep copies of object trees. Every field of a copied component keeps its value, except that
/// references to objects, components and transforms of the source tree point at their
/// counterparts in the copy; arrays, lists and other collections are copied rather than shared;
/// classes marked [Serializable] are copied by value; events start without listeners. References to
/// anything outside the tree (assets, other scene objects) stay as they are.
/// </summary>
internal static class Cloner
{
    private enum FieldKind { EngineReference, Array, List, Collection, ValueClass, Event }

    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private static readonly Dictionary<Type, (FieldInfo Field, FieldKind Kind)[]> Plans = new();

    public static SceneObject Instantiate(SceneObject source, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        if (source.isDestroyed) throw new ArgumentException("Cannot copy a destroyed object");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        Lifecycle.BeginDeferral();
        try
        {
            var copy = CopyTree(source, map, copies);
            foreach (var component in copies) Remap(component, map);

            var scene = parent?.sceneObject._scene ?? World.activeScene;
            copy.SetSceneRecursive(scene);
            if (parent != null)
            {
                copy.transform._parent = parent;
                parent._children.Add(copy.transform);
            }
            else scene.AddRoot(copy);
            if (position is { } p) copy.transform.position = p;
            if (rotation is { } r) copy.transform.rotation = r;
            RefreshTree(copy);
            return copy;
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = SceneObject.CreateDetached(source.name);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf) copy.SetActive(false);
        map[source] = copy;

        var transform = (Transform)ShallowCopy(source.transform);
        ResetComponent(transform);
        transform._parent = null;
        transform._children = new List<Transform>();
        copy.AddComponent(transform);
        transform.CopyPoseFrom(source.transform);
        map[source.transform] = transform;

        foreach (var component in source._components)
        {
            if (component is Transform || component._destroyed) continue;
            var clone = (Component)ShallowCopy(component);
            ResetComponent(clone);
            map[component] = clone;
            copies.Add(clone);
            copy.AddComponent(clone);
        }
        foreach (var child in source.transform._children)
        {
            var childCopy = CopyTree(child.sceneObject, map, copies);
            childCopy.transform._parent = transform;
            transform._children.Add(childCopy.transform);
        }
        return copy;
    }

    private static void RefreshTree(SceneObject obj)
    {
        obj._activeInHierarchy = false;
        Lifecycle.RefreshActive(obj);
    }

    private static void ResetComponent(Component c)
    {
        c._owner = null;
        c._destroyed = c._destroyQueued = false;
        c._awoken = c._onEnableCalled = c._startQueued = c._started = false;
        c._updateSlot = c._lateUpdateSlot = c._fixedUpdateSlot = c._onGuiSlot = -1;
    }

    private static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var (field, kind) in PlanOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value == null) continue;
            field.SetValue(target, CopyValue(value, kind, map));
        }
    }

    private static object? CopyValue(object value, FieldKind kind, Dictionary<object, object> map)
    {
        switch (kind)
        {
            case FieldKind.EngineReference:
                return map.TryGetValue(value, out var counterpart) ? counterpart : value;
            case FieldKind.Array:
            {
                var array = (Array)((Array)value).Clone();
                if (IsEngineType(array.GetType().GetElementType()!))
                    for (var i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } element && map.TryGetValue(element, out var mapped)) array.SetValue(mapped, i);
                return array;
            }
            case FieldKind.List:
            {
                var list = (System.Collections.IList)Activator.CreateInstance(value.GetType(), value)!;
                if (IsEngineType(value.GetType().GetGenericArguments()[0]))
                    for (var i = 0; i < list.Count; i++)
                        if (list[i] is { } element && map.TryGetValue(element, out var mapped)) list[i] = mapped;
                return list;
            }
            case FieldKind.Collection:
                return Activator.CreateInstance(value.GetType(), value);
            case FieldKind.ValueClass:
            {
                var copy = ShallowCopy(value);
                Remap(copy, map);
                return copy;
            }
            case FieldKind.Event:
                return Activator.CreateInstance(value.GetType());
            default:
                return value;
        }
    }

    private static (FieldInfo, FieldKind)[] PlanOf(Type type)
    {
        if (Plans.TryGetValue(type, out var plan)) return plan;
        var fields = new List<(FieldInfo, FieldKind)>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Transform) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (KindOf(field.FieldType) is { } kind) fields.Add((field, kind));
            }
        }
        plan = fields.ToArray();
        Plans[type] = plan;
        return plan;
    }

    private static FieldKind? KindOf(Type type)
    {
        if (type.IsValueType || type == typeof(string) || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type)) return null;
        if (IsEngineType(type)) return FieldKind.EngineReference;
        if (type.IsArray) return FieldKind.Array;
        if (typeof(EngineEvent).IsAssignableFrom(type)) return FieldKind.Event;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return FieldKind.List;
        if (type.Namespace == "System.Collections.Generic" && type.IsGenericType && HasCopyConstructor(type)) return FieldKind.Collection;
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract) return FieldKind.ValueClass;
        return null;
    }

    private static bool IsEngineType(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    private static bool HasCopyConstructor(Type type)
    {
        var enumerable = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return enumerable != null && type.GetConstructor([enumerable]) != null;
    }
}
