using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.App.DevScenes;

/// <summary>
/// Animation frames drawn by code from the UI's own pictures: a coin that turns about its
/// vertical axis, a star spark that flares and fades, and flickering streaks for a spark's trail.
/// </summary>
internal static class TesselFrames
{
    private const int Size = 64;

    /// <summary>Half a turn of the coin; the coin looks the same from behind, so it loops.</summary>
    public static List<Sprite> CoinSpin(int count = 8)
    {
        var coin = SpriteFactory.Coin.texture;
        var frames = new List<Sprite>(count);
        for (var i = 0; i < count; i++)
        {
            var width = MathF.Max(0.08f, MathF.Abs(MathF.Cos(i * MathF.PI / count)));
            // the face darkens as it turns away from the light
            var shade = 0.55f + 0.45f * width;
            frames.Add(Resample($"Coin {i}", coin, p => new Vector2(p.X / width, p.Y), c => new Color(c.r * shade, c.g * shade, c.b * shade, c.a)));
        }
        return frames;
    }

    /// <summary>A star that flares, turns and fades from white-yellow to orange.</summary>
    public static List<Sprite> Spark(int count = 6)
    {
        var star = SpriteFactory.Star.texture;
        var frames = new List<Sprite>(count);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            var scale = 0.45f + 0.55f * MathF.Sin(MathF.PI * (0.25f + 0.75f * t));
            var (sin, cos) = MathF.SinCos(t * MathF.PI / 3f);
            var tint = Color.Lerp(new Color(1f, 1f, 0.85f), new Color(1f, 0.45f, 0.1f), t);
            var alpha = 1f - 0.6f * t;
            frames.Add(Resample($"Spark {i}", star, p => new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) / scale,
                c => new Color(tint.r, tint.g * (0.6f + 0.4f * c.g), tint.b, c.a * alpha)));
        }
        return frames;
    }

    /// <summary>Strips of bright dots that fade along the trail, a different scatter in each frame.</summary>
    public static List<Sprite> SparkTrail(int count = 4)
    {
        const int width = 64, height = 16;
        var frames = new List<Sprite>(count);
        for (var i = 0; i < count; i++)
        {
            var texture = new Texture2D(width, height) { name = $"Spark Trail {i}", wrapMode = TextureWrapMode.Clamp };
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var across = 1f - MathF.Abs(y - (height - 1) / 2f) / (height / 2f);
                var along = 1f - x / (float)width;
                // a fixed scatter per frame: dots where a cheap hash of the cell is high
                var cell = (x / 4 * 73 + y / 4 * 151 + i * 97) % 23;
                var dot = cell > 17 ? 1f : 0.25f;
                texture.SetPixel(x, y, new Color(1f, 0.75f + 0.25f * dot, 0.35f, Mathf.Clamp01(across * along * dot * 1.4f)));
            }
            texture.Apply();
            frames.Add(Sprite.Create(texture));
        }
        return frames;
    }

    // samples the source over the square from -1 to 1 (y up) through a mapping into the source's square
    private static Sprite Resample(string name, Texture2D source, Func<Vector2, Vector2> toSource, Func<Color, Color> shade)
    {
        var texture = new Texture2D(Size, Size) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var p = new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f);
            var q = toSource(p);
            if (MathF.Abs(q.X) > 1f || MathF.Abs(q.Y) > 1f) continue;
            var sx = Math.Clamp((int)((q.X + 1f) * 0.5f * source.width), 0, source.width - 1);
            var sy = Math.Clamp((int)((q.Y + 1f) * 0.5f * source.height), 0, source.height - 1);
            Color c = source.GetPixel(sx, sy);
            if (c.a > 0f) texture.SetPixel(x, y, shade(c));
        }
        texture.Apply();
        var sprite = Sprite.Create(texture);
        sprite.name = name;
        return sprite;
    }
}
