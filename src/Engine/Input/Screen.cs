namespace Quarry.Engine;

/// <summary>The window's drawable size in pixels.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;
    public static float dpi { get; internal set; } = 96f;

    /// <summary>Set by the window, or by tests to lay out at another size.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
