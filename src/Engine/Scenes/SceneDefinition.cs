namespace Quarry.Engine;

/// <summary>A scene as code: its name and the code that builds its objects.</summary>
public abstract class SceneDefinition
{
    public abstract string name { get; }

    /// <summary>Creates the scene's objects; their Awake and OnEnable run once all of them exist.</summary>
    public abstract void Build();

    /// <summary>A scene built by a delegate, for developer scenes and tests.</summary>
    public static SceneDefinition Create(string name, Action build) => new DelegateScene(name, build);

    private sealed class DelegateScene(string sceneName, Action build) : SceneDefinition
    {
        public override string name => sceneName;
        public override void Build() => build();
    }
}
