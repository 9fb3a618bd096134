using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>Growable vertex and index arrays that a mesher fills again for every chunk without allocating.</summary>
internal sealed class MeshBuffer
{
    private Vector3[] _vertices = new Vector3[1024];
    private Vector3[] _normals = new Vector3[1024];
    private Vector2[] _uvs = new Vector2[1024];
    private Color32[] _colors = new Color32[1024];
    private int[] _triangles = new int[1536];
    private int _vertexCount;
    private int _indexCount;
    private bool _hasColors;

    /// <summary>Whether any block was taken into the mesh, even one whose faces are all hidden.</summary>
    public bool hasParts { get; private set; }

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _hasColors = false;
        hasParts = false;
    }

    public void TakePart() => hasParts = true;

    /// <summary>Adds a quad or a group of quads: the corners moved to the cell, with their normals, texture corners and colours.</summary>
    public void Add(ReadOnlySpan<Vector3> corners, Vector3 cell, Vector3 normal, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> triangles,
        ReadOnlySpan<Color32> colors)
    {
        Reserve(corners.Length, triangles.Length);
        var first = _vertexCount;
        for (var i = 0; i < corners.Length; i++)
        {
            _vertices[first + i] = corners[i] + cell;
            _normals[first + i] = normal;
            _uvs[first + i] = uvs[i % uvs.Length];
            _colors[first + i] = colors.IsEmpty ? Black : colors[i];
        }
        for (var i = 0; i < triangles.Length; i++) _triangles[_indexCount + i] = triangles[i] + first;
        _vertexCount += corners.Length;
        _indexCount += triangles.Length;
        _hasColors |= !colors.IsEmpty;
    }

    /// <summary>A new mesh holding exactly what was added; colours only when some part carried them, black elsewhere.</summary>
    public Mesh ToMesh() => new()
    {
        vertices = _vertices.AsSpan(0, _vertexCount).ToArray(),
        normals = _normals.AsSpan(0, _vertexCount).ToArray(),
        uv = _uvs.AsSpan(0, _vertexCount).ToArray(),
        colors32 = _hasColors ? _colors.AsSpan(0, _vertexCount).ToArray() : [],
        triangles = _triangles.AsSpan(0, _indexCount).ToArray(),
    };

    private static readonly Color32 Black = Color.black;

    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length)
        {
            var capacity = Math.Max(_vertices.Length * 2, _vertexCount + vertices);
            Array.Resize(ref _vertices, capacity);
            Array.Resize(ref _normals, capacity);
            Array.Resize(ref _uvs, capacity);
            Array.Resize(ref _colors, capacity);
        }
        if (_indexCount + indices > _triangles.Length) Array.Resize(ref _triangles, Math.Max(_triangles.Length * 2, _indexCount + indices));
    }
}
