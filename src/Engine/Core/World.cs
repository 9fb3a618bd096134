/*
 * Tracks registered objects and carries out their destruction. Register gives an object a slot in
 * Objects, Unregister leaves a hole there, and the finds scan the list in slot order. Requests to
 * destroy wait in DestroyQueue or TimedDestroys until ProcessDestroys moves the due timed ones
 * over and runs DestroyNow on the queue; UnloadActiveScene calls DestroyNow directly. DestroyNow
 * disables its target first, then tears it down and unlinks it.
 */
namespace Quarry.Engine;

/// <summary>
/// Every live object of the process: the active scene, the scene kept across loads, the
/// registry behind the finds, and the queue of objects to destroy at the end of the frame.
/// </summary>
internal static class World
{
    private static readonly List<SceneObject?> Objects = new();
    /// <summary>
    /// Maps an object, by reference, to its index in Objects; the entry at that index must be the
    /// same object.
    /// </summary>
    private static readonly Dictionary<SceneObject, int> Slots = new(ReferenceEqualityComparer.Instance);
    private static int _holes;
    private static readonly List<EngineObject> DestroyQueue = new();
    private static readonly List<(EngineObject Target, float Time)> TimedDestroys = new();

    public static Scene activeScene { get; private set; } = new("Untitled", -1);
    public static Scene keptScene { get; private set; } = new("KeptAcrossScenes", -1);

    /// <summary>Objects in the registry: every object of a scene, none of a template.</summary>
    public static int objectCount => Slots.Count;

    public static void Register(SceneObject obj)
    {
        if (Slots.ContainsKey(obj)) return;
        Slots[obj] = Objects.Count;
        Objects.Add(obj);
    }

    public static void Unregister(SceneObject obj)
    {
        if (!Slots.Remove(obj, out var slot)) return;
        // Removing the entry would shift the later ones and falsify their slots; Compact closes
        // the holes later.
        Objects[slot] = null;
        _holes++;
    }

    /// <summary>
    /// Only replaces the reference, so the previous scene's objects stay registered unless
    /// UnloadActiveScene has run before.
    /// </summary>
    public static Scene BeginScene(string name, int buildIndex) => activeScene = new Scene(name, buildIndex);

    public static void AdoptTemplate(SceneObject template, Scene owner)
    {
        template._templateOwner?.RemoveTemplate(template);
        template._templateOwner = owner;
        owner.AddTemplate(template);
    }

    public static void MoveToScene(SceneObject root, Scene scene)
    {
        if (root._scene == scene) return;
        root._scene?.RemoveRoot(root);
        root.SetSceneRecursive(scene);
        scene.AddRoot(root);
        Lifecycle.RefreshActive(root);
    }

    /// <summary>Disables, then destroys every root and template of the active scene; kept objects stay.</summary>
    public static void UnloadActiveScene()
    {
        var roots = activeScene.GetRootObjects().ToArray();
        // Every root is disabled before this method destroys the first, so code that runs on
        // disable does not meet a half-destroyed scene.
        foreach (var root in roots) Lifecycle.DisableTree(root);
        foreach (var root in roots) DestroyNow(root);
        foreach (var template in activeScene.templates.ToArray()) DestroyNow(template);
        activeScene.isLoaded = false;
        for (var i = TimedDestroys.Count - 1; i >= 0; i--)
            if (TimedDestroys[i].Target._destroyed) TimedDestroys.RemoveAt(i);
    }

    public static void QueueDestroy(EngineObject target)
    {
        if (target._destroyQueued) return;
        target._destroyQueued = true;
        DestroyQueue.Add(target);
    }

    /// <summary>
    /// Takes a point on the Time.time clock, not a delay: three seconds from 12 is 15. A target may
    /// be listed more than once; entries left after its destruction are dropped by ProcessDestroys.
    /// </summary>
    public static void ScheduleDestroy(EngineObject target, float atTime) => TimedDestroys.Add((target, atTime));

    /// <summary>Runs at the end of every frame.</summary>
    public static void ProcessDestroys()
    {
        for (var i = TimedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = TimedDestroys[i];
            if (target._destroyed) TimedDestroys.RemoveAt(i);
            else if (Time.time >= at)
            {
                TimedDestroys.RemoveAt(i);
                QueueDestroy(target);
            }
        }
        // destroying may queue more (OnDestroy destroying others); those go in the same pass
        for (var i = 0; i < DestroyQueue.Count; i++) DestroyNow(DestroyQueue[i]);
        DestroyQueue.Clear();
        // Both limits must be passed: a list of 100 needs 65 holes, one of 400 needs 101.
        if (_holes > 64 && _holes > Objects.Count / 4) Compact();
    }

    public static void DestroyNow(EngineObject target)
    {
        if (target._destroyed) return;
        switch (target)
        {
            case SceneObject obj:
                // Disabling and tearing down happen while the tree is still linked, so OnDestroy
                // can walk to parents and children; only the top object is unlinked afterwards.
                Lifecycle.DisableTree(obj);
                DestroyTree(obj);
                if (obj.transform._parent != null) obj.transform._parent._children.Remove(obj.transform);
                else obj._scene?.RemoveRoot(obj);
                obj._templateOwner?.RemoveTemplate(obj);
                break;
            // Stands before Component because a Transform is one. Clearing the flag lets a later
            // request be queued, and logged, again.
            case Transform transform:
                Log.Error($"Destroying the transform of \"{transform.name}\" is not allowed; destroy the object instead");
                target._destroyQueued = false;
                break;
            case Component component:
                Lifecycle.Disable(component);
                Routines.StopAll(component);
                DelayedCalls.Cancel(component, null);
                DestroyComponent(component);
                component._owner?._components.Remove(component);
                break;
        }
    }

    private static void DestroyTree(SceneObject obj)
    {
        // Children go first, so a parent's OnDestroy runs after those of its descendants. The
        // copies allow OnDestroy to change the lists.
        foreach (var child in obj.transform._children.ToArray()) DestroyTree(child.sceneObject);
        foreach (var component in obj._components.ToArray())
        {
            Routines.StopAll(component);
            DelayedCalls.Cancel(component, null);
            DestroyComponent(component);
        }
        obj._destroyed = true;
        obj._activeInHierarchy = false;
        Unregister(obj);
    }

    private static void DestroyComponent(Component component)
    {
        if (component._destroyed) return;
        // Set before OnDestroy, so a nested call for the same component returns at once.
        component._destroyed = true;
        Hooks.Unregister(component);
        if (component._awoken) Hooks.Guard(component, static c => c.OnDestroy());
    }

    public static SceneObject? Find(string name)
    {
        // The pattern also skips holes, as null does not match. The first match in slot order
        // wins, and inactive objects are passed over.
        foreach (var obj in Objects)
            if (obj is { _activeInHierarchy: true } && obj.name == name) return obj;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in Objects)
            if (obj is { _activeInHierarchy: true } && obj.tag == tag) return obj;
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var obj in Objects)
            if (obj is { _activeInHierarchy: true } && obj.tag == tag) found.Add(obj);
        return found.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var obj in Objects)
        {
            if (obj == null || (!includeInactive && !obj._activeInHierarchy)) continue;
            // A destroyed component can still be in the list while its OnDestroy runs, hence the
            // check.
            foreach (var c in obj._components)
                if (c is T match && !c._destroyed) return match;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var found = new List<T>();
        foreach (var obj in Objects)
        {
            if (obj == null || (!includeInactive && !obj._activeInHierarchy)) continue;
            foreach (var c in obj._components)
                if (c is T match && !c._destroyed) found.Add(match);
        }
        return found.ToArray();
    }

    /// <summary>Every component on a live object of a loaded scene, for notifications such as quit and pause.</summary>
    public static void ForEachLiveComponent(Action<Component> action)
    {
        // Works on copies, because the action may add or destroy objects. The flags are read when
        // each object is reached, so one destroyed by an earlier action is skipped.
        foreach (var obj in Objects.ToArray())
        {
            if (obj == null || !obj._activeInHierarchy) continue;
            foreach (var c in obj._components.ToArray())
                if (c._onEnableCalled) action(c);
        }
    }

    /// <summary>
    /// Forgets everything without disabling objects or calling OnDestroy.
    /// </summary>
    public static void Reset()
    {
        Objects.Clear();
        Slots.Clear();
        _holes = 0;
        DestroyQueue.Clear();
        TimedDestroys.Clear();
        activeScene = new Scene("Untitled", -1);
        keptScene = new Scene("KeptAcrossScenes", -1);
    }

    private static void Compact()
    {
        // Slides the live objects down in order: A, null, B becomes A, B, and B's slot changes
        // from 2 to 1. Since write never passes read, no unread entry is overwritten.
        var write = 0;
        for (var read = 0; read < Objects.Count; read++)
        {
            var obj = Objects[read];
            if (obj == null) continue;
            Objects[write] = obj;
            Slots[obj] = write++;
        }
        Objects.RemoveRange(write, Objects.Count - write);
        _holes = 0;
    }
}
