namespace Quarry.BlockWorld;

public sealed partial class WorldChunk
{
    private const string WaterName = "Water";
    private const string GrassName = "Grass";

    private static readonly Vector3Int[] FlowDirections = [Vector3Int.right, Vector3Int.left, Vector3Int.forward, Vector3Int.back];

    /// <summary>
    /// Runs the first block rule that applies to the block at a world cell of this chunk: liquids
    /// spread, unsupported gravity blocks fall, plants off grass vanish. Returns the cells to
    /// re-examine on the next tick; modifiedChunks receives the chunks to remesh.
    /// </summary>
    public HashSet<Vector3Int> UpdateBlock(Vector3Int worldPos, out HashSet<WorldChunk?> modifiedChunks)
    {
        modifiedChunks = new HashSet<WorldChunk?>();
        var block = GetBlockAtPosition(worldPos);
        var type = block?.type;
        if (block == null || type == null) return new HashSet<Vector3Int>();

        var below = worldPos + Vector3Int.down;
        var under = BlockAt(below)?.type;
        if (type.isSourceBlock) return Flow(block, worldPos, below, under, out modifiedChunks);
        if (type.affectedByGravity)
        {
            if (under is { isTransparent: false }) return new HashSet<Vector3Int>();
            var cells = Modify([worldPos], [null], out modifiedChunks);
            (chunkManager as ChunkManager)?.entityManager?.CreateBlockEntity(worldPos, type);
            return cells;
        }
        if (type.mustBeOnGrassBlock && under?.name != GrassName) Modify([below, worldPos], [null, null], out modifiedChunks);
        return new HashSet<Vector3Int>();
    }

    // the liquid never runs out: every cell it reaches holds the same block and becomes a source too
    private HashSet<Vector3Int> Flow(Block liquid, Vector3Int worldPos, Vector3Int below, BlockType? under, out HashSet<WorldChunk?> modifiedChunks)
    {
        if (AcceptsLiquid(under)) return Modify([below], [liquid], out modifiedChunks);
        var reached = new HashSet<Vector3Int>();
        if (under!.name == WaterName)
        {
            modifiedChunks = new HashSet<WorldChunk?>();
            return reached;
        }
        var cells = new List<Vector3Int>(FlowDirections.Length);
        var blocks = new List<Block?>(FlowDirections.Length);
        foreach (var direction in FlowDirections)
        {
            var side = worldPos + direction;
            if (!AcceptsLiquid(BlockAt(side)?.type)) continue;
            cells.Add(side);
            blocks.Add(liquid);
            reached.Add(side);
        }
        Modify(cells, blocks, out modifiedChunks);
        return reached;
    }

    private static bool AcceptsLiquid(BlockType? type) => type == null || (type.isTransparent && type.name != WaterName);

    /// <summary>A cell's block, read from the chunk manager across chunk borders.</summary>
    private Block? BlockAt(Vector3Int worldPos)
    {
        if (LocalPositionIsInRange(WorldToLocalPosition(worldPos))) return GetBlockAtPosition(worldPos);
        return chunkManager?.GetNearestChunk(worldPos)?.GetBlockAtPosition(worldPos);
    }

    // through the chunk manager when there is one, so changes may cross into the neighbouring chunks
    private HashSet<Vector3Int> Modify(List<Vector3Int> positions, List<Block?> blocks, out HashSet<WorldChunk?> modifiedChunks)
    {
        if (chunkManager is ChunkManager manager) return manager.ModifyBlocks(positions, blocks, out modifiedChunks);
        var cells = ModifyBlocks(positions, blocks, out var touched);
        modifiedChunks = touched;
        if (cells.Count > 0) modifiedChunks.Add(this);
        return cells;
    }
}
