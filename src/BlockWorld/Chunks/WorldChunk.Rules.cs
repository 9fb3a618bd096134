namespace Quarry.BlockWorld;

public sealed partial class WorldChunk
{
    private const string WaterName = "Water";
    private const string GrassName = "Grass";

    private static readonly Vector3Int[] FlowDirections = [Vector3Int.right, Vector3Int.left, Vector3Int.forward, Vector3Int.back];

    // the rule tick runs on the main thread only: one set of scratch lists serves every chunk
    private static readonly List<Vector3Int> _rulePositions = new(4);
    private static readonly List<Block?> _ruleBlocks = new(4);
    private static readonly HashSet<Vector3Int> _ruleScratch = new();

    /// <summary>
    /// Runs the first block rule that applies to the block at a world cell of this chunk: liquids
    /// spread, unsupported gravity blocks fall, plants off grass vanish. Returns the cells to
    /// re-examine on the next tick; modifiedChunks receives the chunks to remesh.
    /// </summary>
    public HashSet<Vector3Int> UpdateBlock(Vector3Int worldPos, out HashSet<WorldChunk?> modifiedChunks)
    {
        var cells = new HashSet<Vector3Int>();
        modifiedChunks = new HashSet<WorldChunk?>();
        UpdateBlock(worldPos, cells, modifiedChunks);
        return cells;
    }

    /// <summary>The rule tick's form: adds the cells to re-examine and the chunks to remesh to the caller's sets.</summary>
    internal void UpdateBlock(Vector3Int worldPos, HashSet<Vector3Int> nextCells, HashSet<WorldChunk?> modifiedChunks)
    {
        var block = GetBlockAtPosition(worldPos);
        var type = block?.type;
        if (block == null || type == null) return;

        var below = worldPos + Vector3Int.down;
        var under = BlockAt(below)?.type;
        if (type.isSourceBlock)
        {
            Flow(block, worldPos, below, under, nextCells, modifiedChunks);
            return;
        }
        if (type.affectedByGravity)
        {
            if (under is { isTransparent: false }) return;
            Modify(worldPos, null, nextCells, modifiedChunks);
            (chunkManager as ChunkManager)?.entityManager?.CreateBlockEntity(worldPos, type);
            return;
        }
        if (type.mustBeOnGrassBlock && under?.name != GrassName)
        {
            // the cells a plant's removal touches are not re-examined
            _ruleScratch.Clear();
            _rulePositions.Clear();
            _rulePositions.Add(below);
            _rulePositions.Add(worldPos);
            _ruleBlocks.Clear();
            _ruleBlocks.Add(null);
            _ruleBlocks.Add(null);
            ModifyInto(_ruleScratch, modifiedChunks);
        }
    }

    // the liquid never runs out: every cell it reaches holds the same block and becomes a source too
    private void Flow(Block liquid, Vector3Int worldPos, Vector3Int below, BlockType? under, HashSet<Vector3Int> nextCells, HashSet<WorldChunk?> modifiedChunks)
    {
        if (AcceptsLiquid(under))
        {
            Modify(below, liquid, nextCells, modifiedChunks);
            return;
        }
        if (under!.name == WaterName) return;
        _rulePositions.Clear();
        _ruleBlocks.Clear();
        foreach (var direction in FlowDirections)
        {
            var side = worldPos + direction;
            if (!AcceptsLiquid(BlockAt(side)?.type)) continue;
            _rulePositions.Add(side);
            _ruleBlocks.Add(liquid);
            nextCells.Add(side);
        }
        // only the reached cells are re-examined, not their neighbours
        _ruleScratch.Clear();
        ModifyInto(_ruleScratch, modifiedChunks);
    }

    private void Modify(Vector3Int position, Block? block, HashSet<Vector3Int> nextCells, HashSet<WorldChunk?> modifiedChunks)
    {
        _rulePositions.Clear();
        _rulePositions.Add(position);
        _ruleBlocks.Clear();
        _ruleBlocks.Add(block);
        ModifyInto(nextCells, modifiedChunks);
    }

    private static bool AcceptsLiquid(BlockType? type) => type == null || (type.isTransparent && type.name != WaterName);

    /// <summary>A cell's block, read from the chunk manager across chunk borders.</summary>
    private Block? BlockAt(Vector3Int worldPos)
    {
        if (LocalPositionIsInRange(WorldToLocalPosition(worldPos))) return GetBlockAtPosition(worldPos);
        return chunkManager?.GetNearestChunk(worldPos)?.GetBlockAtPosition(worldPos);
    }

    // through the chunk manager when there is one, so changes may cross into the neighbouring chunks
    private void ModifyInto(HashSet<Vector3Int> cells, HashSet<WorldChunk?> modifiedChunks)
    {
        if (chunkManager is ChunkManager manager)
        {
            manager.ModifyBlocksInto(_rulePositions, _ruleBlocks, cells, modifiedChunks);
            return;
        }
        var changed = ModifyBlocks(_rulePositions, _ruleBlocks, out var touched);
        cells.UnionWith(changed);
        modifiedChunks.UnionWith(touched);
        if (changed.Count > 0) modifiedChunks.Add(this);
    }
}
