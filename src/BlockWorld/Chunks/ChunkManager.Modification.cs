namespace Quarry.BlockWorld;

public sealed partial class ChunkManager
{
    private HashSet<Vector3Int> _nextBlocksToUpdate = new();
    private readonly List<WorldChunk> _chunksOfEdit = new();
    private readonly HashSet<WorldChunk?> _chunksToRebuild = new();
    private readonly List<Vector3Int> _oneCell = new(1);
    private readonly List<Block?> _oneBlock = new(1);

    public HashSet<Vector3Int> ModifyBlock(Vector3Int position, Block? newBlock, out HashSet<WorldChunk?> modifiedChunks)
    {
        OneChange(position, newBlock);
        return ModifyBlocks(_oneCell, _oneBlock, out modifiedChunks);
    }

    /// <summary>Applies changes to the held chunks without saving or remeshing; cells of chunks not held are ignored.</summary>
    public HashSet<Vector3Int> ModifyBlocks(IReadOnlyList<Vector3Int> positions, IReadOnlyList<Block?> newBlocks, out HashSet<WorldChunk?> modifiedChunks)
    {
        var cells = new HashSet<Vector3Int>();
        modifiedChunks = new HashSet<WorldChunk?>();
        ModifyBlocksInto(positions, newBlocks, cells, modifiedChunks);
        return cells;
    }

    /// <summary>The same into the caller's sets, for the rule tick.</summary>
    internal void ModifyBlocksInto(IReadOnlyList<Vector3Int> positions, IReadOnlyList<Block?> newBlocks, HashSet<Vector3Int> cells, HashSet<WorldChunk?> modifiedChunks)
    {
        foreach (var chunk in ChunksHolding(positions))
            if (chunk.ModifyBlocksInto(positions, newBlocks, cells, modifiedChunks)) modifiedChunks.Add(chunk);
    }

    public bool ModifyAndUpdateBlock(Vector3Int position, Block? newBlock)
    {
        OneChange(position, newBlock);
        return ModifyAndUpdateBlocks(_oneCell, _oneBlock);
    }

    /// <summary>
    /// A player or explosion edit: saved at once (cells of chunks not held too), applied, remeshed,
    /// and its neighbourhood scheduled for the next rule tick. True when any chunk changed.
    /// </summary>
    public bool ModifyAndUpdateBlocks(IReadOnlyList<Vector3Int> positions, IReadOnlyList<Block?> newBlocks)
    {
        for (var i = 0; i < positions.Count; i++) SaveManager.AddBlock(positions[i], newBlocks[i]?.type?.name ?? BlockCodes.Air);
        SaveManager.SaveBlocks();

        var pending = new HashSet<Vector3Int>();
        var modified = new HashSet<WorldChunk?>();
        foreach (var chunk in ChunksHolding(positions))
        {
            var changed = chunk.ModifyBlocks(positions, newBlocks, out var touched);
            if (changed.Count == 0 && touched.Count == 0) continue;
            pending.UnionWith(changed);
            modified.Add(chunk);
            modified.UnionWith(touched);
        }
        RebuildMeshes(modified);
        _blocksToUpdate.UnionWith(pending);
        return modified.Count > 0;
    }

    /// <summary>The rule tick: every waiting cell of a held chunk is re-examined once; what the rules changed waits for the next tick.</summary>
    internal void UpdateBlocks()
    {
        // swapped first, so that an edit made during the tick joins the next one instead of the set being walked
        var current = _blocksToUpdate;
        _blocksToUpdate = _nextBlocksToUpdate;
        _blocksToUpdate.Clear();
        // the chunks the rules change are collected over the whole tick and rebuilt once each
        _chunksToRebuild.Clear();
        foreach (var cell in current)
        {
            var chunk = GetNearestChunk(cell);
            if (chunk == null) continue;
            chunk.UpdateBlock(cell, _blocksToUpdate, _chunksToRebuild);
        }
        RebuildMeshes(_chunksToRebuild);
        _nextBlocksToUpdate = current;
    }

    private static void RebuildMeshes(HashSet<WorldChunk?> chunks)
    {
        foreach (var chunk in chunks)
            if (chunk.Exists()) chunk!.BuildMesh();
    }

    private List<WorldChunk> ChunksHolding(IReadOnlyList<Vector3Int> positions)
    {
        _chunksOfEdit.Clear();
        foreach (var position in positions)
        {
            var chunk = GetNearestChunk(position);
            if (chunk != null && !_chunksOfEdit.Contains(chunk)) _chunksOfEdit.Add(chunk);
        }
        return _chunksOfEdit;
    }

    private void OneChange(Vector3Int position, Block? newBlock)
    {
        _oneCell.Clear();
        _oneCell.Add(position);
        _oneBlock.Clear();
        _oneBlock.Add(newBlock);
    }
}
