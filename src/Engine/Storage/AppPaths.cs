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
                var dir = Choose().dir;
                Directory.CreateDirectory(dir);
                _resolved = dir;
            }
            return _resolved;
        }
    }

    /// <summary>
    /// Why the data folder that would be used cannot be (it names a file, cannot be created or
    /// cannot be written), in one line naming where it came from; null when it can. Creates the folder.
    /// </summary>
    public static string? FolderProblem()
    {
        var (dir, source) = Choose();
        try
        {
            if (File.Exists(dir)) return $"{source} \"{dir}\" is a file, not a folder";
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".write-test-{Guid.NewGuid():N}");
            using (new FileStream(probe, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Options = FileOptions.DeleteOnClose })) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{source} \"{dir}\" cannot be used as the data folder: {e.Message}";
        }
    }

    private static (string dir, string source) Choose()
    {
        if (_override != null) return (_override, "The data folder");
        var variable = Environment.GetEnvironmentVariable(DataDirVariable);
        return string.IsNullOrEmpty(variable) ? (UserDataFolder(), "The user data folder") : (Path.GetFullPath(variable), DataDirVariable);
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
