/*
 * Paints four fixed pictures and keeps each for later reads. The first read of a property runs its
 * Draw method, which fills a new Raster from back to front, gradient first and figures last, and
 * returns the texture from Finish. Later shapes cover earlier ones, so the order of the calls is
 * part of each picture.
 */
using Quarry.Engine;

namespace Quarry;

/// <summary>
/// The pictures of the bundle's four games, drawn by code once per process; the hub's buttons and
/// the house ads show them.
/// </summary>
public static class GamePictures
{
    public const int Width = 480, Height = 270;

    /// <summary>
    /// Null until the matching property is first read; readers then share one texture, so painting
    /// on it would change it for the others too.
    /// </summary>
    private static Texture2D? _blockWorld, _shooter, _crowd, _hunter;

    public static Texture2D blockWorld => _blockWorld ??= DrawBlockWorld();
    public static Texture2D shooter => _shooter ??= DrawShooter();
    public static Texture2D crowd => _crowd ??= DrawCrowd();
    public static Texture2D hunter => _hunter ??= DrawHunter();

    private static Texture2D DrawBlockWorld()
    {
        var r = new Raster(Width, Height);
        r.VerticalGradient(new Color(0.62f, 0.82f, 1f), new Color(0.3f, 0.55f, 0.95f));
        r.Circle(380, 210, 28, new Color(1f, 0.93f, 0.55f));
        // stepped hills of 24-pixel blocks: grass on dirt on stone
        const int block = 24;
        for (var column = 0; column * block < Width; column++)
        {
            // The sines add between -3 and 3 to 2.5 and the cast drops the fraction, so a column
            // is 3 to 8 blocks high; column 0 gives 3 + (int)2.5 = 5.
            var top = 3 + (int)(2.5f + 2f * MathF.Sin(column * 0.55f) + MathF.Sin(column * 1.3f));
            for (var row = 0; row < top; row++)
            {
                // With top at 5, row 4 is grass, rows 2 and 3 are dirt, and rows 0 and 1 are
                // stone.
                var color = row == top - 1 ? new Color(0.36f, 0.7f, 0.25f) : row >= top - 3 ? new Color(0.55f, 0.38f, 0.22f) : new Color(0.5f, 0.5f, 0.52f);
                r.Rect(column * block, row * block, block - 1, block - 1, color);
            }
        }
        // Column 4 is 6 blocks or 144 pixels high, so a trunk starting at 130 is rooted in its
        // grass block.
        r.Rect(96, 130, 14, 60, new Color(0.45f, 0.3f, 0.15f));
        r.Circle(103, 200, 30, new Color(0.2f, 0.55f, 0.2f));
        return r.Finish("Block World");
    }

    private static Texture2D DrawShooter()
    {
        var r = new Raster(Width, Height);
        r.VerticalGradient(new Color(0.08f, 0.05f, 0.12f), new Color(0.2f, 0.1f, 0.25f));
        r.Circle(90, 210, 26, new Color(0.95f, 0.95f, 0.85f));
        r.Rect(0, 0, Width, 60, new Color(0.12f, 0.1f, 0.1f));
        r.Circle(360, 120, 56, new Color(0.9f, 0.15f, 0.2f, 0.55f));
        r.Circle(360, 120, 36, new Color(1f, 0.35f, 0.3f, 0.8f));
        foreach (var (x, s) in new[] { (150f, 1f), (230f, 0.8f), (300f, 1.15f) })
        {
            var green = new Color(0.35f, 0.65f, 0.3f);
            r.Rect((int)(x - 14 * s), 60, (int)(28 * s), (int)(70 * s), green);
            // At s = 1 the body ends at 130 and the head begins at 128; the overlap leaves no gap
            // at the neck.
            r.Circle(x, 60 + 84 * s, 16 * s, green);
            r.Rect((int)(x + 12 * s), (int)(60 + 52 * s), (int)(30 * s), (int)(9 * s), green);
        }
        return r.Finish("Zombie Waves");
    }

    private static Texture2D DrawCrowd()
    {
        var r = new Raster(Width, Height);
        r.VerticalGradient(new Color(0.78f, 0.8f, 0.82f), new Color(0.85f, 0.87f, 0.9f));
        for (var x = 20; x < Width; x += 110)
            for (var y = 18; y < Height; y += 90) r.Rect(x, y, 80, 60, new Color(0.62f, 0.65f, 0.72f));
        var random = new RandomGenerator(7);
        foreach (var (cx, cy, count, color) in new[] { (140f, 130f, 26, new Color(0.2f, 0.45f, 0.95f)), (340f, 90f, 14, new Color(0.95f, 0.3f, 0.25f)), (380f, 200f, 9, new Color(0.98f, 0.78f, 0.15f)) })
            for (var i = 0; i < count; i++)
            {
                // The spread grows with the count: 26 dots scatter within 59.6 pixels, 9 within
                // 32.4.
                var offset = random.insideUnitCircle * (18f + count * 1.6f);
                r.Circle(cx + offset.X, cy + offset.Y, 6f, color);
            }
        return r.Finish("Crowd Rush");
    }

    private static Texture2D DrawHunter()
    {
        var r = new Raster(Width, Height);
        r.VerticalGradient(new Color(0.1f, 0.12f, 0.14f), new Color(0.14f, 0.17f, 0.2f));
        r.Rect(60, 40, 360, 16, new Color(0.3f, 0.33f, 0.36f));
        r.Rect(60, 210, 360, 16, new Color(0.3f, 0.33f, 0.36f));
        r.Rect(220, 56, 16, 90, new Color(0.3f, 0.33f, 0.36f));
        // Centred on 180 degrees, the beam points left; the circle drawn next covers its tip.
        r.Wedge(340, 140, 110, 150, 210, new Color(1f, 0.85f, 0.3f, 0.28f));
        r.Circle(340, 140, 12, new Color(0.9f, 0.25f, 0.2f));
        r.Circle(120, 130, 12, new Color(0.3f, 0.85f, 0.5f));
        for (var i = 1; i <= 4; i++) r.Circle(120 + i * 18, 130 + MathF.Sin(i) * 8, 3, new Color(0.3f, 0.85f, 0.5f, 0.6f));
        return r.Finish("Hunter");
    }
}
