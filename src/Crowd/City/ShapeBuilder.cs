namespace Throng;

/// <summary>
/// Builds vertex-coloured meshes of flat-shaded boxes, balls and rings for the city: buildings with
/// their roofs and windows, tree crowns, the rings under leaders. Faces wind clockwise seen from outside.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();

    private static readonly (Vector3 Normal, Vector3 Up)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
    ];

    /// <summary>A box from its centre and full size; the top face may take a colour of its own.</summary>
    public ShapeBuilder Box(Vector3 center, Vector3 size, Color color, Color? top = null, bool bottom = false)
    {
        var half = size * 0.5f;
        foreach (var (n, up) in Faces)
        {
            if (n.Y < 0f && !bottom) continue;
            var right = Vector3.Cross(up, -n);
            var c = center + n * half;
            var r = right * half;
            var u = up * half;
            Quad(c - r - u, c - r + u, c + r + u, c + r - u, n, n.Y > 0f && top is { } t ? t : color);
        }
        return this;
    }

    /// <summary>A faceted ball.</summary>
    public ShapeBuilder Ball(Vector3 center, Vector3 radii, Color color, int rings = 5, int segments = 9)
    {
        for (var ring = 0; ring < rings; ring++)
        {
            var a0 = MathF.PI * ring / rings - MathF.PI * 0.5f;
            var a1 = MathF.PI * (ring + 1) / rings - MathF.PI * 0.5f;
            for (var s = 0; s < segments; s++)
            {
                var b0 = MathF.Tau * s / segments;
                var b1 = MathF.Tau * (s + 1) / segments;
                var p00 = center + Point(a0, b0) * radii;
                var p01 = center + Point(a0, b1) * radii;
                var p10 = center + Point(a1, b0) * radii;
                var p11 = center + Point(a1, b1) * radii;
                var normal = Vector3.Normalize(Point((a0 + a1) * 0.5f, (b0 + b1) * 0.5f) / radii);
                // light from above: the upper half a little brighter
                var k = 0.88f + 0.12f * normal.Y;
                Quad(p00, p10, p11, p01, normal, new Color(color.r * k, color.g * k, color.b * k, 1f));
            }
        }
        return this;
    }

    /// <summary>A flat ring lying on the ground, facing up.</summary>
    public ShapeBuilder Ring(float inner, float outer, Color color, int segments = 28)
    {
        for (var s = 0; s < segments; s++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * s / segments);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (s + 1) / segments);
            Quad(new Vector3(c0 * inner, 0f, s0 * inner), new Vector3(c0 * outer, 0f, s0 * outer), new Vector3(c1 * outer, 0f, s1 * outer), new Vector3(c1 * inner, 0f, s1 * inner), Vector3.UnitY, color);
        }
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _vertices.ToArray(),
            normals = _normals.ToArray(),
            colors32 = _colors.ToArray(),
            triangles = _triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Point(float latitude, float longitude)
    {
        var (sinLat, cosLat) = MathF.SinCos(latitude);
        var (sinLon, cosLon) = MathF.SinCos(longitude);
        return new Vector3(cosLat * cosLon, sinLat, cosLat * sinLon);
    }

    /// <summary>Four corners in clockwise order seen from the side the normal points to.</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var start = _vertices.Count;
        // the order the engine's own cube uses, whatever order the corners came in; the diagonals
        // tell it even when two corners meet (at a ball's poles)
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), normal) < 0f) (b, d) = (d, b);
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(d);
        var c32 = (Color32)color;
        for (var i = 0; i < 4; i++)
        {
            _normals.Add(normal);
            _colors.Add(c32);
        }
        _triangles.Add(start);
        _triangles.Add(start + 1);
        _triangles.Add(start + 2);
        _triangles.Add(start);
        _triangles.Add(start + 2);
        _triangles.Add(start + 3);
    }
}
