using Quarry.Engine;

namespace Quarry.App;

/// <summary>Tells a picture with content from a blank one: a screen of one colour means nothing was drawn.</summary>
public static class PictureCheck
{
    /// <summary>Below this share of pixels away from the most common colour, a picture counts as blank.</summary>
    public const float MinimumVariedShare = 0.02f;

    /// <summary>The share of pixels whose colour differs clearly from the most common one.</summary>
    public static float VariedShare(Texture2D picture)
    {
        var counts = new Dictionary<int, int>();
        var pixels = picture.pixels;
        foreach (var p in pixels)
        {
            var key = Quantise(p);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        var common = counts.MaxBy(kv => kv.Value).Key;
        var varied = 0;
        foreach (var p in pixels)
            if (Quantise(p) != common) varied++;
        return varied / (float)pixels.Length;
    }

    public static bool IsNearlyUniform(Texture2D picture) => VariedShare(picture) < MinimumVariedShare;

    // nearby shades (dithering, gradients of a few steps) count as one colour
    private static int Quantise(Color32 c) => (c.r >> 4) << 8 | (c.g >> 4) << 4 | c.b >> 4;
}
