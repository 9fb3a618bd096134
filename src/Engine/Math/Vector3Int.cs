/*
 * Holds whole-number positions in three and two dimensions as immutable values that compare
 * component by component. Operators build new values in integer arithmetic; going to float vectors
 * is implicit, while coming back needs an explicit choice of rounding, offered for three
 * dimensions.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>A cell or integer position; the block world addresses its cells with it.</summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    public static Vector3Int zero => default;
    public static Vector3Int one => new(1, 1, 1);
    public static Vector3Int up => new(0, 1, 0);
    public static Vector3Int down => new(0, -1, 0);
    public static Vector3Int right => new(1, 0, 0);
    public static Vector3Int left => new(-1, 0, 0);
    public static Vector3Int forward => new(0, 0, 1);
    public static Vector3Int back => new(0, 0, -1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3Int operator -(Vector3Int a) => new(-a.x, -a.y, -a.z);
    public static Vector3Int operator *(Vector3Int a, int k) => new(a.x * k, a.y * k, a.z * k);
    /// <summary>
    /// Lets a cell go wherever a Vector3 is expected. Components beyond 16,777,216 in size may lose
    /// exactness, since a float has 24 significant bits.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.x, v.y, v.z);

    /// <summary>
    /// Rounds each component down on its own, so -0.25 lands in cell -1, where an int cast would
    /// give 0 and merge the cells on both sides of the origin.
    /// </summary>
    public static Vector3Int FloorToInt(Vector3 v) => new(Mathf.FloorToInt(v.X), Mathf.FloorToInt(v.Y), Mathf.FloorToInt(v.Z));
    public static Vector3Int RoundToInt(Vector3 v) => new(Mathf.RoundToInt(v.X), Mathf.RoundToInt(v.Y), Mathf.RoundToInt(v.Z));
    public static Vector3Int CeilToInt(Vector3 v) => new(Mathf.CeilToInt(v.X), Mathf.CeilToInt(v.Y), Mathf.CeilToInt(v.Z));

    public override string ToString() => $"({x}, {y}, {z})";
}

/// <summary>
/// Equality comes from the record struct, so two values with the same x and y are equal and hash
/// alike.
/// </summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int zero => default;
    public static Vector2Int one => new(1, 1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);
    public static implicit operator Vector2(Vector2Int v) => new(v.x, v.y);

    public override string ToString() => $"({x}, {y})";
}
