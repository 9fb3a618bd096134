using System.Numerics;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Merges the small opaque meshes of a frame that share a material (colour aside) into a few big
/// vertex buffers, transformed on the CPU with the material's colour baked into the vertex colours,
/// and draws each buffer at once. The software GL here pays for every draw and, nearly as much,
/// for every instance of an instanced draw, so for hundreds of characters of a few dozen triangles
/// per part one merged draw per material is what keeps the frame rate. Buffers are kept and
/// refilled from frame to frame, so batching allocates nothing once they exist.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    /// <summary>Bigger meshes are drawn on their own: merging them would cost more than the draw it saves.</summary>
    public const int MaxMeshVertices = 2048;
    private const int ChunkVertices = GpuMeshes.MaxVerticesPerPart, ChunkIndices = ChunkVertices * 3;

    /// <summary>Everything of a material the shader reads, except its colour, which goes into the vertices.</summary>
    internal readonly record struct Key(Texture2D? texture, RenderMode renderMode, bool unlit, bool doubleSided, float alphaCutoff,
        Color emission, Vector2 textureOffset, Vector2 textureScale);

    internal readonly record struct Piece(Mesh mesh, Matrix4x4 model, Color color, bool vertexColors);

    internal sealed class Group(Material material)
    {
        /// <summary>The first material seen with this key, for the state all of them share.</summary>
        public readonly Material material = material;
        public readonly List<Piece> pieces = new();
        public int lastFrame;
    }

    /// <summary>
    /// One GPU buffer of merged vertices and its CPU side; the GPU buffer is made at the first upload.
    /// The CPU side, 2.7 MB that lives as long as the renderer, is native memory: made as managed
    /// arrays it landed in the middle of play the first time a scene needed another buffer.
    /// </summary>
    internal sealed unsafe class Chunk : IDisposable
    {
        public RlMesh mesh;
        public bool uploaded;
        private readonly float* _positions = Alloc<float>(ChunkVertices * 3);
        private readonly float* _normals = Alloc<float>(ChunkVertices * 3);
        private readonly float* _texCoords = Alloc<float>(ChunkVertices * 2);
        private readonly byte* _colors = Alloc<byte>(ChunkVertices * 4);
        private readonly ushort* _indices = Alloc<ushort>(ChunkIndices);
        public Span<float> positions => new(_positions, ChunkVertices * 3);
        public Span<float> normals => new(_normals, ChunkVertices * 3);
        public Span<float> texCoords => new(_texCoords, ChunkVertices * 2);
        public Span<byte> colors => new(_colors, ChunkVertices * 4);
        public Span<ushort> indices => new(_indices, ChunkIndices);
        public int vertices, indexCount;
        /// <summary>Whether the group's material has a texture; without one the shader never reads the texture coordinates, so they are neither written nor sent.</summary>
        public bool textured;

        public void Dispose()
        {
            if (uploaded) UnloadMesh(mesh);
            uploaded = false;
            NativeMemory.Free(_positions);
            NativeMemory.Free(_normals);
            NativeMemory.Free(_texCoords);
            NativeMemory.Free(_colors);
            NativeMemory.Free(_indices);
        }

        private static T* Alloc<T>(int count) where T : unmanaged => (T*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(T));
    }

    private readonly Dictionary<Key, Group> _groups = new();
    private readonly List<Group> _active = new();
    private readonly List<Key> _stale = new();
    private readonly List<Chunk> _chunks = new();
    private int _usedChunks;

    public IReadOnlyList<Group> active => _active;

    // swaying reads the red vertex colour as its weight, which baking the colour would change
    // the key below holds no keywords, which change the shading, so materials with any keep their own draws
    public static bool CanBatch(Mesh mesh, Material material) =>
        material.renderMode != RenderMode.Transparent && material.sway == 0f && mesh.vertexCount <= MaxMeshVertices && !material.hasKeywords;

    public void Add(Mesh mesh, Material m, in Matrix4x4 model, int frame)
    {
        var key = new Key(m.mainTexture, m.renderMode, m.unlit, m.doubleSided, m.alphaCutoff, m.emissionColor, m.mainTextureOffset, m.mainTextureScale);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = new Group(m);
            _groups.Add(key, group);
        }
        if (group.pieces.Count == 0) _active.Add(group);
        group.pieces.Add(new Piece(mesh, model, m.color, m.vertexColors));
        group.lastFrame = frame;
    }

    /// <summary>Fills buffers with the group's pieces, world-space and coloured, and calls <paramref name="filled"/> for each one that has any.</summary>
    public void Fill(Group group, Action<Chunk> filled)
    {
        var pieces = CollectionsMarshal.AsSpan(group.pieces);
        var textured = group.material.mainTexture != null;
        var chunk = NextChunk(textured);
        for (var i = 0; i < pieces.Length; i++)
        {
            ref readonly var piece = ref pieces[i];
            if (chunk.vertices + piece.mesh.vertexCount > ChunkVertices || chunk.indexCount + piece.mesh.indexCount > ChunkIndices)
            {
                filled(chunk);
                chunk = NextChunk(textured);
            }
            Append(chunk, piece);
        }
        if (chunk.indexCount > 0) filled(chunk);
    }

    /// <summary>Ends the frame's batching: groups empty, buffers free for the next frame.</summary>
    public void Clear()
    {
        for (var i = 0; i < _active.Count; i++) _active[i].pieces.Clear();
        _active.Clear();
        _usedChunks = 0;
    }

    /// <summary>Forgets groups not drawn since <paramref name="frame"/>, so materials and textures that are gone are not held.</summary>
    public void Sweep(int frame)
    {
        foreach (var (key, group) in _groups)
            if (group.lastFrame < frame) _stale.Add(key);
        foreach (var key in _stale) _groups.Remove(key);
        _stale.Clear();
    }

    private Chunk NextChunk(bool textured)
    {
        if (_usedChunks == _chunks.Count) _chunks.Add(new Chunk());
        var chunk = _chunks[_usedChunks++];
        chunk.vertices = chunk.indexCount = 0;
        chunk.textured = textured;
        return chunk;
    }

    private static void Append(Chunk chunk, in Piece piece)
    {
        var mesh = piece.mesh;
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var colors = mesh.colors32;
        var model = piece.model;
        var tint = piece.color;
        var first = chunk.vertices;
        var count = mesh.vertexCount;
        var positions = chunk.positions.Slice(first * 3, count * 3);
        var turned = chunk.normals.Slice(first * 3, count * 3);
        var baked = chunk.colors.Slice(first * 4, count * 4);
        Color32 plain = tint, source = default, colour = plain;
        var baking = false;
        for (var v = 0; v < count; v++)
        {
            var p = Vector3.Transform(vertices[v], model);
            positions[v * 3] = p.X;
            positions[v * 3 + 1] = p.Y;
            positions[v * 3 + 2] = p.Z;
            // the shader normalises the normal, so it is only turned here
            var n = Vector3.TransformNormal(v < normals.Length ? normals[v] : Vector3.UnitY, model);
            turned[v * 3] = n.X;
            turned[v * 3 + 1] = n.Y;
            turned[v * 3 + 2] = n.Z;
            if (piece.vertexColors && v < colors.Length)
            {
                // colour bands give runs of one colour, so each run is baked once
                if (!baking || colors[v] != source) (source, colour, baking) = (colors[v], (Color)colors[v] * tint, true);
            }
            else colour = plain;
            baked[v * 4] = colour.r;
            baked[v * 4 + 1] = colour.g;
            baked[v * 4 + 2] = colour.b;
            baked[v * 4 + 3] = colour.a;
        }
        if (chunk.textured)
        {
            var texCoords = chunk.texCoords;
            for (var v = 0; v < count; v++)
            {
                var t = v < uv.Length ? uv[v] : Vector2.Zero;
                texCoords[(first + v) * 2] = t.X;
                texCoords[(first + v) * 2 + 1] = t.Y;
            }
        }
        var triangles = mesh.triangles.AsSpan(0, mesh.indexCount);
        var indices = chunk.indices.Slice(chunk.indexCount, triangles.Length);
        for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)(first + triangles[i]);
        chunk.indexCount += triangles.Length;
        chunk.vertices += count;
    }

    /// <summary>Sends the filled part of the chunk to its GPU buffer and gives the mesh to draw.</summary>
    public static RlMesh Upload(Chunk chunk)
    {
        if (!chunk.uploaded) CreateBuffer(chunk);
        var mesh = chunk.mesh;
        var n = chunk.vertices;
        UpdateMeshBuffer<float>(mesh, 0, chunk.positions.Slice(0, n * 3), 0);
        if (chunk.textured) UpdateMeshBuffer<float>(mesh, 1, chunk.texCoords.Slice(0, n * 2), 0);
        UpdateMeshBuffer<float>(mesh, 2, chunk.normals.Slice(0, n * 3), 0);
        UpdateMeshBuffer<byte>(mesh, 3, chunk.colors.Slice(0, n * 4), 0);
        UpdateMeshBuffer<ushort>(mesh, 6, chunk.indices.Slice(0, chunk.indexCount), 0);
        mesh.VertexCount = n;
        mesh.TriangleCount = chunk.indexCount / 3;
        return mesh;
    }

    private static unsafe void CreateBuffer(Chunk chunk)
    {
        chunk.uploaded = true;
        var mesh = new RlMesh { VertexCount = ChunkVertices, TriangleCount = ChunkIndices / 3 };
        // UnloadMesh frees these with raylib's allocator, so they come from it
        mesh.Vertices = (float*)MemAlloc((uint)(ChunkVertices * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(ChunkVertices * 2 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(ChunkVertices * 3 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(ChunkVertices * 4));
        mesh.Indices = (ushort*)MemAlloc((uint)(ChunkIndices * sizeof(ushort)));
        UploadMesh(ref mesh, true);
        // the indices stay, since DrawMesh draws a mesh without them as a plain vertex list
        MemFree(mesh.Vertices);
        MemFree(mesh.TexCoords);
        MemFree(mesh.Normals);
        MemFree(mesh.Colors);
        mesh.Vertices = mesh.TexCoords = mesh.Normals = null;
        mesh.Colors = null;
        chunk.mesh = mesh;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) chunk.Dispose();
        _chunks.Clear();
    }
}
