using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours. The renderer
/// uploads it again whenever <see cref="version"/> changes. The arrays are normally exactly as
/// long as what they hold; <see cref="SetBuffers"/> lets an owner that refills its arrays keep them
/// longer, and every reader takes only the first <see cref="vertexCount"/> vertices and
/// <see cref="indexCount"/> indices.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _indexCount;

    public string name = "";
    public Bounds bounds;

    /// <summary>A simpler mesh drawn in this one's place beyond <see cref="lowDetailDistance"/>, for the many small meshes of crowds.</summary>
    public Mesh? lowDetail;
    public float lowDetailDistance = 20f;

    /// <summary>Bumped on every change so renderers and colliders know to refresh their copies.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertexCount;

    /// <summary>The triangle indices in use, three per triangle.</summary>
    public int indexCount => _indexCount;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            _vertexCount = value.Length;
            RecalculateBounds();
        }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value; version++; }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value; version++; }
    }

    /// <summary>Vertex colours; empty when the mesh has none, and may be shorter than the vertex list.</summary>
    public Color32[] colors32
    {
        get => _colors;
        set { _colors = value; version++; }
    }

    public Color[] colors
    {
        get => Array.ConvertAll(_colors[..Math.Min(_colors.Length, _vertexCount)], c => (Color)c);
        set => colors32 = Array.ConvertAll(value, c => (Color32)c);
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            _triangles = value;
            _indexCount = value.Length;
            version++;
        }
    }

    /// <summary>
    /// Takes the arrays themselves, of which only the first <paramref name="vertexCount"/> vertices
    /// (and the normals, uvs and colours as far as those arrays reach) and the first
    /// <paramref name="indexCount"/> indices are the mesh; the owner may refill them and set them again.
    /// </summary>
    public void SetBuffers(Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color32[] colors, int vertexCount, int[] triangles, int indexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(vertexCount, vertices.Length);
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(indexCount, triangles.Length);
        (_vertices, _normals, _uv, _colors, _triangles) = (vertices, normals, uv, colors, triangles);
        (_vertexCount, _indexCount) = (vertexCount, indexCount);
        RecalculateBounds();
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        _vertexCount = _indexCount = 0;
        bounds = default;
        version++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        version++;
        if (_vertexCount == 0)
        {
            bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = min;
        foreach (var v in _vertices.AsSpan(0, _vertexCount))
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = default;
        bounds.SetMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles, with faces winding clockwise seen from the front.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertexCount];
        for (var t = 0; t + 2 < _indexCount; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // clockwise winding in a left-handed space gives this cross product pointing outwards
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = normals[i].normalized;
        this.normals = normals;
    }
}
