using Quarry.Engine;

/// <summary>
/// One component per type, the most recently created one, with <see cref="OnAwake"/> for the
/// derived class's own creation work. It lives in the global namespace so that game code that also
/// imports <c>Tessel</c> gets this base for <c>Singleton&lt;T&gt;</c> and <c>Tessel.Singleton&lt;T&gt;</c> by its full name.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static Singleton() => GameLoop.resetting += static () => Instance = null;

    /// <summary>The newest component of this type; never created on demand.</summary>
    public static T? Instance { get; private set; }

    protected sealed override void Awake()
    {
        Instance = GetComponent<T>();
        OnAwake();
    }

    protected virtual void OnAwake() { }
}
