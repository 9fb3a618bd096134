/*
 * Draws the UI's pictures from shading functions and keeps each finished sprite in one dictionary.
 * A public member gives Cached a key and a paint delegate; on a miss the delegate has
 * SpritePainter.Paint call a shading function at many points, wraps the texture in a sprite and
 * stores it. Each shading function answers for a single point, by distance or by polygon, so
 * shapes are combined with plain boolean logic. The key alone decides a hit, so it must contain
 * every parameter that changes the picture.
 */
using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// Restart has no case of its own in IconContains and is drawn by the default branch, so a member
/// added without a case would get that same picture.
/// </summary>
public enum UiIcon { Play, Pause, Home, Close, Check, Settings, Plus, Minus, Lock, Sound, Menu, Restart }

/// <summary>
/// Arrow multiplies the number of a member by a quarter turn counter-clockwise from right, so the
/// order here is part of the drawing.
/// </summary>
public enum ArrowDirection { Right, Up, Left, Down }

/// <summary>
/// The UI's pictures, drawn by code once per process and shared: white shapes that take the
/// image's colour (rounded panels, circles, rings, arrows, icons) and a few coloured pictures
/// (heart, coin, star). Rounded panels carry a nine-slice border so they stretch to any size.
/// </summary>
public static class SpriteFactory
{
    /// <summary>
    /// Width and height are equal, so Paint's aspect factor is 1 and both axes run from -1 to 1.
    /// </summary>
    private const int IconSize = 128;
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>A white rounded rectangle, sliced so the corners keep their radius (in sprite pixels).</summary>
    public static Sprite RoundedRect(int radius = 24) => Cached($"rounded{radius}", () =>
    {
        // Two corners plus 4 pixels: radius 24 gives 52. The border of radius + 1 takes 25 from
        // each side and leaves 2 pixels in the middle to stretch.
        var size = radius * 2 + 4;
        // The texture's side is 2 units long, so a radius in pixels becomes 2 * radius / size,
        // here 48 / 52 = 0.92.
        var texture = SpritePainter.Paint($"rounded{radius}", size, size, p =>
            SpritePainter.Fill(SpritePainter.RoundedBox(p, Vector2.One, 2f * radius / size) <= 0f));
        return Sprite.Create(texture, new Vector4(radius + 1));
    });

    /// <summary>The outline of a rounded rectangle, for frames and selection marks.</summary>
    public static Sprite RoundedFrame(int radius = 24, int thickness = 6) => Cached($"frame{radius}.{thickness}", () =>
    {
        var size = radius * 2 + 4;
        var texture = SpritePainter.Paint($"frame{radius}.{thickness}", size, size, p =>
        {
            // The distance is negative inside the box, so the frame is the band from the edge
            // inward; a thickness of 6 at size 52 reaches down to -0.23.
            var d = SpritePainter.RoundedBox(p, Vector2.One, 2f * radius / size);
            return SpritePainter.Fill(d <= 0f && d >= -2f * thickness / size);
        });
        return Sprite.Create(texture, new Vector4(radius + 1));
    });

    /// <summary>
    /// Stopping at 0.97 leaves about 2 of the 64 pixels from centre to side clear, so the smoothed
    /// edge is not cut off by the texture.
    /// </summary>
    public static Sprite Circle => Cached("circle", () => Square("circle", p => SpritePainter.Fill(p.Length() <= 0.97f)));

    public static Sprite Ring => Cached("ring", () => Square("ring", p => SpritePainter.Fill(p.Length() is <= 0.97f and >= 0.78f)));

    public static Sprite Arrow(ArrowDirection direction) => Cached($"arrow{direction}", () => Square($"arrow{direction}", p =>
    {
        // The polygon points right, and the sample is turned back instead of the shape being
        // turned forward. For Up the point (0, 0.85) becomes (0.85, 0), which is the tip.
        var q = Rotate(p, -(int)direction * MathF.PI / 2f);
        ReadOnlySpan<Vector2> shape = [new(-0.8f, 0.22f), new(0.1f, 0.22f), new(0.1f, 0.6f), new(0.85f, 0f), new(0.1f, -0.6f), new(0.1f, -0.22f), new(-0.8f, -0.22f)];
        return SpritePainter.Fill(SpritePainter.InPolygon(q, shape));
    }));

    public static Sprite Heart => Cached("heart", () => Square("heart", p =>
    {
        // Scaling the sample up makes the heart smaller, and adding 0.2 to y moves it down.
        var q = new Vector2(p.X * 1.15f, p.Y * 1.2f + 0.2f);
        // Inside the heart curve, k cubed minus x squared times y cubed is at most 0. The centre
        // gives q = (0, 0.2) and k = -0.96, so it is filled.
        var k = q.X * q.X + q.Y * q.Y - 1f;
        if (k * k * k - q.X * q.X * q.Y * q.Y * q.Y > 0f) return Color.clear;
        var shine = Vector2.Distance(p, new Vector2(-0.4f, 0.35f)) < 0.16f;
        return shine ? new Color(1f, 0.75f, 0.78f) : new Color(0.93f, 0.22f, 0.3f);
    }));

    public static Sprite Coin => Cached("coin", () => Square("coin", p =>
    {
        var r = p.Length();
        // The bands are tested from the outside in, so each test needs only its inner limit; the
        // star, with an outer radius of 0.5, fits inside the last one.
        if (r > 0.96f) return Color.clear;
        if (r > 0.8f) return new Color(0.85f, 0.55f, 0.08f);
        if (r > 0.72f) return new Color(1f, 0.86f, 0.3f);
        var starred = SpritePainter.InPolygon(p, Stars);
        return starred ? new Color(1f, 0.93f, 0.55f) : new Color(0.98f, 0.72f, 0.14f);
    }));

    public static Sprite Star => Cached("star", () => Square("star", p =>
        SpritePainter.InPolygon(p, BigStar) ? (p.Y > 0.1f ? new Color(1f, 0.87f, 0.3f) : new Color(1f, 0.76f, 0.12f)) : Color.clear));

    public static Sprite Icon(UiIcon icon) => Cached($"icon{icon}", () => Square($"icon{icon}", p => SpritePainter.Fill(IconContains(icon, p))));

    private static readonly Vector2[] Stars = SpritePainter.Star(5, 0.5f, 0.22f);
    /// <summary>
    /// Star tests this polygon at every sample, 128 x 128 x 16 = 262,144 times, so it is built once
    /// here and not in the shading function.
    /// </summary>
    private static readonly Vector2[] BigStar = SpritePainter.Star(5, 0.98f, 0.42f);

    private static bool IconContains(UiIcon icon, Vector2 p)
    {
        const float w = 0.14f;
        switch (icon)
        {
            case UiIcon.Play:
                return SpritePainter.InPolygon(p, [new(-0.45f, 0.7f), new(0.7f, 0f), new(-0.45f, -0.7f)]);
            case UiIcon.Pause:
                return SpritePainter.RoundedBox(p - new Vector2(-0.3f, 0f), new Vector2(0.16f, 0.65f), 0.05f) <= 0f
                    || SpritePainter.RoundedBox(p - new Vector2(0.3f, 0f), new Vector2(0.16f, 0.65f), 0.05f) <= 0f;
            case UiIcon.Home:
            {
                var roof = SpritePainter.InPolygon(p, [new(-0.85f, 0.05f), new(0f, 0.8f), new(0.85f, 0.05f)]);
                var body = SpritePainter.RoundedBox(p - new Vector2(0f, -0.35f), new Vector2(0.55f, 0.45f), 0.04f) <= 0f;
                // The door spans y from -0.8 to -0.2 and the body starts at -0.8 too, so the cut
                // is open at the bottom.
                var door = SpritePainter.RoundedBox(p - new Vector2(0f, -0.5f), new Vector2(0.15f, 0.3f), 0.03f) <= 0f;
                return (roof || body) && !door;
            }
            case UiIcon.Close:
                return SpritePainter.Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f)) <= w || SpritePainter.Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f)) <= w;
            case UiIcon.Check:
                // Both strokes share the point (-0.2, -0.5), where their round ends make a smooth
                // corner.
                return SpritePainter.Segment(p, new(-0.65f, 0f), new(-0.2f, -0.5f)) <= w || SpritePainter.Segment(p, new(-0.2f, -0.5f), new(0.7f, 0.55f)) <= w;
            case UiIcon.Settings:
            {
                var r = p.Length();
                // The cosine of eight times the angle peaks eight times per turn, giving eight
                // teeth out to 0.85 with gaps at 0.66. Angle 0 is a tooth, 22.5 degrees a gap.
                var teeth = MathF.Cos(8f * MathF.Atan2(p.Y, p.X)) > 0.2f ? 0.85f : 0.66f;
                return r <= teeth && r >= 0.28f;
            }
            case UiIcon.Plus:
                return SpritePainter.Segment(p, new(-0.65f, 0f), new(0.65f, 0f)) <= w || SpritePainter.Segment(p, new(0f, -0.65f), new(0f, 0.65f)) <= w;
            case UiIcon.Minus:
                return SpritePainter.Segment(p, new(-0.65f, 0f), new(0.65f, 0f)) <= w;
            case UiIcon.Lock:
            {
                var body = SpritePainter.RoundedBox(p - new Vector2(0f, -0.3f), new Vector2(0.6f, 0.45f), 0.1f) <= 0f;
                // The shackle is the upper part of a ring around (0, 0.2); the sides carry the
                // same 0.27 to 0.45 band straight down to y = 0, below the body's top at 0.15, so
                // no gap shows.
                var arch = p.Y > 0.1f && Vector2.Distance(p, new Vector2(0f, 0.2f)) is <= 0.45f and >= 0.27f;
                var sides = p.Y is > 0f and <= 0.2f && MathF.Abs(p.X) is <= 0.45f and >= 0.27f;
                return body || arch || sides;
            }
            case UiIcon.Sound:
            {
                var speaker = SpritePainter.InPolygon(p, [new(-0.8f, 0.25f), new(-0.45f, 0.25f), new(-0.05f, 0.65f), new(-0.05f, -0.65f), new(-0.45f, -0.25f), new(-0.8f, -0.25f)]);
                var d = Vector2.Distance(p, new Vector2(-0.1f, 0f));
                // Both sound waves are rings around (-0.1, 0), cut to a wedge that opens to the
                // right from that same point; x above 0.05 keeps them off the speaker, which ends
                // at -0.05.
                var wave = p.X > 0.05f && MathF.Abs(p.Y) < (p.X + 0.1f) * 1.1f && ((d >= 0.3f && d <= 0.42f) || (d >= 0.58f && d <= 0.7f));
                return speaker || wave;
            }
            case UiIcon.Menu:
                return MathF.Abs(p.X) <= 0.7f && (MathF.Abs(p.Y) <= 0.1f || MathF.Abs(p.Y - 0.5f) <= 0.1f || MathF.Abs(p.Y + 0.5f) <= 0.1f);
            default:
            {
                var d = p.Length();
                var angle = MathF.Atan2(p.Y, p.X);
                // The ring is left open between 1.2 and 1.9 radians, about 69 to 109 degrees, so
                // the gap is at the top, where the arrow head sits and points left.
                var arc = d is >= 0.45f and <= 0.68f && angle is < 1.2f or > 1.9f;
                var head = SpritePainter.InPolygon(p, [new(0.05f, 0.95f), new(0.05f, 0.2f), new(-0.55f, 0.57f)]);
                return arc || head;
            }
        }
    }

    private static Sprite Square(string name, Func<Vector2, Color> shade) => Sprite.Create(SpritePainter.Paint(name, IconSize, IconSize, shade));

    private static Vector2 Rotate(Vector2 p, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    private static Sprite Cached(string key, Func<Sprite> paint)
    {
        // The lock is held while painting too, so two threads asking for one key cannot both paint
        // it. If painting throws, nothing is stored and the next call tries again.
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var sprite)) return sprite;
            sprite = paint();
            sprite.name = key;
            Cache[key] = sprite;
            // Callers with the same key receive the same instance, so a change made to it shows
            // wherever it is used.
            return sprite;
        }
    }
}
