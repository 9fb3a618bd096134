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

    /// <summary>The picture at half its width and height, each pixel the mean of four.</summary>
    public static Texture2D HalfSize(Texture2D picture)
    {
        var half = new Texture2D(Math.Max(1, picture.width / 2), Math.Max(1, picture.height / 2)) { name = picture.name };
        for (var y = 0; y < half.height; y++)
        for (var x = 0; x < half.width; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
            {
                var p = picture.GetPixel(Math.Min(picture.width - 1, 2 * x + dx), Math.Min(picture.height - 1, 2 * y + dy));
                r += p.r; g += p.g; b += p.b; a += p.a;
            }
            half.SetPixel(x, y, new Color32((byte)(r / 4), (byte)(g / 4), (byte)(b / 4), (byte)(a / 4)));
        }
        return half;
    }

    /// <summary>
    /// The share of pixels whose colour is more than <paramref name="level"/> (0-255, in any channel)
    /// away from the reference's; pictures of different sizes differ wholly. The difference picture
    /// shows the actual picture dimmed, with the differing pixels in red.
    /// </summary>
    public static float DifferingShare(Texture2D actual, Texture2D reference, int level, out Texture2D difference)
    {
        difference = new Texture2D(actual.width, actual.height) { name = actual.name };
        var sameSize = actual.width == reference.width && actual.height == reference.height;
        var differing = 0;
        for (var i = 0; i < actual.pixels.Length; i++)
        {
            var a = actual.pixels[i];
            var far = !sameSize || Distance(a, reference.pixels[i]) > level;
            if (far) differing++;
            difference.pixels[i] = far ? new Color32(255, 40, 40, 255) : new Color32((byte)(a.r / 3), (byte)(a.g / 3), (byte)(a.b / 3), 255);
        }
        return differing / (float)actual.pixels.Length;
    }

    private static int Distance(Color32 a, Color32 b) =>
        Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    // nearby shades (dithering, gradients of a few steps) count as one colour
    private static int Quantise(Color32 c) => (c.r >> 4) << 8 | (c.g >> 4) << 4 | c.b >> 4;
}
