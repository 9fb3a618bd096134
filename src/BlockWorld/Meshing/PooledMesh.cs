using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// A chunk's mesh of one kind over arrays rented from <see cref="MeshArrayPool{T}"/>: a rebuild refills them in
/// place while they are big enough and swaps them for bigger ones when not, and a chunk that goes
/// hands them back for the next chunks. Streaming makes and drops chunks all the time, so copying
/// each mesh into arrays of its exact size would make tens of kilobytes of garbage per chunk.
/// </summary>
internal sealed class PooledMesh
{
    public readonly Mesh mesh = new();

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];

    /// <summary>
    /// Puts the first <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/>
    /// indices of the sources into the mesh; without source colours the mesh has none.
    /// </summary>
    public void Fill(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color32> colors, bool hasColors,
        int vertexCount, ReadOnlySpan<int> triangles, int indexCount)
    {
        Reserve(ref _vertices, vertexCount);
        Reserve(ref _normals, vertexCount);
        Reserve(ref _uv, vertexCount);
        Reserve(ref _triangles, indexCount);
        vertices[..vertexCount].CopyTo(_vertices);
        normals[..vertexCount].CopyTo(_normals);
        uv[..vertexCount].CopyTo(_uv);
        triangles[..indexCount].CopyTo(_triangles);
        if (hasColors)
        {
            Reserve(ref _colors, vertexCount);
            colors[..vertexCount].CopyTo(_colors);
        }
        mesh.SetBuffers(_vertices, _normals, _uv, hasColors ? _colors : [], vertexCount, _triangles, indexCount);
        // a far form belongs to the fill it was made from
        mesh.lowDetail = null;
    }

    /// <summary>A colour array the mesh's vertices fit in, for shading written after the fill; set it with <see cref="Mesh.colors32"/>.</summary>
    public Color32[] ColorsToWrite()
    {
        Reserve(ref _colors, mesh.vertexCount);
        return _colors;
    }

    /// <summary>Takes arrays for a mesh of the counts ahead of its fill, colours too when it will have them.</summary>
    public void Reserve(int vertexCount, int indexCount, bool colors)
    {
        Reserve(ref _vertices, vertexCount);
        Reserve(ref _normals, vertexCount);
        Reserve(ref _uv, vertexCount);
        Reserve(ref _triangles, indexCount);
        if (colors) Reserve(ref _colors, vertexCount);
    }

    /// <summary>Tops the pools up with arrays for meshes of these counts, as <see cref="Reserve"/> would take them.</summary>
    public static void Stock(IReadOnlyList<(int vertices, int indices, bool colors)> meshes)
    {
        var vertices = new List<int>(meshes.Count);
        var indices = new List<int>(meshes.Count);
        var colored = new List<int>(meshes.Count);
        foreach (var (v, i, c) in meshes)
        {
            vertices.Add(v);
            indices.Add(i);
            if (c) colored.Add(v);
        }
        // positions and normals
        MeshArrayPool<Vector3>.Stock([.. vertices, .. vertices]);
        MeshArrayPool<Vector2>.Stock(vertices);
        MeshArrayPool<Color32>.Stock(colored);
        MeshArrayPool<int>.Stock(indices);
    }

    /// <summary>Empties the mesh and hands the arrays back; the mesh may be filled again later.</summary>
    public void Release()
    {
        mesh.Clear();
        Return(ref _vertices);
        Return(ref _normals);
        Return(ref _uv);
        Return(ref _colors);
        Return(ref _triangles);
    }

    /// <summary>Keeps how many arrays of each length the pools hold now as what <see cref="TopUpPools"/> brings them back to.</summary>
    public static void KeepPoolLevels()
    {
        MeshArrayPool<Vector3>.KeepLevels();
        MeshArrayPool<Vector2>.KeepLevels();
        MeshArrayPool<Color32>.KeepLevels();
        MeshArrayPool<int>.KeepLevels();
    }

    public static void TopUpPools()
    {
        MeshArrayPool<Vector3>.TopUp();
        MeshArrayPool<Vector2>.TopUp();
        MeshArrayPool<Color32>.TopUp();
        MeshArrayPool<int>.TopUp();
    }

    private static void Reserve<T>(ref T[] array, int count)
    {
        if (array.Length >= count) return;
        Return(ref array);
        array = MeshArrayPool<T>.Rent(count);
    }

    private static void Return<T>(ref T[] array)
    {
        if (array.Length > 0) MeshArrayPool<T>.Return(array);
        array = [];
    }
}
