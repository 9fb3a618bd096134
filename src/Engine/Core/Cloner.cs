using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarry.Engine;

/// <summary>
/// Copies of object trees, made as a component engine's user expects. Every component of the copy
/// is constructed fresh (its field initialisers and constructor run), then its configured state is
/// copied from the source: public fields and fields marked [SerializeField], except those marked
/// [NonSerialized], and every event field. Private runtime state therefore starts fresh in each copy.
/// <list type="bullet">
/// <item>References to objects, components and transforms of the source tree point at their
/// counterparts in the copy; references to anything else (assets, other scene objects) stay.</item>
/// <item>Arrays, lists and other collections are copied, their elements remapped in the same way;
/// classes marked [Serializable] are copied by value. Structs are copied as they are, so a
/// reference inside a struct is not remapped.</item>
/// <item>A listener (an event's or a delegate field's) that is a method of an object inside the tree
/// is rebound to the copy's counterpart; a static method or a method of an outside object stays. A
/// lambda or closure cannot be rebound, so it is not copied: wire such listeners in the component's
/// own Awake.</item>
/// </list>
/// </summary>
internal static class Cloner
{
    private static CopyContext? _idle;

    public static SceneObject Instantiate(SceneObject source, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        if (source.isDestroyed)
            throw new ArgumentException(source._templateOwner != null
                ? $"Cannot copy \"{source.name}\": the template went with its scene \"{source._templateOwner.name}\"; keep templates that outlive their scene with KeepForProcess"
                : $"Cannot copy \"{source.name}\": it was destroyed");
        // a copy made from inside a constructor of another copy gets a context of its own
        var context = _idle ?? new CopyContext();
        _idle = null;
        Lifecycle.BeginDeferral();
        try
        {
            var copy = CopyTree(source, context);
            context.CopyConfiguration();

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
            copy._activeInHierarchy = false;
            Lifecycle.RefreshActive(copy);
            return copy;
        }
        finally
        {
            context.Clear();
            _idle = context;
            Lifecycle.EndDeferral();
        }
    }

    private static SceneObject CopyTree(SceneObject source, CopyContext context)
    {
        var copy = SceneObject.CreateDetached(source.name);
        copy.tag = source.tag;
        copy.layer = source.layer;
        if (!source.activeSelf) copy.SetActive(false);
        context.Map(source, copy);

        var sourceTransform = source.transform;
        if (sourceTransform.GetType() != typeof(Transform)) copy.AddComponent((Component)CopyPlan.Of(sourceTransform.GetType()).Create());
        copy.transform.CopyPoseFrom(sourceTransform);
        context.Pair(sourceTransform, copy.transform);

        var components = source._components;
        for (var i = 1; i < components.Count; i++)
        {
            var component = components[i];
            if (component._destroyed) continue;
            var fresh = (Component)CopyPlan.Of(component.GetType()).Create();
            fresh._enabled = component._enabled;
            context.Pair(component, fresh);
            copy.AddComponent(fresh);
        }
        var children = sourceTransform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CopyTree(children[i].sceneObject, context);
            childCopy.transform._parent = copy.transform;
            copy.transform._children.Add(childCopy.transform);
        }
        return copy;
    }

    /// <summary>Lambdas and closures live on classes the compiler makes; their captures cannot be remapped.</summary>
    internal static bool IsClosure(object target) => target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false);
}
