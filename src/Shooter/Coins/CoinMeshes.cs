/*
 * Builds the coin's mesh on the first read of disc and hands every later reader that same
 * instance, so a change made to it shows wherever it is used. Disc lays two flat fans and then a
 * band of quads between them. Add appends a vertex with its normal and returns its index, which
 * Face turns into triangles.
 */
namespace Quarry.Shooter;

/// <summary>Meshes of the coin and its chest, made by code: a disc with a rim, wound to face outwards.</summary>
public static class CoinMeshes
{
    /// <summary>
    /// Steps of 18 degrees; with 20 the disc has 162 vertices and 80 triangles.
    /// </summary>
    private const int Segments = 20;

    private static readonly Lazy<Mesh> LazyDisc = new(() => Disc(0.5f, 0.1f));

    /// <summary>A coin of diameter 1 lying in the x-y plane, its faces towards z and -z.</summary>
    public static Mesh disc => LazyDisc.Value;

    private static Mesh Disc(float radius, float thickness)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var h = thickness * 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(0f, 0f, side);
            var centre = Add(vertices, normals, new Vector3(0f, 0f, side * h), n);
            for (var i = 0; i < Segments; i++)
            {
                var a = Add(vertices, normals, Rim(i, radius, side * h), n);
                var b = Add(vertices, normals, Rim(i + 1, radius, side * h), n);
                Face(vertices, triangles, centre, a, b, n);
            }
        }
        // The band adds its own rim vertices because each vertex holds one normal; sharing the
        // fans' vertices would lose the hard edge.
        for (var i = 0; i < Segments; i++)
        {
            // The sum of both edge directions points at the segment's middle: for i = 0, edges at
            // 0 and 18 degrees give 9.
            var outward = Vector3.Normalize(Rim(i, 1f, 0f) + Rim(i + 1, 1f, 0f));
            var a = Add(vertices, normals, Rim(i, radius, h), outward);
            var b = Add(vertices, normals, Rim(i + 1, radius, h), outward);
            var c = Add(vertices, normals, Rim(i + 1, radius, -h), outward);
            var d = Add(vertices, normals, Rim(i, radius, -h), outward);
            Face(vertices, triangles, a, b, c, outward);
            Face(vertices, triangles, a, c, d, outward);
        }
        var mesh = new Mesh { name = "Coin", vertices = vertices.ToArray(), normals = normals.ToArray(), triangles = triangles.ToArray() };
        // Sized from vertexCount, so the vertices must be set first; every entry stays (0, 0).
        mesh.uv = new Vector2[mesh.vertexCount];
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Rim(int i, float radius, float z)
    {
        // i may equal Segments: that is a full turn, which closes the circle.
        var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / Segments);
        return new Vector3(cos * radius, sin * radius, z);
    }

    private static int Add(List<Vector3> vertices, List<Vector3> normals, Vector3 v, Vector3 n)
    {
        vertices.Add(v);
        normals.Add(n);
        return vertices.Count - 1;
    }

    /// <summary>A triangle wound clockwise seen from the side its normal points to.</summary>
    private static void Face(List<Vector3> vertices, List<int> triangles, int a, int b, int c, Vector3 outward)
    {
        var turn = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        // Swapping b and c reverses the turn, so callers may pass corners in either order; the fan
        // at side -1 relies on it.
        if (Vector3.Dot(turn, outward) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
