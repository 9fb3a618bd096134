/*
 * Value types for spatial tests: a ray, an axis-aligned box and a 2-D rectangle. The box stores
 * only its centre and half size and works out its corners at each read, so a change to either
 * field moves them. Edge rules differ: the box counts its faces as inside, while the rectangle
 * leaves out its right and top edges.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>A ray with a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.normalized;
    }

    /// <summary>
    /// The constructor normalises direction, so distance is a true length: direction (0, 0, 5) and
    /// distance 2 move 2 units, not 10.
    /// </summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>An axis-aligned box by centre and half size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // The centre is derived from the new extents, so they are set first: 2 to 6 gives extents
        // 2, then centre 4.
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>
    /// A default Bounds is a point at the origin and keeps the origin inside as it grows; start
    /// from the first point to avoid that.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public readonly bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    /// <summary>
    /// Boxes overlap when their ranges meet on all three axes; touching faces count.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y && min.Z <= other.max.Z && max.Z >= other.min.Z;
}

/// <summary>A screen or UI rectangle: x, y of its lower left corner, y up.</summary>
public record struct Rect(float x, float y, float width, float height)
{
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 position => new(x, y);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Half-open, so a point on the border of two adjoining rectangles falls in one of them, and a
    /// zero width or height contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
