using Quarry.Engine;

namespace Tessel;

/// <summary>A component that makes its own object on first use and keeps it across scene loads.</summary>
public abstract class Scripton<T> : Component where T : Scripton<T>, new()
{
    public const string pattern = "----------";

    static Scripton() => GameLoop.resetting += static () => _instance = null;

    private static T? _instance;

    /// <summary>The component, made with its object named pattern + type name + pattern when missing.</summary>
    public static T instance
    {
        get
        {
            if (!_instance.Exists())
            {
                var holder = new SceneObject(pattern + typeof(T).Name + pattern);
                holder.KeepAcrossScenes();
                _instance = holder.AddComponent<T>();
            }
            return _instance!;
        }
    }

    /// <summary>Makes sure the component exists, announcing it the first time.</summary>
    public static void Init()
    {
        if (_instance.Exists()) return;
        Log.Info(String.color(instance.name + " Initialized.", Color.blue));
    }
}
