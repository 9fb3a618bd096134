using System.Numerics;
using Quarry.Engine;

namespace Quarry.Characters;

/// <summary>A colour from <see cref="from"/> (a fraction of a box's height, counted from its bottom) upwards.</summary>
internal readonly record struct Band(float from, Color color);

/// <summary>The flat ends of a rounded box.</summary>
[Flags]
internal enum Caps
{
    None = 0,
    Bottom = 1,
    Top = 2,
}

/// <summary>
/// Builds vertex-coloured meshes of rounded boxes: an octagonal cross-section (the vertical edges
/// cut off) with bevelled top and bottom and soft normals, in colour bands from the bottom up.
/// Faces wind clockwise seen from outside.
/// </summary>
internal sealed class MeshSketch(bool lowDetail = false)
{
    // far away an octagon reads as well as a square, at half the triangles
    private readonly int _sides = lowDetail ? 4 : 8;

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();

    public int vertexCount => _vertices.Count;

    /// <summary>
    /// A rounded box around <paramref name="center"/> on x and z, from y0 to y1, coloured by bands
    /// (a band of the colour below it adds nothing); <paramref name="flatBottom"/> leaves off the
    /// lower bevel, for soles that stand on the ground; <paramref name="open"/> leaves off caps nobody sees.
    /// </summary>
    public void RoundedBox(Vector3 center, float y0, float y1, float halfX, float halfZ, ReadOnlySpan<Band> bands, bool flatBottom = false, Caps open = Caps.None)
    {
        var height = y1 - y0;
        var bevel = MathF.Min(MathF.Min(halfX, halfZ) * 0.45f, height * 0.2f);
        var chamfer = MathF.Min(halfX, halfZ) * 0.45f;
        var colour = bands[0].color;
        int[] previous;
        if (lowDetail) bevel = 0f;
        if (flatBottom || lowDetail)
        {
            previous = Ring(center, y0, halfX, halfZ, chamfer, -0.3f, colour);
            if ((open & Caps.Bottom) == 0) Cap(previous, -Vector3.UnitY);
        }
        else
        {
            var sole = Ring(center, y0, halfX - bevel, halfZ - bevel, chamfer * 0.6f, -0.8f, colour);
            if ((open & Caps.Bottom) == 0) Cap(sole, -Vector3.UnitY);
            previous = Ring(center, y0 + bevel, halfX, halfZ, chamfer, 0f, colour);
            Strip(sole, previous, center);
        }
        for (var b = 1; b < bands.Length; b++)
        {
            if (bands[b].color == colour) continue;
            var y = Math.Clamp(y0 + bands[b].from * height, y0 + bevel, y1 - bevel);
            var ring = Ring(center, y, halfX, halfZ, chamfer, 0f, colour);
            Strip(previous, ring, center);
            colour = bands[b].color;
            previous = Ring(center, y, halfX, halfZ, chamfer, 0f, colour);
        }
        var shoulder = Ring(center, y1 - bevel, halfX, halfZ, chamfer, 0f, colour);
        Strip(previous, shoulder, center);
        if (lowDetail)
        {
            if ((open & Caps.Top) == 0) Cap(shoulder, Vector3.UnitY);
            return;
        }
        var top = Ring(center, y1, halfX - bevel, halfZ - bevel, chamfer * 0.6f, 0.8f, colour);
        Strip(shoulder, top, center);
        if ((open & Caps.Top) == 0) Cap(top, Vector3.UnitY);
    }

    /// <summary>A flat quad just off a surface (eyes, a mouth, cracks), facing <paramref name="normal"/>.</summary>
    public void Decal(Vector3 center, Vector3 right, Vector3 up, Vector3 normal, Color color)
    {
        // too small to see from where the low detail is drawn
        if (lowDetail) return;
        var lift = normal * 0.004f;
        var a = Vertex(center - right - up + lift, normal, color);
        var b = Vertex(center - right + up + lift, normal, color);
        var c = Vertex(center + right + up + lift, normal, color);
        var d = Vertex(center + right - up + lift, normal, color);
        Quad(a, b, c, d, normal);
    }

    /// <summary>Darkens every colour so far by the factor (1 keeps it).</summary>
    public void Darken(float factor)
    {
        for (var i = 0; i < _colors.Count; i++)
        {
            var c = _colors[i];
            _colors[i] = new Color32((byte)(c.r * factor), (byte)(c.g * factor), (byte)(c.b * factor), c.a);
        }
    }

    /// <summary>
    /// Pushes the vertices near <paramref name="point"/> in towards <paramref name="inside"/> and tints
    /// them raw red: a chunk torn out of the part.
    /// </summary>
    public void Gouge(Vector3 point, Vector3 inside, float radius, float depth, Color wound)
    {
        for (var i = 0; i < _vertices.Count; i++)
        {
            var distance = Vector3.Distance(_vertices[i], point);
            if (distance >= radius) continue;
            var k = 1f - distance / radius;
            _vertices[i] += Vector3.Normalize(inside - _vertices[i]) * depth * k;
            _colors[i] = Color.Lerp((Color)_colors[i], wound, MathF.Min(1f, k * 1.6f));
        }
    }

    public Mesh ToMesh(string name) => new()
    {
        name = name,
        vertices = _vertices.ToArray(),
        normals = _normals.ToArray(),
        colors32 = _colors.ToArray(),
        triangles = _triangles.ToArray(),
    };

    private int[] Ring(Vector3 center, float y, float halfX, float halfZ, float chamfer, float tilt, Color color)
    {
        var ring = new int[_sides];
        ReadOnlySpan<(float X, float Z, float Cx, float Cz)> octagon =
        [
            (1f, 1f, -1f, 0f), (1f, 1f, 0f, -1f), (1f, -1f, 0f, 1f), (1f, -1f, -1f, 0f),
            (-1f, -1f, 1f, 0f), (-1f, -1f, 0f, 1f), (-1f, 1f, 0f, -1f), (-1f, 1f, 1f, 0f),
        ];
        ReadOnlySpan<(float X, float Z, float Cx, float Cz)> square = [(1f, 1f, 0f, 0f), (1f, -1f, 0f, 0f), (-1f, -1f, 0f, 0f), (-1f, 1f, 0f, 0f)];
        var corners = _sides == 4 ? square : octagon;
        for (var i = 0; i < _sides; i++)
        {
            var (sx, sz, cx, cz) = corners[i];
            var p = new Vector3(sx * halfX + cx * chamfer, y, sz * halfZ + cz * chamfer);
            var side = Vector3.Normalize(new Vector3(p.X / MathF.Max(halfX, 1e-4f), 0f, p.Z / MathF.Max(halfZ, 1e-4f)));
            var normal = Vector3.Normalize(side * (1f - MathF.Abs(tilt)) + Vector3.UnitY * tilt);
            ring[i] = Vertex(p + (center with { Y = 0f }), normal, color);
        }
        return ring;
    }

    private void Strip(int[] lower, int[] upper, Vector3 center)
    {
        for (var i = 0; i < _sides; i++)
        {
            var j = (i + 1) % _sides;
            var mid = (_vertices[lower[i]] + _vertices[upper[j]]) * 0.5f;
            Quad(lower[i], upper[i], upper[j], lower[j], mid - (center with { Y = mid.Y }));
        }
    }

    /// <summary>Closes a ring with a flat polygon.</summary>
    private void Cap(int[] ring, Vector3 outward)
    {
        for (var i = 1; i + 1 < _sides; i++) Triangle(ring[0], ring[i], ring[i + 1], outward);
    }

    private int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    private void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    // clockwise seen from the outward side: (b - a) x (c - a) points out
    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(n, outward) >= 0f) _triangles.AddRange([a, b, c]);
        else _triangles.AddRange([a, c, b]);
    }
}
