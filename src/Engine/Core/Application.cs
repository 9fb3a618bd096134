namespace Quarry.Engine;

/// <summary>Facts about the running app and the way to ask it to close.</summary>
public static class Application
{
    public const string productName = "Quarry";

    /// <summary>Desktop builds never run on a phone; components that remove touch-only parts ask this.</summary>
    public static bool isMobilePlatform => false;

    public static bool isFocused { get; internal set; } = true;

    public static bool quitRequested { get; private set; }

    /// <summary>Raised once when the app closes, after every component heard OnApplicationQuit.</summary>
    public static event Action? quitting;

    public static void Quit() => quitRequested = true;

    internal static void RaiseQuitting() => quitting?.Invoke();

    internal static void Reset()
    {
        quitRequested = false;
        isFocused = true;
    }
}
