using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// Turns a chunk's cells into its three meshes in one pass, writing straight into reused buffers.
/// The result is vertex for vertex what the block-by-block build gives (a mesh per block, then
/// combined): cells in x, y, z order, enclosed blocks skipped, hidden faces never emitted.
/// One mesher per thread.
/// </summary>
internal sealed class ChunkMesher
{
    [ThreadStatic] private static ChunkMesher? perThread;

    private static readonly Color32[] BillboardColors = Array.ConvertAll(BlockFaces.BillboardColors, c => (Color32)c);

    private readonly MeshBuffer[] _buffers = [new(), new(), new()];
    private readonly WorldChunk?[] _neighbourChunks = new WorldChunk?[Block.FaceCount];
    private readonly Vector2[] _uvs = new Vector2[4];
    private BlockType?[] _cells = [];
    private readonly TerrainProbe _probe = new();

    public static ChunkMesher ForThisThread => perThread ??= new ChunkMesher();

    public MeshBuffer this[ChunkMeshKind kind] => _buffers[(int)kind];

    public void Build(WorldChunk chunk, Block?[,,] blocks, AtlasReader atlas)
    {
        foreach (var buffer in _buffers) buffer.Clear();
        var size = chunk.size;
        Snapshot(blocks, size);
        FindNeighbourChunks(chunk);
        _probe.Begin(chunk);
        var palette = TerrainPalette.Current;
        var water = palette.water;

        Span<bool> takes = stackalloc bool[ChunkMeshKinds.Count];
        int sy = size.y, sz = size.z;
        for (var x = 0; x < size.x; x++)
        for (var y = 0; y < sy; y++)
        for (var z = 0; z < sz; z++)
        {
            var type = _cells[(x * sy + y) * sz + z];
            if (type == null || !IsExternal(x, y, z, size) || !Take(type, water, takes)) continue;

            var cell = new Vector3(x, y, z);
            if (type.isBillboard)
            {
                var atlasCell = type.atlasPositions[0];
                atlas.GetUVs(atlasCell.x, atlasCell.y, _uvs);
                for (var m = 0; m < takes.Length; m++)
                    if (takes[m]) _buffers[m].Add(BlockFaces.BillboardCorners, cell, Vector3.forward, _uvs, BlockFaces.BillboardTriangles, BillboardColors);
                continue;
            }
            for (var f = 0; f < Block.FaceCount; f++)
            {
                if (!FaceIsVisible(chunk, type, x, y, z, f, size)) continue;
                var atlasCell = type.AtlasCellOf(f);
                atlas.GetUVs(atlasCell.x, atlasCell.y, _uvs);
                for (var m = 0; m < takes.Length; m++)
                    if (takes[m]) _buffers[m].Add(BlockFaces.Corners[f], cell, Block.FACE_DIRECTIONS[f], _uvs, BlockFaces.QuadTriangles, []);
            }
        }
    }

    /// <summary>Which meshes take the block; each one that does counts it as a part, even with every face hidden.</summary>
    private bool Take(BlockType type, BlockType? water, Span<bool> takes)
    {
        var any = false;
        for (var m = 0; m < takes.Length; m++)
        {
            takes[m] = ChunkMeshKinds.Takes((ChunkMeshKind)m, type, water);
            if (!takes[m]) continue;
            _buffers[m].TakePart();
            any = true;
        }
        return any;
    }

    // a flat copy of the types: cheaper to read than the 3-D array, and a typeless block counts as empty everywhere
    private void Snapshot(Block?[,,] blocks, Vector3Int size)
    {
        var count = size.x * size.y * size.z;
        if (_cells.Length < count) _cells = new BlockType?[count];
        var n = 0;
        for (var x = 0; x < size.x; x++)
        for (var y = 0; y < size.y; y++)
        for (var z = 0; z < size.z; z++)
            _cells[n++] = blocks[x, y, z]?.type;
    }

    // every cell across one face of the chunk lies in the same neighbour, as chunks share one size and grid
    private void FindNeighbourChunks(WorldChunk chunk)
    {
        var lookup = chunk.chunkManager;
        var size = chunk.size;
        for (var f = 0; f < Block.FaceCount; f++)
        {
            var step = Step(f);
            var probe = new Vector3Int(step.x > 0 ? size.x : step.x, step.y > 0 ? size.y : step.y, step.z > 0 ? size.z : step.z);
            _neighbourChunks[f] = lookup?.GetNearestChunk(chunk.LocalToWorldPosition(probe));
        }
    }

    private bool IsExternal(int x, int y, int z, Vector3Int size)
    {
        if (x == 0 || y == 0 || z == 0 || x == size.x - 1 || y == size.y - 1 || z == size.z - 1) return true;
        int sy = size.y, sz = size.z, i = (x * sy + y) * sz + z;
        return IsClear(_cells[i - sy * sz]) || IsClear(_cells[i + sy * sz]) || IsClear(_cells[i - sz]) || IsClear(_cells[i + sz])
            || IsClear(_cells[i - 1]) || IsClear(_cells[i + 1]);
    }

    private bool FaceIsVisible(WorldChunk chunk, BlockType type, int x, int y, int z, int face, Vector3Int size)
    {
        var step = Step(face);
        int nx = x + step.x, ny = y + step.y, nz = z + step.z;
        BlockType? neighbour;
        if (nx >= 0 && ny >= 0 && nz >= 0 && nx < size.x && ny < size.y && nz < size.z)
            neighbour = _cells[(nx * size.y + ny) * size.z + nz];
        else
        {
            var world = chunk.LocalToWorldPosition(new Vector3Int(nx, ny, nz));
            neighbour = _neighbourChunks[face] is { } held ? held.ReadBlockType(world) : _probe.TypeAt(world, nx, nz);
        }
        return IsClear(neighbour) && neighbour != type;
    }

    private static bool IsClear(BlockType? type) => type == null || type.isTransparent;

    private static Vector3Int Step(int face) => face switch
    {
        Block.Up => Vector3Int.up,
        Block.Down => Vector3Int.down,
        Block.Right => Vector3Int.right,
        Block.Left => Vector3Int.left,
        Block.Forward => Vector3Int.forward,
        _ => Vector3Int.back,
    };
}
