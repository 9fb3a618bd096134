using System.Numerics;

namespace Tessel;

/// <summary>Per-axis operations on 2-D vectors; each returns a new vector.</summary>
public static class Vec2
{
    /// <summary>Replaces the components; a NaN argument keeps the old one.</summary>
    public static Vector2 set(Vector2 vector, float x, float y) =>
        new(float.IsNaN(x) ? vector.X : x, float.IsNaN(y) ? vector.Y : y);

    public static Vector2 abs(Vector2 value, bool x, bool y) =>
        new(x ? MathF.Abs(value.X) : value.X, y ? MathF.Abs(value.Y) : value.Y);

    public static Vector2 neg(Vector2 value, bool x, bool y) =>
        new(x ? -MathF.Abs(value.X) : value.X, y ? -MathF.Abs(value.Y) : value.Y);

    /// <summary>Rounds the flagged axes to the nearest integer, halves to even.</summary>
    public static Vector2 round(Vector2 value, bool x, bool y) =>
        new(x ? MathF.Round(value.X) : value.X, y ? MathF.Round(value.Y) : value.Y);

    public static Vector2 floor(Vector2 value, bool x, bool y) =>
        new(x ? MathF.Floor(value.X) : value.X, y ? MathF.Floor(value.Y) : value.Y);

    public static Vector2 lerp(Vector2 value, Vector2 target, float t) => Vector2.Lerp(value, target, Math.Clamp(t, 0f, 1f));
}
