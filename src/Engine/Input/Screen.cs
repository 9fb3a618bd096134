namespace Quarry.Engine;

/// <summary>
/// The window's drawable size in pixels, and what the app asks of the window: full screen, its size
/// in window mode, vertical sync and a frame-rate cap. The window follows those wishes from its next
/// frame; without a window they are only kept.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultFrameRateCap = 60;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;
    public static float dpi { get; internal set; } = 96f;

    /// <summary>Set by the window, or by tests to lay out at another size.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    public static bool fullScreen { get; set; }

    /// <summary>The size asked for in window mode, by <see cref="SetResolution"/>.</summary>
    public static (int width, int height) windowedSize { get; private set; } = (DefaultWidth, DefaultHeight);

    /// <summary>Counts the requests, so the window resizes once per request and leaves a size the user dragged alone.</summary>
    public static int resolutionRequests { get; private set; }

    public static bool vSync { get; set; } = true;

    /// <summary>Frames per second when the game sets no <see cref="Time.targetFrameRate"/>; 0 for no cap.</summary>
    public static int frameRateCap { get; set; } = DefaultFrameRateCap;

    public static void SetResolution(int newWidth, int newHeight)
    {
        windowedSize = (Math.Max(320, newWidth), Math.Max(240, newHeight));
        resolutionRequests++;
    }

    internal static void Reset()
    {
        SetSize(DefaultWidth, DefaultHeight);
        fullScreen = false;
        windowedSize = (DefaultWidth, DefaultHeight);
        resolutionRequests = 0;
        vSync = true;
        frameRateCap = DefaultFrameRateCap;
    }
}
