namespace Quarry.Engine;

/// <summary>
/// Where the app keeps its files. In order of precedence: <see cref="Override"/> (the command
/// line's --data-dir and tests), the QUARRY_DATA_DIR environment variable, the user's data folder.
/// </summary>
public static class AppPaths
{
    public const string DataDirVariable = "QUARRY_DATA_DIR";
    private const string AppFolder = "Quarry";

    private static string? _override;
    private static string? _resolved;

    /// <summary>Counts changes of the folder, so stores that cache files can tell when to reload.</summary>
    internal static int Generation { get; private set; }

    /// <summary>The data folder, created on first use.</summary>
    public static string PersistentData
    {
        get
        {
            if (_resolved is null)
            {
                var dir = _override ?? Environment.GetEnvironmentVariable(DataDirVariable);
                dir = string.IsNullOrEmpty(dir) ? UserDataFolder() : Path.GetFullPath(dir);
                Directory.CreateDirectory(dir);
                _resolved = dir;
            }
            return _resolved;
        }
    }

    /// <summary>Uses <paramref name="dir"/> from now on; null goes back to the variable or the default.</summary>
    public static void Override(string? dir)
    {
        _override = string.IsNullOrEmpty(dir) ? null : Path.GetFullPath(dir);
        _resolved = null;
        Generation++;
    }

    private static string UserDataFolder()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // the XDG rules ignore relative values
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, AppFolder);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
    }
}
