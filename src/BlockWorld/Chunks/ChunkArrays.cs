namespace Quarry.BlockWorld;

/// <summary>
/// The cell and column arrays of chunks that were destroyed (a world closed, or more chunks were
/// unloaded than the chunk manager keeps as spares, which keep their own), handed to the next chunk
/// of the same size: a new 16³ chunk would otherwise allocate 40 KB for them. Whoever rents an
/// array overwrites every element.
/// </summary>
internal static class ChunkArrays
{
    // enough for the chunks of a step that find no spare
    private const int MaxKept = 48;

    private static readonly Stack<Block?[,,]> FreeBlocks = new();
    private static readonly Stack<TerrainColumn[]> FreeColumns = new();
    private static readonly Lock Guard = new();

    public static Block?[,,] RentBlocks(Vector3Int size)
    {
        lock (Guard)
            while (FreeBlocks.TryPop(out var blocks))
                if (blocks.GetLength(0) == size.x && blocks.GetLength(1) == size.y && blocks.GetLength(2) == size.z) return blocks;
        return new Block?[size.x, size.y, size.z];
    }

    public static TerrainColumn[] RentColumns(int count)
    {
        lock (Guard)
            while (FreeColumns.TryPop(out var columns))
                if (columns.Length == count) return columns;
        return new TerrainColumn[count];
    }

    /// <summary>Keeps the arrays of a chunk that goes; the chunk must not read them again.</summary>
    public static void Return(Block?[,,] blocks, TerrainColumn[] columns)
    {
        lock (Guard)
        {
            if (blocks.Length > 0 && FreeBlocks.Count < MaxKept)
            {
                // no block stays reachable from the pool
                Array.Clear(blocks);
                FreeBlocks.Push(blocks);
            }
            if (columns.Length > 0 && FreeColumns.Count < MaxKept) FreeColumns.Push(columns);
        }
    }
}
