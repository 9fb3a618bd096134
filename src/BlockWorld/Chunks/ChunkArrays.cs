namespace Quarry.BlockWorld;

/// <summary>
/// The cell and column arrays of chunks that were destroyed (a world closed, or more chunks were
/// unloaded than the chunk manager keeps as spares, which keep their own), handed to the next chunk
/// of the same size: a new 16³ chunk would otherwise allocate 36 KB for them. The title stocks
/// enough for the world's first load (<see cref="Stock"/>). Whoever rents an array overwrites every element.
/// </summary>
internal static class ChunkArrays
{
    // enough for the chunks of a step that find no spare; raised to the first load's chunk count by a stock
    private static int _maxKept = 48;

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

    /// <summary>
    /// Makes arrays for chunks of the size until the count is kept, and keeps that many from then on,
    /// so that a load of that many chunks allocates none. Each array is written once: memory the
    /// process has not touched yet costs a page fault at its first write, a few microseconds every
    /// 4 KB, which would otherwise fall in the load.
    /// </summary>
    public static void Stock(Vector3Int size, int count)
    {
        lock (Guard) _maxKept = Math.Max(_maxKept, count);
        while (true)
        {
            lock (Guard)
                if (FreeBlocks.Count >= count && FreeColumns.Count >= count) return;
            var blocks = new Block?[size.x, size.y, size.z];
            var columns = new TerrainColumn[size.x * size.z];
            Array.Clear(blocks);
            Array.Clear(columns);
            lock (Guard)
            {
                if (FreeBlocks.Count < count) FreeBlocks.Push(blocks);
                if (FreeColumns.Count < count) FreeColumns.Push(columns);
            }
        }
    }

    /// <summary>Keeps the arrays of a chunk that goes; the chunk must not read them again.</summary>
    public static void Return(Block?[,,] blocks, TerrainColumn[] columns)
    {
        lock (Guard)
        {
            if (blocks.Length > 0 && FreeBlocks.Count < _maxKept)
            {
                // no block stays reachable from the pool
                Array.Clear(blocks);
                FreeBlocks.Push(blocks);
            }
            if (columns.Length > 0 && FreeColumns.Count < _maxKept) FreeColumns.Push(columns);
        }
    }
}
