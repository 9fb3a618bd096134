/*
 * Samples a shading function into a texture and supplies the geometry that such functions are made
 * of. Paint averages the samples of each pixel; RoundedBox and Segment give distances, InPolygon
 * gives yes or no, and Fill turns a yes or no into white or clear. No state is kept between calls.
 */
using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// Paints pictures by code: a shading function is sampled 4 x 4 times per pixel over the square
/// from -1 to 1 (y up), which smooths the edges. Pure arithmetic, so every run paints the same pixels.
/// </summary>
public static class SpritePainter
{
    private const int Samples = 4;

    public static Texture2D Paint(string name, int width, int height, Func<Vector2, Color> shade)
    {
        var texture = new Texture2D(width, height) { name = name, wrapMode = TextureWrapMode.Clamp };
        // Scales x so that a unit is equally long both ways: a 200 x 100 texture runs from -2 to 2
        // in x and circles stay round.
        var aspect = width / (float)height;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4 x 4 grid, at 0.125, 0.375, 0.625 and
                        // 0.875 of the pixel.
                        var u = (x + (sx + 0.5f) / Samples) / width * 2f - 1f;
                        var v = (y + (sy + 0.5f) / Samples) / height * 2f - 1f;
                        var c = shade(new Vector2(u * aspect, v));
                        // Colours are weighted by alpha, so clear samples do not darken an edge: 8
                        // white and 8 clear samples give white at alpha 0.5, not grey. A pixel
                        // with no alpha at all skips the division.
                        r += c.r * c.a;
                        g += c.g * c.a;
                        b += c.b * c.a;
                        a += c.a;
                    }
                }
                var color = a > 0f ? new Color(r / a, g / a, b / a, a / (Samples * Samples)) : Color.clear;
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }

    public static Color Fill(bool inside) => inside ? Color.white : Color.clear;

    /// <summary>
    /// Signed distance to the edge: negative inside, 0 on it, positive outside. With half size (1,
    /// 1) and radius 0.5 the corner (1, 1) gives 0.707 - 0.5 = 0.207, so it is cut off.
    /// </summary>
    public static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the two ends, which must differ because their
        // squared distance is the divisor.
        var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Even-odd point-in-polygon test.</summary>
    public static bool InPolygon(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // An edge counts only when its ends lie on different sides of p.Y, so a shared corner
            // is not counted twice and the divisor is not 0.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static Vector2[] Star(int points, float outer, float inner)
    {
        var polygon = new Vector2[points * 2];
        for (var i = 0; i < polygon.Length; i++)
        {
            // Starts at the top and alternates outer and inner corners; 5 points give 10 corners,
            // 36 degrees apart.
            var angle = MathF.PI / 2f + i * MathF.PI / points;
            var radius = i % 2 == 0 ? outer : inner;
            polygon[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return polygon;
    }
}
