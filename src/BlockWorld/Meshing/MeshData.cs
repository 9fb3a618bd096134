using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The geometry of one block or a part of it, before it becomes a <see cref="Mesh"/>.</summary>
public sealed class MeshData
{
    private readonly List<Vector3> _vertices;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly Color[] _colors;
    private readonly int[] _triangles;

    public MeshData(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, int[] triangles)
        : this(vertices, normals, uvs, triangles, []) { }

    public MeshData(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, int[] triangles, Color[] colors)
    {
        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _triangles = triangles;
        _colors = colors;
    }

    public IReadOnlyList<Vector3> vertices => _vertices;
    public IReadOnlyList<Vector3> normals => _normals;
    public IReadOnlyList<Vector2> uvs => _uvs;

    /// <summary>Vertex colours; empty when the producer gave none.</summary>
    public IReadOnlyList<Color> colors => _colors;

    public IReadOnlyList<int> triangles => _triangles;

    /// <summary>Moves every vertex as a point through the matrix.</summary>
    public void TransformVertices(Matrix4x4 mat)
    {
        for (var i = 0; i < _vertices.Count; i++) _vertices[i] = Vector3.Transform(_vertices[i], mat);
    }

    /// <summary>
    /// Concatenates the parts into one mesh of a single sub-mesh, shifting each part's indices by the
    /// vertices before it. When any part carries colours, parts without them get black ones (no sway),
    /// so that every colour stays on its own vertex.
    /// </summary>
    public static Mesh Combine(List<MeshData> data)
    {
        int vertexCount = 0, indexCount = 0;
        var anyColors = false;
        foreach (var part in data)
        {
            vertexCount += part._vertices.Count;
            indexCount += part._triangles.Length;
            anyColors |= part._colors.Length > 0;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color32[vertexCount] : [];
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (var part in data)
        {
            part._vertices.CopyTo(vertices, v);
            part._normals.CopyTo(normals, v);
            part._uvs.CopyTo(uvs, v);
            if (anyColors)
            {
                var black = (Color32)Color.black;
                for (var c = 0; c < part._vertices.Count; c++)
                    colors[v + c] = c < part._colors.Length ? part._colors[c] : black;
            }
            foreach (var index in part._triangles) triangles[t++] = index + v;
            v += part._vertices.Count;
        }
        return new Mesh { vertices = vertices, normals = normals, uv = uvs, colors32 = colors, triangles = triangles };
    }
}
