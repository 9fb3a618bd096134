using Quarry.Engine;

namespace Tessel;

/// <summary>The asset records that exist once per app, with a start-up step run once per process.</summary>
public abstract class ScriptableSingleton : AssetRecord
{
    public const string pattern = "----------";

    /// <summary>The record's name between two runs of hyphens, for log lines.</summary>
    public string Nickname => pattern + name + pattern;

    /// <summary>Start-up work; derived records run this base step first.</summary>
    protected internal virtual void OnInitialized() => Log.Info(String.color(String.format("{0} Initialized", Nickname), Color.blue));
}

/// <summary>
/// An asset record found in the app's resources under the short name of its type, such as "Device",
/// "Pool" or "Audio". The app registers the record at start-up; until then <see cref="instance"/> is
/// empty and each access looks again.
/// </summary>
public abstract class ScriptableSingleton<T> : ScriptableSingleton where T : ScriptableSingleton<T>
{
    static ScriptableSingleton() => GameLoop.resetting += static () =>
    {
        _instance = null;
        IsInitialized = false;
    };

    private static T? _instance;

    public static bool IsInitialized { get; private set; }

    public static string resourceName => typeof(T).Name;

    public static T? instance => _instance ??= Resources.Load<T>(resourceName);

    /// <summary>Runs <see cref="ScriptableSingleton.OnInitialized"/> once per process.</summary>
    public static void Init()
    {
        if (IsInitialized) return;
        // without the record there is nothing to start; a later call tries again
        var record = instance;
        if (record == null) return;
        IsInitialized = true;
        record.OnInitialized();
    }
}
