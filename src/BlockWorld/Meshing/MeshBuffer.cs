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

    /// <summary>Adds one cube face moved to the cell, as two triangles, without colours.</summary>
    public void AddQuad(Vector3[] corners, Vector3 cell, Vector3 normal, ReadOnlySpan<Vector2> uvs)
    {
        Reserve(4, 6);
        var v = _vertexCount;
        for (var i = 0; i < 4; i++)
        {
            _vertices[v + i] = corners[i] + cell;
            _normals[v + i] = normal;
            _uvs[v + i] = uvs[i];
            _colors[v + i] = Black;
        }
        var t = _indexCount;
        _triangles[t] = v;
        _triangles[t + 1] = v + 1;
        _triangles[t + 2] = v + 2;
        _triangles[t + 3] = v;
        _triangles[t + 4] = v + 2;
        _triangles[t + 5] = v + 3;
        _vertexCount += 4;
        _indexCount += 6;
    }

    /// <summary>Adds a quad of four placed corners, one texture coordinate and a colour per corner.</summary>
    public void AddQuad(ReadOnlySpan<Vector3> corners, Vector3 normal, Vector2 uv, ReadOnlySpan<Color32> colors)
    {
        Reserve(4, 6);
        var v = _vertexCount;
        for (var i = 0; i < 4; i++)
        {
            _vertices[v + i] = corners[i];
            _normals[v + i] = normal;
            _uvs[v + i] = uv;
            _colors[v + i] = colors[i];
        }
        BlockFaces.QuadTriangles.AsSpan().CopyTo(_triangles.AsSpan(_indexCount));
        for (var i = 0; i < 6; i++) _triangles[_indexCount + i] += v;
        _vertexCount += 4;
        _indexCount += 6;
        _hasColors = true;
    }

    /// <summary>Adds the crossed quads of a plant moved to the cell, every quad with the same texture corners.</summary>
    public void AddBillboard(Vector3[] corners, Vector3 cell, ReadOnlySpan<Vector2> uvs, Color32[] colors)
    {
        Reserve(corners.Length, BlockFaces.BillboardTriangles.Length);
        var v = _vertexCount;
        for (var i = 0; i < corners.Length; i++)
        {
            _vertices[v + i] = corners[i] + cell;
            _normals[v + i] = Vector3.forward;
            _uvs[v + i] = uvs[i & 3];
            _colors[v + i] = colors[i];
        }
        var triangles = BlockFaces.BillboardTriangles;
        for (var i = 0; i < triangles.Length; i++) _triangles[_indexCount + i] = triangles[i] + v;
        _vertexCount += corners.Length;
        _indexCount += triangles.Length;
        _hasColors = true;
    }

    /// <summary>Puts what was added into the chunk's mesh; colours only when some part carried them, black elsewhere.</summary>
    public void CopyTo(PooledMesh target) => target.Fill(_vertices, _normals, _uvs, _colors, _hasColors, _vertexCount, _triangles, _indexCount);

    private static readonly Color32 Black = Color.black;

    public int vertexCapacity => _vertices.Length;
    public int indexCapacity => _triangles.Length;

    /// <summary>Grows the arrays to hold at least the counts, ahead of the fills that will need them.</summary>
    public void EnsureCapacity(int vertices, int indices)
    {
        if (vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, vertices);
            Array.Resize(ref _normals, vertices);
            Array.Resize(ref _uvs, vertices);
            Array.Resize(ref _colors, vertices);
        }
        if (indices > _triangles.Length) Array.Resize(ref _triangles, indices);
    }

    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length || _indexCount + indices > _triangles.Length)
            EnsureCapacity(Grown(_vertices.Length, _vertexCount + vertices), Grown(_triangles.Length, _indexCount + indices));
    }

    private static int Grown(int capacity, int needed) => needed > capacity ? Math.Max(capacity * 2, needed) : capacity;
}
