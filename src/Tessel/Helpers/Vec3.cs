using System.Numerics;

namespace Tessel;

/// <summary>Per-axis operations on 3-D vectors; each returns a new vector.</summary>
public static class Vec3
{
    /// <summary>Replaces the components; a NaN argument keeps the old one.</summary>
    public static Vector3 set(Vector3 vector, float x, float y, float z) =>
        new(float.IsNaN(x) ? vector.X : x, float.IsNaN(y) ? vector.Y : y, float.IsNaN(z) ? vector.Z : z);

    public static Vector3 abs(Vector3 value, bool x, bool y, bool z) =>
        new(x ? MathF.Abs(value.X) : value.X, y ? MathF.Abs(value.Y) : value.Y, z ? MathF.Abs(value.Z) : value.Z);

    /// <summary>Rounds the flagged axes to the nearest integer, halves to even.</summary>
    public static Vector3 round(Vector3 value, bool x, bool y, bool z) =>
        new(x ? MathF.Round(value.X) : value.X, y ? MathF.Round(value.Y) : value.Y, z ? MathF.Round(value.Z) : value.Z);

    public static Vector3 floor(Vector3 value, bool x, bool y, bool z) =>
        new(x ? MathF.Floor(value.X) : value.X, y ? MathF.Floor(value.Y) : value.Y, z ? MathF.Floor(value.Z) : value.Z);

    public static Vector3 lerp(Vector3 value, Vector3 target, float t) => Vector3.Lerp(value, target, Math.Clamp(t, 0f, 1f));

    public static Vector3 clamp(Vector3 vector, Vector3 min, Vector3 max) => Vector3.Clamp(vector, min, max);
}
