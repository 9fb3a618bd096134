namespace Quarry.Engine;

/// <summary>Measures text in the font the window draws with.</summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of one line of text at the font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the baselines of two lines at the font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// The metrics layout uses. The window installs the real font's; without a window an even-width
/// approximation keeps layout deterministic.
/// </summary>
public static class FontMetrics
{
    private static IFontMetrics? _current;

    internal static void Reset() => _current = null;

    public static IFontMetrics current
    {
        get => _current ??= new ApproximateFontMetrics();
        set => _current = value;
    }

    private sealed class ApproximateFontMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.55f;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
