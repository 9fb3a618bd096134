namespace Quarry.BlockWorld;

public sealed partial class ChunkManager
{
    /// <summary>How many unloaded chunks are kept for new ones to take over; a step across a chunk border at the farthest distance unloads a few dozen.</summary>
    internal int maxSpareChunks = 96;

    // unloaded chunks kept inactive under the manager, with their mesh objects, components and
    // arrays: the chunks the next steps load take them instead of making their own, since streaming
    // swaps chunks at the edge of the load distance all the time
    private readonly Stack<WorldChunk> _spareChunks = new();

    /// <summary>An unloaded chunk for a new one to take over, or null when none is kept.</summary>
    internal WorldChunk? TakeSpareChunk()
    {
        while (_spareChunks.TryPop(out var chunk))
            if (chunk.Exists()) return chunk;
        return null;
    }

    private void Retire(WorldChunk chunk)
    {
        if (_spareChunks.Count >= maxSpareChunks)
        {
            Destroy(chunk.sceneObject);
            return;
        }
        chunk.Retire();
        _spareChunks.Push(chunk);
    }
}
