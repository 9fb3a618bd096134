using Quarry.Engine;

namespace Tessel;

/// <summary>
/// One component per type for the whole process: the first one is kept across scene loads and any
/// later copy destroys its own object. Derived classes override <see cref="Awake"/>, call the base
/// first and then do their own start-up, which must be safe to repeat.
/// </summary>
public abstract class ManagerSingleton<T> : Component where T : ManagerSingleton<T>
{
    static ManagerSingleton() => GameLoop.resetting += static () => instance = null;

    public static T? instance;

    /// <summary>True when this component is the kept one, false for a copy that is going away.</summary>
    protected bool isInstance => ReferenceEquals(instance, this);

    protected override void Awake()
    {
        // a destroyed first instance no longer holds the place
        if (!instance.Exists())
        {
            instance = GetComponent<T>();
            sceneObject.KeepAcrossScenes();
        }
        else if (!isInstance) Destroy(sceneObject);
    }
}
