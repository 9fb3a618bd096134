using Quarry.Engine;

namespace Tessel;

/// <summary>Which log lines the file store writes.</summary>
[Flags]
public enum LogType
{
    Info = 1,
    Error = 2,
}

/// <summary>When opened records are written back; saving on quit is always in force.</summary>
[Flags]
public enum SaveEvent
{
    OnQuit = 0,
    OnPause = 1,
}

/// <summary>
/// Settings of the encrypted file store, the asset record "Device". The pass phrase, salt and
/// vector are settings so that an app can choose its own; the defaults open the existing files.
/// </summary>
public sealed class Device : ScriptableSingleton<Device>
{
    private static readonly Device Defaults = new();

    public LogType logType;
    public SaveEvent saveEvent;

    /// <summary>Kept for configuration; files always lie directly in the persistent data folder.</summary>
    public string fileDirectory = "/Tessel/File/Files";

    public string fileType = ".ea";

    /// <summary>The PBKDF2 password, used as its UTF-8 bytes.</summary>
    public string passwordHash = "星の森は星の森はカードゲーム魔法つきよる";

    /// <summary>The PBKDF2 salt, used as its ASCII bytes.</summary>
    public string saltKey = "Hx3kWq8nRb5tYc2Ms";

    /// <summary>The cipher's initialisation vector: 16 ASCII characters.</summary>
    public string viKey = "Qm7!vT2#pL9&zK4%";

    public Device() => name = "Device";

    /// <summary>Files are always enciphered.</summary>
    public bool encrypt => true;

    /// <summary>The registered record, or the defaults when the app registered none.</summary>
    public static Device settings => instance ?? Defaults;

    public static string filePath(string fileName) => Path.Combine(AppPaths.PersistentData, fileName);

    /// <summary>The persistent data folder; sub-folders are not used.</summary>
    public static string path(string directory) => AppPaths.PersistentData;

    internal static bool Logs(LogType type) => (settings.logType & type) != 0;
}
