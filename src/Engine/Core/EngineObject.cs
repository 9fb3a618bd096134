namespace Quarry.Engine;

/// <summary>
/// What scene objects and components share: a name, destruction at the end of the frame and the
/// static helpers game code calls from inside a component.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed; destroyed objects must not be used any more.</summary>
    public bool isDestroyed => _destroyed;

    /// <summary>Destroys the object at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target._destroyed) return;
        if (delay > 0f) World.ScheduleDestroy(target, Time.time + delay);
        else World.QueueDestroy(target);
    }

    /// <summary>Deep-copies a template or a live object into the active scene (or under a parent).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) => Cloner.Instantiate(template, parent);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Cloner.Instantiate(template.sceneObject, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"The copy of \"{template.name}\" lost its {typeof(T).Name}");

    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Instantiate(template, parent, position, rotation);
        return copy;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True for an object that is neither null nor destroyed.</summary>
    public static bool Exists(this EngineObject? obj) => obj is { _destroyed: false };
}
