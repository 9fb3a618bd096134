using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// Perk icons painted by code once per process: a round badge in the perk's colour with a light
/// glyph on it, smoothed by sampling each pixel 3 x 3 times. Other perk kinds paint theirs with <see cref="Badge"/>.
/// </summary>
public static class PerkIcons
{
    public const int Size = 128;
    private const int Samples = 3;
    private static readonly Color Glyph = new(0.97f, 0.98f, 1f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.9f);

    private static readonly Lazy<Sprite> LazyAutoReload = new(() => Badge("perk auto reload", new Color(0.2f, 0.62f, 0.36f), AutoReload));
    private static readonly Lazy<Sprite> LazyFreezing = new(() => Badge("perk freezing bullets", new Color(0.2f, 0.55f, 0.9f), Snowflake));
    private static readonly Lazy<Sprite> LazyGoldDigger = new(() => Badge("perk gold digger", new Color(0.85f, 0.55f, 0.1f), Pickaxe));
    private static readonly Lazy<Sprite> LazySkill = new(() => Paint("skill point", SkillGem));

    public static Sprite autoReload => LazyAutoReload.Value;
    public static Sprite freezingBullets => LazyFreezing.Value;
    public static Sprite goldDigger => LazyGoldDigger.Value;
    /// <summary>The skill point: a cut blue gem.</summary>
    public static Sprite skillPoint => LazySkill.Value;

    /// <summary>A round badge of <paramref name="color"/> with a thin light rim and the glyph where <paramref name="glyph"/> holds (points from -1 to 1, y up).</summary>
    public static Sprite Badge(string name, Color color, Func<Vector2, bool> glyph) => Paint(name, p =>
    {
        var r = p.Length();
        if (r > 0.97f) return Color.clear;
        if (r > 0.88f) return Rim;
        if (glyph(p)) return Glyph;
        // a little light from the top left
        var shade = 1.08f - 0.25f * (p.Y * -0.5f + p.X * 0.3f + 0.5f);
        return new Color(color.r * shade, color.g * shade, color.b * shade);
    });

    public static Sprite Paint(string name, Func<Vector2, Color> shade)
    {
        var texture = new Texture2D(Size, Size) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / Size * 2f - 1f, (y + (sy + 0.5f) / Samples) / Size * 2f - 1f);
                var c = shade(p);
                r += c.r * c.a;
                g += c.g * c.a;
                b += c.b * c.a;
                a += c.a;
            }
            texture.SetPixel(x, y, a > 0f ? new Color(r / a, g / a, b / a, a / (Samples * Samples)) : Color.clear);
        }
        texture.Apply();
        var sprite = Sprite.Create(texture);
        sprite.name = name;
        return sprite;
    }

    /// <summary>Distance from p to the segment from a to b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // a bullet standing in a ring of two chasing arrows
    private static bool AutoReload(Vector2 p)
    {
        var bullet = MathF.Abs(p.X) < 0.13f && p.Y is > -0.38f and < 0.12f
            || (p.Y >= 0.12f && Vector2.Distance(p, new Vector2(0f, 0.12f)) < 0.13f && p.Y < 0.3f)
            || (MathF.Abs(p.X) < 0.16f && p.Y is > -0.48f and < -0.36f);
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var ring = r is > 0.56f and < 0.7f && !(MathF.Abs(MathF.Sin(angle)) < 0.22f);
        // arrow heads at the ring's two gaps, pointing round the circle
        var head = InTriangle(p, new(0.48f, 0.2f), new(0.78f, 0.2f), new(0.63f, -0.02f))
            || InTriangle(p, new(-0.48f, -0.2f), new(-0.78f, -0.2f), new(-0.63f, 0.02f));
        return bullet || ring || head;
    }

    private static bool Snowflake(Vector2 p)
    {
        for (var k = 0; k < 3; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 3f + MathF.PI / 2f);
            var axis = new Vector2(cos, sin);
            if (Segment(p, -axis * 0.66f, axis * 0.66f) < 0.07f) return true;
            for (var end = -1; end <= 1; end += 2)
            {
                var at = axis * 0.4f * end;
                var side = new Vector2(-axis.Y, axis.X);
                var tip = axis * 0.6f * end;
                if (Segment(p, at + side * 0.18f, tip) < 0.055f || Segment(p, at - side * 0.18f, tip) < 0.055f) return true;
            }
        }
        return p.Length() < 0.12f;
    }

    // a pickaxe over a nugget
    private static bool Pickaxe(Vector2 p)
    {
        var handle = Segment(p, new Vector2(-0.45f, -0.55f), new Vector2(0.3f, 0.3f)) < 0.075f;
        var head = MathF.Abs(Vector2.Distance(p, new Vector2(0.55f, -0.1f)) - 0.62f) < 0.08f
            && p.Y > 0.05f && p.X is > -0.02f and < 0.78f;
        var nugget = InTriangle(p, new(0.12f, -0.62f), new(0.58f, -0.62f), new(0.38f, -0.28f));
        return handle || head || nugget;
    }

    private static Color SkillGem(Vector2 p)
    {
        ReadOnlySpan<Vector2> outline = [new(0f, -0.92f), new(-0.85f, 0.18f), new(-0.48f, 0.7f), new(0.48f, 0.7f), new(0.85f, 0.18f)];
        if (!SpritePainter.InPolygon(p, outline)) return Color.clear;
        if (p.Y > 0.18f) return p.X < -0.2f ? new Color(0.62f, 0.92f, 1f) : new Color(0.45f, 0.82f, 1f);
        return p.X < 0f ? new Color(0.2f, 0.6f, 0.95f) : new Color(0.12f, 0.42f, 0.85f);
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => SpritePainter.InPolygon(p, [a, b, c]);
}
