namespace Quarry.Engine;

/// <summary>
/// Wakes, enables and disables components as objects are created, activated and deactivated.
/// While a scene or a template copy is being built the calls are held back, then made in
/// creation order once the whole tree exists.
/// </summary>
internal static class Lifecycle
{
    private static int _deferralDepth;
    private static readonly List<Component> Deferred = new();

    public static void BeginDeferral() => _deferralDepth++;

    public static void EndDeferral()
    {
        if (--_deferralDepth > 0) return;
        // Awake may add more components; those are woken in the same pass
        for (var i = 0; i < Deferred.Count; i++) Activate(Deferred[i]);
        Deferred.Clear();
    }

    public static void OnAdded(Component component)
    {
        if (_deferralDepth > 0) Deferred.Add(component);
        else Activate(component);
    }

    /// <summary>Awake once the object is active, then OnEnable if the component is enabled.</summary>
    public static void Activate(Component c)
    {
        if (c._destroyed || c is Transform) return;
        var owner = c._owner!;
        if (!owner._activeInHierarchy) return;
        if (!c._awoken)
        {
            c._awoken = true;
            Hooks.Guard(c, static x => x.Awake());
        }
        if (c._enabled && !c._onEnableCalled && owner._activeInHierarchy && !c._destroyed)
        {
            c._onEnableCalled = true;
            Hooks.Guard(c, static x => x.OnEnable());
            if (c._onEnableCalled) Hooks.OnEnabled(c);
        }
    }

    public static void Disable(Component c)
    {
        if (!c._onEnableCalled) return;
        c._onEnableCalled = false;
        Hooks.OnDisabled(c);
        Hooks.Guard(c, static x => x.OnDisable());
    }

    public static void RefreshEnabled(Component c)
    {
        if (c._enabled)
        {
            if (_deferralDepth > 0) Deferred.Add(c);
            else Activate(c);
        }
        else Disable(c);
    }

    /// <summary>Recomputes whether the object is active in the hierarchy and runs the hooks that follow.</summary>
    public static void RefreshActive(SceneObject obj)
    {
        var parent = obj.transform._parent;
        var active = obj.activeSelf && (parent != null ? parent.sceneObject._activeInHierarchy : obj._scene != null);
        if (active == obj._activeInHierarchy) return;
        obj._activeInHierarchy = active;
        var components = obj._components;
        if (active)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (_deferralDepth > 0) Deferred.Add(components[i]);
                else Activate(components[i]);
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                Disable(components[i]);
                Routines.StopAll(components[i]);
            }
        }
        var children = obj.transform._children;
        for (var i = 0; i < children.Count; i++) RefreshActive(children[i].sceneObject);
    }

    /// <summary>OnDisable for every enabled component of the tree, before the tree is destroyed.</summary>
    public static void DisableTree(SceneObject obj)
    {
        foreach (var c in obj._components.ToArray()) Disable(c);
        foreach (var child in obj.transform._children.ToArray()) DisableTree(child.sceneObject);
    }

    public static void Reset()
    {
        _deferralDepth = 0;
        Deferred.Clear();
    }
}
