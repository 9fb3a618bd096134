namespace Quarry.Engine;

/// <summary>
/// An object of a scene: a transform, a list of components, a name, a tag, a layer and an active
/// state. Objects made with the constructor join the active scene. Templates made with
/// <see cref="CreateTemplate"/> are in no scene, never run and are not found by the finds; the scene
/// that was active when one was made owns it and frees it when it unloads, unless
/// <see cref="KeepForProcess"/> makes it live as long as the process.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene? _scene;
    /// <summary>The scene a template root goes with; the kept scene for templates kept for the process.</summary>
    internal Scene? _templateOwner;
    internal readonly List<Component> _components = new(4);
    internal Transform _transform;

    public SceneObject(string name = "SceneObject") : this(name, World.activeScene) { }

    private SceneObject(string name, Scene? scene)
    {
        _name = name;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        _scene = scene;
        scene?.AddRoot(this);
        _activeInHierarchy = scene != null;
        if (scene != null) World.Register(this);
    }

    /// <summary>An object outside every scene, for copying with Instantiate; it goes with the active scene.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        var template = new SceneObject(name, null);
        World.AdoptTemplate(template, World.activeScene);
        return template;
    }

    /// <summary>Makes this template live as long as the process instead of going with its scene.</summary>
    public SceneObject KeepForProcess()
    {
        if (_templateOwner == null) throw new InvalidOperationException($"\"{name}\" is not a template root");
        World.AdoptTemplate(this, World.keptScene);
        return this;
    }

    internal static SceneObject CreateDetached(string name) => new(name, null);

    public override string name { get => _name; set => _name = value; }
    public string tag { get; set; } = Untagged;
    public int layer { get; set; }
    public Transform transform => _transform;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public Scene? scene => _scene;
    public bool isTemplate => _scene == null;
    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    /// <summary>Moves this root object into the scene that survives scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (_transform.parent != null) _transform.SetParent(null);
        World.MoveToScene(this, World.keptScene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}")));

    internal Component AddComponent(Component component)
    {
        if (component is Transform replacement)
        {
            _transform.ReplaceWith(replacement);
            _components[0] = replacement;
            _transform = replacement;
            replacement.Attach(this);
            return replacement;
        }
        component.Attach(this);
        _components.Add(component);
        Lifecycle.OnAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c._destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T match && !c._destroyed) results.Add(match);
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _transform._children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(this, includeInactive, results);

        static void Collect(SceneObject obj, bool includeInactive, List<T> results)
        {
            if (!includeInactive && !obj._activeInHierarchy) return;
            foreach (var c in obj._components)
                if (c is T match && !c._destroyed) results.Add(match);
            foreach (var child in obj._transform._children) Collect(child.sceneObject, includeInactive, results);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every component of this object; silent when none has it.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        for (var i = 0; i < _components.Count; i++) Messages.Send(_components[i], methodName, argument);
    }

    /// <summary>Like SendMessage, on this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        SendMessage(methodName, argument);
        foreach (var child in _transform._children.ToArray()) child.sceneObject.BroadcastMessage(methodName, argument);
    }

    /// <summary>The first active object of that name, or null.</summary>
    public static SceneObject? Find(string name) => World.Find(name);

    public static SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => World.FindAllWithTag(tag);

    /// <summary>Moves the tree into a scene, or out of every scene into a template; only objects in a scene are in the registry.</summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        if (scene != null && _scene == null && !_destroyed) World.Register(this);
        else if (scene == null && _scene != null) World.Unregister(this);
        _scene = scene;
        foreach (var child in _transform._children) child.sceneObject.SetSceneRecursive(scene);
    }
}
