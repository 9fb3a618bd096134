namespace Tessel;

/// <summary>
/// Relays the app's pause and quit to the file store, from one object kept across scenes, and
/// remembers which files already have their save handlers.
/// </summary>
public sealed class FileDelegate : Scripton<FileDelegate>
{
    /// <summary>True when the app goes to the background, false when it comes back.</summary>
    public event Action<bool> onPause = static _ => { };

    public event Action onQuit = static () => { };

    public readonly List<string> openedFiles = new();

    protected override void OnApplicationPause(bool paused) => onPause(paused);

    protected override void OnApplicationQuit() => onQuit();
}
