using Quarry.Engine;

namespace Quarry.BlockWorld;

public sealed partial class ChunkManager
{
    public const string SpareChunksName = "Spare Chunks";

    private int _maxSpareChunks = 96;

    /// <summary>How many unloaded chunks are kept for new ones to take over (a step across a chunk border at the farthest distance unloads a few dozen); lowering it lets the extra ones go.</summary>
    internal int maxSpareChunks
    {
        get => _maxSpareChunks;
        set
        {
            _maxSpareChunks = value;
            while (_spareChunks.Count > value) Destroy(_spareChunks.Pop().sceneObject);
        }
    }

    // unloaded chunks kept inactive, with their mesh objects, components and arrays, under an
    // inactive object of their own beside the manager: the chunks the next steps load take them
    // instead of making their own, since streaming swaps chunks at the edge of the load distance all the time
    private readonly Stack<WorldChunk> _spareChunks = new();
    private SceneObject? _spareHolder;

    /// <summary>An unloaded chunk for a new one to take over, or null when none is kept.</summary>
    internal WorldChunk? TakeSpareChunk()
    {
        while (_spareChunks.TryPop(out var chunk))
            if (chunk.Exists()) return chunk;
        return null;
    }

    /// <summary>
    /// Keeps spare chunks and pooled mesh arrays, sized after the chunks held, for one step across a
    /// chunk border, so that the first steps after the world opens allocate no more than later ones.
    /// </summary>
    internal void StockSpareChunks()
    {
        var wanted = Math.Min(_maxSpareChunks, StepTurnover());
        if (wanted == 0 || _chunks.Count == 0) return;
        // a spread of the held chunks stands for those the steps will bring, twice over, as the
        // chunks of a step differ from those it drops
        var arrays = Math.Min(_chunks.Count, 2 * wanted);
        var stride = _chunks.Count / arrays;
        var i = 0;
        foreach (var chunk in _chunks.Values)
            if (i++ % stride == 0 && i / stride <= arrays) chunk.StockMeshArrays();
        while (_spareChunks.Count < wanted) _spareChunks.Push(WorldChunk.CreateSpare(SpareHolder, chunkSize));
    }

    private void Retire(WorldChunk chunk)
    {
        if (_spareChunks.Count >= _maxSpareChunks)
        {
            Destroy(chunk.sceneObject);
            return;
        }
        chunk.Retire();
        chunk.transform.SetParent(SpareHolder, false);
        _spareChunks.Push(chunk);
    }

    private Transform SpareHolder
    {
        get
        {
            if (!_spareHolder.Exists())
            {
                _spareHolder = new SceneObject(SpareChunksName);
                _spareHolder.SetActive(false);
            }
            return _spareHolder!.transform;
        }
    }

    // the chunks a step of one chunk along x brings into range (as many as it drops)
    private int StepTurnover()
    {
        var offsets = RangeOffsets(loadDistance);
        var inRange = new HashSet<Vector3Int>(offsets);
        var step = new Vector3Int(chunkSize.x, 0, 0);
        var count = 0;
        foreach (var offset in offsets)
            if (!inRange.Contains(offset + step)) count++;
        return count;
    }
}
