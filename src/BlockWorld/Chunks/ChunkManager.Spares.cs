using Quarry.Engine;

namespace Quarry.BlockWorld;

public sealed partial class ChunkManager
{
    public const string SpareChunksName = "Spare Chunks";

    // unloaded chunks kept inactive, with their mesh objects, components and arrays, under an
    // inactive object of their own beside the manager: the chunks the next steps load take them
    // instead of making their own, since streaming swaps chunks at the edge of the load distance all the time
    private readonly Stack<WorldChunk> _spareChunks = new();
    private SceneObject? _spareHolder;
    private int? _maxSpareChunks;

    // whether a step has begun since the spares were stocked: until then the chunks that fill the
    // range (after the first frame, when the render distance setting applies) make their own, so
    // the stock is left for the first steps, and so are the mesh arrays kept for them
    private bool _stepped = true;

    private readonly List<PooledMesh> _reservedArrays = new();

    // whether a step took arrays from the pool since it was last topped up
    private bool _topUpDue;

    // how many chunks a step of one chunk brings into range (and drops) along x and along y, by load distance
    private (Vector3Int size, Vector3Int radius) _turnoverKey;
    private (int across, int up) _turnover;

    /// <summary>
    /// How many unloaded chunks are kept for new ones to take over: by default as many as a step up
    /// or down a chunk swaps (a whole layer), the biggest step walking takes. Lowering it lets the extra ones go.
    /// </summary>
    internal int maxSpareChunks
    {
        get => _maxSpareChunks ?? Turnover(loadDistance).up;
        set
        {
            _maxSpareChunks = value;
            while (_spareChunks.Count > value) Destroy(_spareChunks.Pop().sceneObject);
        }
    }

    /// <summary>The unloaded chunks kept for new ones to take over.</summary>
    internal IReadOnlyCollection<WorldChunk> spareChunks => _spareChunks;

    /// <summary>Chunks made since the world opened, new or taken over from unloaded ones; benchmarks tell the frames that load by it.</summary>
    public int chunksMade { get; private set; }

    /// <summary>An unloaded chunk for a new one to take over, or null when none is kept; asked once for every chunk made.</summary>
    internal WorldChunk? TakeSpareChunk()
    {
        chunksMade++;
        if (!_stepped) return null;
        _topUpDue = true;
        while (_spareChunks.TryPop(out var chunk))
            if (chunk.Exists()) return chunk;
        return null;
    }

    /// <summary>
    /// Keeps spare chunks and mesh arrays sized after the chunks held for a step across a chunk
    /// border along the ground, so that the first steps after the world opens (whose loads
    /// come before their unloads) allocate no more than later ones.
    /// </summary>
    internal void StockSpareChunks()
    {
        // for the render distance the player set when it is farther, as it applies once the first frame is over
        var set = RenderDistances.LoadDistance(PlayerSettings.renderDistance);
        var distance = set.x > loadDistance.x ? set : loadDistance;
        var wanted = Math.Min(maxSpareChunks, Turnover(distance).across);
        if (wanted == 0 || _chunks.Count == 0) return;
        // a spread of the held chunks stands for those the first step will bring, twice over, as
        // the chunks of a step are not quite those it drops
        var samples = Math.Min(_chunks.Count, 2 * wanted);
        var stride = _chunks.Count / samples;
        var sizes = new List<(int vertices, int indices, bool colors)>();
        var i = 0;
        foreach (var chunk in _chunks.Values)
            if (i++ % stride == 0 && i / stride <= samples) chunk.AddMeshSizes(sizes);
        // the ground ahead may be rougher than the spread: a quarter of a step's chunks get arrays for the biggest mesh held
        var held = new List<(int vertices, int indices, bool colors)>();
        foreach (var chunk in _chunks.Values) chunk.AddMeshSizes(held);
        var (most, mostIndices) = (0, 0);
        foreach (var (vertices, indices, _) in held) (most, mostIndices) = (Math.Max(most, vertices), Math.Max(mostIndices, indices));
        for (var n = 0; n < wanted / 4 && most > 0; n++) sizes.Add((most, mostIndices, true));
        while (_spareChunks.Count < wanted) _spareChunks.Push(WorldChunk.CreateSpare(SpareHolder, chunkSize));
        // what a step lists grows to its size now rather than in the step
        _heldSnapshot.Capacity = Math.Max(_heldSnapshot.Capacity, 2 * _chunks.Count);
        _chunkUnloadQueue.EnsureCapacity(Turnover(distance).up);
        _stepped = false;
        // from here, as the main thread takes part in the batches too
        if (distance.x > RenderDistances.LoadDistance(RenderDistance.Normal).x) ChunkWorkers.Shared.OnEveryThread(_readyThread ??= ReadyThread);
        // the mesh arrays are made on a worker, so that the world's first frame does not wait for them
        Task.Run(() =>
        {
            foreach (var (vertices, indices, colors) in sizes)
            {
                var arrays = new PooledMesh();
                arrays.Reserve(vertices, indices, colors);
                lock (_reservedArrays)
                    if (_stepped) arrays.Release();
                    else _reservedArrays.Add(arrays);
            }
        });
    }

    /// <summary>
    /// Makes the mesh arrays of each length the pool has fewer of than when the stock came into it,
    /// so the next step finds them again even where the ground ahead has bigger meshes than the ground
    /// left behind; and gives the spares the mesh objects of the kinds they never had.
    /// </summary>
    private void TopUpSpares()
    {
        _topUpDue = false;
        // on a worker: the main thread's frame need not wait for the arrays to be cleared
        Task.Run(TopUpPools);
        foreach (var spare in _spareChunks)
            if (spare.Exists()) spare.HoldEveryKind();
    }

    private static readonly Action TopUpPools = PooledMesh.TopUpPools;

    /// <summary>
    /// A step queues its unloads before its loads, which may come frames later, after the unloads
    /// are done: the first unload ends the stock's reservation.
    /// </summary>
    private void NoteStep()
    {
        if (_stepped) return;
        lock (_reservedArrays)
        {
            _stepped = true;
            foreach (var arrays in _reservedArrays) arrays.Release();
            _reservedArrays.Clear();
            PooledMesh.KeepPoolLevels();
        }
    }

    private Action? _readyThread;

    // every loading thread's meshers as big as the biggest any grew to while the range filled, so a
    // thread meshing a bigger chunk than it met before does not grow its buffers in a walking frame
    private void ReadyThread()
    {
        ChunkMesher.ReadyThisThread(chunkSize);
        FarMesh.ReadyThisThread(chunkSize);
    }

    private void Retire(WorldChunk chunk)
    {
        if (_spareChunks.Count >= maxSpareChunks)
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

    private (int across, int up) Turnover(Vector3Int radius)
    {
        if (_turnoverKey == (chunkSize, radius)) return _turnover;
        var offsets = RangeOffsets(radius);
        var inRange = new HashSet<Vector3Int>(offsets);
        int across = 0, up = 0;
        foreach (var offset in offsets)
        {
            if (!inRange.Contains(offset + new Vector3Int(chunkSize.x, 0, 0))) across++;
            if (!inRange.Contains(offset + new Vector3Int(0, chunkSize.y, 0))) up++;
        }
        _turnoverKey = (chunkSize, radius);
        return _turnover = (across, up);
    }
}
