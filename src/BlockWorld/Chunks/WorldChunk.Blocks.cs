namespace Quarry.BlockWorld;

public sealed partial class WorldChunk
{
    /// <summary>The six cells around a cell, in the order +y, -y, +x, -x, +z, -z.</summary>
    private static readonly Vector3Int[] NeighbourOffsets =
        [Vector3Int.up, Vector3Int.down, Vector3Int.right, Vector3Int.left, Vector3Int.forward, Vector3Int.back];

    /// <summary>The block stored at a world cell of this chunk; null for an empty cell.</summary>
    public Block? GetBlockAtPosition(Vector3Int worldPos)
    {
        var local = WorldToLocalPosition(worldPos);
        return _blocks[local.x, local.y, local.z];
    }

    /// <summary>The type at a local cell inside the chunk; null for an empty cell.</summary>
    internal BlockType? LocalBlockType(Vector3Int local) => _blocks[local.x, local.y, local.z]?.type;

    /// <summary>The six world cells around a world cell: +y, -y, +x, -x, +z, -z.</summary>
    public List<Vector3Int> GetNeighbors(Vector3Int worldPos)
    {
        var neighbors = new List<Vector3Int>(NeighbourOffsets.Length);
        foreach (var offset in NeighbourOffsets) neighbors.Add(worldPos + offset);
        return neighbors;
    }

    /// <summary>
    /// Stores those of the changes that fall in this chunk and differ in type from what is there.
    /// Returns the changed cells and their neighbours, to be re-examined; touchedChunks receives the
    /// chunk manager's chunks (null when not held) around changed cells on the border.
    /// </summary>
    public HashSet<Vector3Int> ModifyBlocks(IReadOnlyList<Vector3Int> positions, IReadOnlyList<Block?> newBlocks, out HashSet<WorldChunk?> touchedChunks)
    {
        touchedChunks = new HashSet<WorldChunk?>();
        var cells = new HashSet<Vector3Int>();
        ModifyBlocksInto(positions, newBlocks, cells, touchedChunks);
        return cells;
    }

    /// <summary>The same into the caller's sets; true when anything was stored.</summary>
    internal bool ModifyBlocksInto(IReadOnlyList<Vector3Int> positions, IReadOnlyList<Block?> newBlocks, HashSet<Vector3Int> cells, HashSet<WorldChunk?> touchedChunks)
    {
        var stored = false;
        for (var i = 0; i < positions.Count; i++)
        {
            var local = WorldToLocalPosition(positions[i]);
            if (!LocalPositionIsInRange(local)) continue;
            var newBlock = newBlocks[i]?.type == null ? null : newBlocks[i];
            if (_blocks[local.x, local.y, local.z]?.type == newBlock?.type) continue;

            _blocks[local.x, local.y, local.z] = newBlock;
            stored = true;
            cells.Add(positions[i]);
            foreach (var offset in NeighbourOffsets)
            {
                var neighbour = positions[i] + offset;
                cells.Add(neighbour);
                if (!LocalPositionIsInRange(local + offset)) touchedChunks.Add(chunkManager?.GetNearestChunk(neighbour));
            }
        }
        if (stored) IsModified = true;
        return stored;
    }
}
