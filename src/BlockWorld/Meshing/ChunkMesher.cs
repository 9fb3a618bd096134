using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// Turns a chunk's cells into its three meshes in one pass, writing straight into reused buffers.
/// The result is vertex for vertex what the block-by-block build gives (a mesh per block, then
/// combined): cells in x, y, z order, enclosed blocks skipped, hidden faces never emitted.
/// Cells are read into a grid of small type numbers with a one-cell margin, so a neighbour is one
/// array read; a margin cell is looked up (held chunk, else generator) the first time a face needs it.
/// One mesher per thread.
/// </summary>
internal sealed class ChunkMesher
{
    private const byte Empty = 0, Unresolved = 1, FirstType = 2;

    [ThreadStatic] private static ChunkMesher? perThread;

    private static readonly Color32[] BillboardColors = Array.ConvertAll(BlockFaces.BillboardColors, c => (Color32)c);

    private static readonly Vector3Int[] Steps =
        [Vector3Int.up, Vector3Int.down, Vector3Int.right, Vector3Int.left, Vector3Int.forward, Vector3Int.back];

    private readonly MeshBuffer[] _buffers = [new(), new(), new()];
    private readonly WorldChunk?[] _neighbourChunks = new WorldChunk?[Block.FaceCount];
    private readonly TerrainProbe _probe = new();

    private byte[] _grid = [];
    private readonly int[] _steps = new int[Block.FaceCount];
    private readonly Dictionary<BlockType, byte> _ids = new();
    private readonly BlockType?[] _types = new BlockType?[256];

    // per type number: empty or transparent (shows its neighbours' faces), the meshes that take it, its texture corners per face
    private readonly bool[] _clear = new bool[256];
    private readonly bool[] _showsOwnKind = new bool[256];
    private readonly byte[] _kinds = new byte[256];
    private readonly Vector2[] _faceUVs = new Vector2[256 * Block.FaceCount * 4];
    private AtlasReader _atlas = new(null, WorldChunk.AtlasDivisions);
    private BlockType? _water;
    private BlockType? _lastResolved;
    private byte _lastResolvedId;

    public static ChunkMesher ForThisThread => perThread ??= new ChunkMesher();

    // the largest buffers of each kind any thread's mesher grew to, for readying the others alike
    private static readonly int[] LargestVertices = new int[ChunkMeshKinds.Count], LargestIndices = new int[ChunkMeshKinds.Count];

    /// <summary>
    /// Gives this thread's mesher what meshing a chunk of the size needs, its buffers as big as the
    /// biggest any thread's grew to so far, so that the chunks it meshes later allocate nothing.
    /// </summary>
    public static void ReadyThisThread(Vector3Int size)
    {
        var mesher = ForThisThread;
        var count = (size.x + 2) * (size.y + 2) * (size.z + 2);
        if (mesher._grid.Length < count) mesher._grid = new byte[count];
        mesher._probe.Reserve(size);
        for (var m = 0; m < ChunkMeshKinds.Count; m++)
            mesher._buffers[m].EnsureCapacity(Volatile.Read(ref LargestVertices[m]), Volatile.Read(ref LargestIndices[m]));
    }

    /// <summary>Raises the record to the value when it is bigger; safe from every thread.</summary>
    internal static void RaiseTo(ref int largest, int value)
    {
        var seen = Volatile.Read(ref largest);
        while (value > seen)
        {
            var was = Interlocked.CompareExchange(ref largest, value, seen);
            if (was == seen) return;
            seen = was;
        }
    }

    public MeshBuffer this[ChunkMeshKind kind] => _buffers[(int)kind];

    public void Build(WorldChunk chunk, Block?[,,] blocks, AtlasReader atlas)
    {
        foreach (var buffer in _buffers) buffer.Clear();
        _atlas = atlas;
        _water = TerrainPalette.Current.water;
        var size = chunk.size;
        int gy = size.y + 2, gz = size.z + 2;
        Snapshot(blocks, size);
        for (var f = 0; f < Block.FaceCount; f++) _steps[f] = (Steps[f].x * gy + Steps[f].y) * gz + Steps[f].z;
        FindNeighbourChunks(chunk);
        _probe.Begin(chunk);

        // hot loop: everything it reads is held in locals
        var grid = _grid;
        var kindsOf = _kinds;
        var clear = _clear;
        var showsOwnKind = _showsOwnKind;
        ReadOnlySpan<int> steps = _steps;
        int sx = size.x, sy = size.y, sz = size.z;
        for (var x = 0; x < sx; x++)
        for (var y = 0; y < sy; y++)
        {
            var row = ((x + 1) * gy + y + 1) * gz + 1;
            var edge = x == 0 || y == 0 || x == sx - 1 || y == sy - 1;
            for (var z = 0; z < sz; z++)
            {
                var p = row + z;
                var id = grid[p];
                var kinds = kindsOf[id];
                if (kinds == 0) continue;
                // a block with no empty or transparent cell around it inside the chunk shows nothing
                if (!edge && z != 0 && z != sz - 1
                    && !(clear[grid[p + steps[0]]] | clear[grid[p + steps[1]]] | clear[grid[p + steps[2]]]
                        | clear[grid[p + steps[3]]] | clear[grid[p + steps[4]]] | clear[grid[p + steps[5]]]))
                    continue;
                for (var m = 0; m < ChunkMeshKinds.Count; m++)
                    if ((kinds & (1 << m)) != 0) _buffers[m].TakePart();

                if (_types[id]!.isBillboard)
                {
                    AddBillboard(kinds, id, new Vector3(x, y, z));
                    continue;
                }
                var visible = 0;
                for (var f = 0; f < Block.FaceCount; f++)
                {
                    var q = p + steps[f];
                    var neighbour = grid[q];
                    if (neighbour == Unresolved) neighbour = grid[q] = Resolve(chunk, new Vector3Int(x, y, z) + Steps[f]);
                    // shown next to a cell the view passes through, unless that holds the same kind of solid-looking block
                    if (clear[neighbour] && (neighbour != id || showsOwnKind[id])) visible |= 1 << f;
                }
                if (visible != 0) AddFaces(kinds, id, new Vector3(x, y, z), visible);
            }
        }
        for (var m = 0; m < ChunkMeshKinds.Count; m++)
        {
            RaiseTo(ref LargestVertices[m], _buffers[m].vertexCapacity);
            RaiseTo(ref LargestIndices[m], _buffers[m].indexCapacity);
        }
    }

    private void AddFaces(byte kinds, byte id, Vector3 cell, int visible)
    {
        var uvs = _faceUVs.AsSpan(id * Block.FaceCount * 4, Block.FaceCount * 4);
        for (var f = 0; f < Block.FaceCount; f++)
        {
            if ((visible & (1 << f)) == 0) continue;
            for (var m = 0; m < ChunkMeshKinds.Count; m++)
                if ((kinds & (1 << m)) != 0) _buffers[m].AddQuad(BlockFaces.Corners[f], cell, Block.FACE_DIRECTIONS[f], uvs.Slice(f * 4, 4));
        }
    }

    private void AddBillboard(byte kinds, byte id, Vector3 cell)
    {
        var uvs = _faceUVs.AsSpan(id * Block.FaceCount * 4, 4);
        for (var m = 0; m < ChunkMeshKinds.Count; m++)
            if ((kinds & (1 << m)) != 0) _buffers[m].AddBillboard(BlockFaces.BillboardCorners, cell, uvs, BillboardColors);
    }

    private void Snapshot(Block?[,,] blocks, Vector3Int size)
    {
        int gy = size.y + 2, gz = size.z + 2;
        var count = (size.x + 2) * gy * gz;
        if (_grid.Length < count) _grid = new byte[count];
        Array.Fill(_grid, Unresolved);
        _ids.Clear();
        _lastResolvedId = Unresolved;
        _clear[Empty] = true;
        _showsOwnKind[Empty] = false;
        _kinds[Empty] = 0;

        // the 3-D array's cells lie x-major, z fastest: the order of the loop below
        var cells = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, Block?>(ref MemoryMarshal.GetArrayDataReference(blocks)), blocks.Length);
        var grid = _grid.AsSpan();
        Block? last = null;
        var lastId = Empty;
        var n = 0;
        for (var x = 0; x < size.x; x++)
        for (var y = 0; y < size.y; y++)
        {
            var row = grid.Slice(((x + 1) * gy + y + 1) * gz + 1, size.z);
            var source = cells.Slice(n, size.z);
            n += size.z;
            for (var z = 0; z < row.Length; z++)
            {
                var block = source[z];
                // neighbouring cells mostly share one block object, so the type's number is rarely looked up
                if (!ReferenceEquals(block, last))
                {
                    last = block;
                    lastId = IdOf(block?.type);
                }
                row[z] = lastId;
            }
        }
    }

    /// <summary>A small number per type met in this build; a typeless block counts as empty.</summary>
    private byte IdOf(BlockType? type)
    {
        if (type == null) return Empty;
        if (_ids.TryGetValue(type, out var id)) return id;
        if (_ids.Count + FirstType > byte.MaxValue) throw new InvalidOperationException("A chunk can mesh at most 254 kinds of block");
        id = (byte)(_ids.Count + FirstType);
        _ids.Add(type, id);
        _types[id] = type;
        _clear[id] = type.letsFacesShow;
        _showsOwnKind[id] = type.isSemiTransparent;
        byte kinds = 0;
        for (var m = 0; m < ChunkMeshKinds.Count; m++)
            if (ChunkMeshKinds.Takes((ChunkMeshKind)m, type, _water)) kinds |= (byte)(1 << m);
        _kinds[id] = kinds;
        if (kinds != 0)
            for (var f = 0; f < Block.FaceCount; f++)
            {
                // billboards use their first cell on every quad
                var cell = type.isBillboard ? type.atlasPositions[0] : type.AtlasCellOf(f);
                _atlas.GetUVs(cell.x, cell.y, _faceUVs.AsSpan((id * Block.FaceCount + f) * 4, 4));
            }
        return id;
    }

    private byte Resolve(WorldChunk chunk, Vector3Int local)
    {
        var face = local.x < 0 ? Block.Left : local.x >= chunk.size.x ? Block.Right
            : local.y < 0 ? Block.Down : local.y >= chunk.size.y ? Block.Up
            : local.z < 0 ? Block.Back : Block.Forward;
        var world = chunk.LocalToWorldPosition(local);
        var type = _neighbourChunks[face] is { } held ? held.ReadBlockType(world) : _probe.TypeAt(world, local.x, local.z);
        // a wall of margin cells mostly reads one type
        if (type != _lastResolved || _lastResolvedId == Unresolved)
        {
            _lastResolved = type;
            _lastResolvedId = IdOf(type);
        }
        return _lastResolvedId;
    }

    // every cell across one face of the chunk lies in the same neighbour, as chunks share one size and grid
    private void FindNeighbourChunks(WorldChunk chunk)
    {
        var lookup = chunk.chunkManager;
        var size = chunk.size;
        for (var f = 0; f < Block.FaceCount; f++)
        {
            var step = Steps[f];
            var across = new Vector3Int(step.x > 0 ? size.x : step.x, step.y > 0 ? size.y : step.y, step.z > 0 ? size.z : step.z);
            _neighbourChunks[f] = lookup?.GetNearestChunk(chunk.LocalToWorldPosition(across));
        }
    }
}
