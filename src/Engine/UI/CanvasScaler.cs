using System.Numerics;

namespace Quarry.Engine.UI;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Sets the canvas scale from the window size: with <see cref="ScaleMode.ScaleWithScreenSize"/> the
/// reference resolution maps to the window, matching width (0), height (1) or a blend in between,
/// blended in log space so that halving and doubling weigh the same.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1920f, 1080f);
    public float matchWidthOrHeight = 0.5f;
    public float scaleFactor = 1f;

    internal static void Reset() => uiScale = 1f;

    /// <summary>The player's UI scale setting, over every canvas that scales with the window.</summary>
    public static float uiScale { get; set; } = 1f;

    public float ScaleFor(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return scaleFactor;
        var logWidth = MathF.Log2(width / referenceResolution.X);
        var logHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Mathf.Clamp01(matchWidthOrHeight)) * uiScale;
    }
}
