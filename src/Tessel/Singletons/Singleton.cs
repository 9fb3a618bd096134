using Quarry.Engine;

namespace Tessel;

/// <summary>
/// One component per type: the most recently created one wins and nothing survives a scene load.
/// Derived classes that override <see cref="Awake"/> must call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static Singleton() => GameLoop.resetting += static () => instance = null;

    public static T? instance;

    protected override void Awake() => instance = GetComponent<T>();
}
