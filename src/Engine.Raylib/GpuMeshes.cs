using System.Numerics;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Quarry.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's meshes. A mesh is uploaded when first drawn and again when its
/// version changes; one that changes again is kept as a dynamic buffer and refreshed in place
/// while its sizes stay. Meshes over 65,535 vertices are split, since raylib's indices are 16-bit.
/// Copies no live renderer points at any more are released by <see cref="Sweep"/>.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    public const int MaxVerticesPerPart = 65535;

    private sealed class Entry
    {
        public RlMesh[] parts = [];
        public int version;
        public int uploads;
        public int stamp;
        public bool dynamic;
        public float[]? positions, texCoords, normals;
        public byte[]? colors;
        public ushort[]? indices;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new();
    private readonly List<Mesh> _stale = new();
    // the entries of swept meshes, for the next ones: streaming swaps meshes all the time
    private readonly Stack<Entry> _free = new();
    private int _stamp;

    public RlMesh[] Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = _free.TryPop(out var kept) ? kept : new Entry();
            _entries.Add(mesh, entry);
            Upload(mesh, entry);
        }
        else if (entry.version != mesh.version) Refresh(mesh, entry);
        return entry.parts;
    }

    /// <summary>Releases the copies of meshes that no enabled renderer draws any more.</summary>
    public void Sweep(IReadOnlyList<Renderer> renderers)
    {
        _stamp++;
        for (var i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].drawMesh;
            if (mesh != null && _entries.TryGetValue(mesh, out var entry)) entry.stamp = _stamp;
            // the pass draws the simpler mesh in the distance
            if (mesh?.lowDetail is { } far && _entries.TryGetValue(far, out var farEntry)) farEntry.stamp = _stamp;
        }
        foreach (var (mesh, entry) in _entries)
            if (entry.stamp != _stamp) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            _entries.Remove(mesh, out var entry);
            Unload(entry!);
            // a new mesh starts afresh; its managed copies would be another mesh's sizes
            (entry!.version, entry.uploads, entry.dynamic) = (0, 0, false);
            entry.positions = entry.texCoords = entry.normals = null;
            entry.colors = null;
            entry.indices = null;
            _free.Push(entry);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }

    private void Refresh(Mesh mesh, Entry entry)
    {
        if (entry.dynamic && entry.parts[0].VertexCount == mesh.vertexCount && entry.parts[0].TriangleCount * 3 == mesh.indexCount)
        {
            entry.version = mesh.version;
            // the managed copies are kept with the entry, through uploads at other sizes too, and
            // grow only when a refresh needs more: a batch that grows and shrinks makes no garbage
            int n = mesh.vertexCount, k = mesh.indexCount;
            if (entry.positions == null || entry.positions.Length < n * 3)
                (entry.positions, entry.texCoords, entry.normals, entry.colors) = (new float[n * 3], new float[n * 2], new float[n * 3], new byte[n * 4]);
            if (entry.indices == null || entry.indices.Length < k) entry.indices = new ushort[k];
            Span<float> positions = entry.positions.AsSpan(0, n * 3), texCoords = entry.texCoords.AsSpan(0, n * 2), normals = entry.normals.AsSpan(0, n * 3);
            Span<byte> colors = entry.colors.AsSpan(0, n * 4);
            Span<ushort> indices = entry.indices.AsSpan(0, k);
            Fill(mesh, null, Triangles(mesh), positions, texCoords, normals, colors, indices);
            var part = entry.parts[0];
            UpdateMeshBuffer<float>(part, 0, positions, 0);
            UpdateMeshBuffer<float>(part, 1, texCoords, 0);
            UpdateMeshBuffer<float>(part, 2, normals, 0);
            UpdateMeshBuffer<byte>(part, 3, colors, 0);
            UpdateMeshBuffer<ushort>(part, 6, indices, 0);
            return;
        }
        Unload(entry);
        Upload(mesh, entry);
    }

    private static void Upload(Mesh mesh, Entry entry)
    {
        entry.version = mesh.version;
        entry.uploads++;
        if (mesh.vertexCount <= MaxVerticesPerPart)
        {
            // raylib's own buffers are filled straight from the mesh: nothing managed is allocated
            entry.dynamic = entry.uploads > 1;
            if (entry.parts.Length != 1) entry.parts = new RlMesh[1];
            entry.parts[0] = Create(mesh, null, Triangles(mesh), entry.dynamic);
            return;
        }
        entry.dynamic = false;
        var parts = new List<RlMesh>();
        foreach (var (vertices, triangles) in Split(mesh)) parts.Add(Create(mesh, vertices, triangles, false));
        entry.parts = parts.ToArray();
    }

    /// <summary>
    /// Cuts a big mesh into parts of at most 65,535 vertices, keeping triangles whole: each part
    /// lists the source vertices it uses and its triangles in part-local indices.
    /// </summary>
    internal static List<(int[] Vertices, int[] Triangles)> Split(Mesh mesh, int maxVertices = MaxVerticesPerPart)
    {
        var parts = new List<(int[], int[])>();
        var local = new int[mesh.vertexCount];
        Array.Fill(local, -1);
        var vertices = new List<int>();
        var triangles = new List<int>();
        var source = Triangles(mesh);
        for (var t = 0; t + 2 < source.Length; t += 3)
        {
            var needed = 0;
            for (var k = 0; k < 3; k++) if (local[source[t + k]] < 0) needed++;
            if (vertices.Count + needed > maxVertices)
            {
                parts.Add((vertices.ToArray(), triangles.ToArray()));
                foreach (var v in vertices) local[v] = -1;
                vertices.Clear();
                triangles.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = source[t + k];
                if (local[v] < 0)
                {
                    local[v] = vertices.Count;
                    vertices.Add(v);
                }
                triangles.Add(local[v]);
            }
        }
        if (triangles.Count > 0) parts.Add((vertices.ToArray(), triangles.ToArray()));
        return parts;
    }

    /// <summary>Copies the source vertices (all, or those listed) into raylib's flat layout; missing normals, uvs or colours get defaults.</summary>
    private static void Fill(Mesh mesh, int[]? vertexList, ReadOnlySpan<int> triangles, Span<float> positions, Span<float> texCoords, Span<float> normals, Span<byte> colors, Span<ushort> indices)
    {
        var source = mesh.vertices;
        var sourceNormals = mesh.normals;
        var sourceUv = mesh.uv;
        var sourceColors = mesh.colors32;
        var n = positions.Length / 3;
        for (var i = 0; i < n; i++)
        {
            var v = vertexList == null ? i : vertexList[i];
            var p = source[v];
            positions[i * 3] = p.X;
            positions[i * 3 + 1] = p.Y;
            positions[i * 3 + 2] = p.Z;
            var normal = v < sourceNormals.Length ? sourceNormals[v] : Vector3.UnitY;
            normals[i * 3] = normal.X;
            normals[i * 3 + 1] = normal.Y;
            normals[i * 3 + 2] = normal.Z;
            var uv = v < sourceUv.Length ? sourceUv[v] : Vector2.Zero;
            texCoords[i * 2] = uv.X;
            texCoords[i * 2 + 1] = uv.Y;
            var color = v < sourceColors.Length ? sourceColors[v] : new Color32(255, 255, 255);
            colors[i * 4] = color.r;
            colors[i * 4 + 1] = color.g;
            colors[i * 4 + 2] = color.b;
            colors[i * 4 + 3] = color.a;
        }
        for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
    }

    /// <summary>Fills buffers from raylib's allocator straight from the engine mesh, uploads them and frees the vertex copies.</summary>
    private static unsafe RlMesh Create(Mesh mesh, int[]? vertexList, ReadOnlySpan<int> triangles, bool dynamic)
    {
        var n = vertexList?.Length ?? mesh.vertexCount;
        var gpu = new RlMesh { VertexCount = n, TriangleCount = triangles.Length / 3 };
        // UnloadMesh frees these with raylib's allocator, so they must come from it
        gpu.Vertices = Alloc<float>(n * 3);
        gpu.TexCoords = Alloc<float>(n * 2);
        gpu.Normals = Alloc<float>(n * 3);
        gpu.Colors = Alloc<byte>(n * 4);
        gpu.Indices = Alloc<ushort>(triangles.Length);
        Fill(mesh, vertexList, triangles, new Span<float>(gpu.Vertices, n * 3), new Span<float>(gpu.TexCoords, n * 2),
            new Span<float>(gpu.Normals, n * 3), new Span<byte>(gpu.Colors, n * 4), new Span<ushort>(gpu.Indices, triangles.Length));
        UploadMesh(ref gpu, dynamic);
        // the GPU holds the data now, so the CPU copies go; the indices stay, since DrawMesh draws
        // a mesh without them as a plain vertex list
        MemFree(gpu.Vertices);
        MemFree(gpu.TexCoords);
        MemFree(gpu.Normals);
        MemFree(gpu.Colors);
        gpu.Vertices = gpu.TexCoords = gpu.Normals = null;
        gpu.Colors = null;
        return gpu;
    }

    private static ReadOnlySpan<int> Triangles(Mesh mesh) => mesh.triangles.AsSpan(0, mesh.indexCount);

    private static unsafe T* Alloc<T>(int count) where T : unmanaged => (T*)MemAlloc((uint)Math.Max(count * sizeof(T), 1));

    // the array of parts is kept for the next upload, which fills it again
    private static void Unload(Entry entry)
    {
        foreach (var part in entry.parts) UnloadMesh(part);
        Array.Clear(entry.parts);
    }
}
