namespace Quarry.Engine.Tests;

/// <summary>Gives a test its own empty data folder and a preference store that has read nothing yet.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("quarry-test-").FullName;

    public TempDataFolder()
    {
        AppPaths.Override(Dir);
        Prefs.Reset();
    }

    public string File(string name) => System.IO.Path.Combine(Dir, name);

    public void Dispose()
    {
        AtomicFile.BeforeMove = null;
        Prefs.Reset();
        AppPaths.Override(null);
        Directory.Delete(Dir, recursive: true);
    }
}
