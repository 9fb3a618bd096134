using System.Diagnostics;

namespace Quarry.BlockWorld;

/// <summary>
/// The single owner of the open world's chunks: keeps those within the load distance of the player,
/// loads them nearest first within a real-time budget per frame, and runs every block change and the
/// block rules that follow from it.
/// </summary>
public sealed partial class ChunkManager : Component, IChunkLookup
{
    public const string ObjectName = "Chunk Manager";
    public const float CHUNK_UPDATE_INTERVAL = 0.2f;

    /// <summary>Real seconds a frame may spend loading chunks; one chunk is loaded anyway.</summary>
    public const double LoadBudgetSeconds = 0.02;

    /// <summary>
    /// The same at the far distances, where chunks load in batches spread over every core: a batch
    /// or two a frame keeps up with walking, and a walking frame stays short.
    /// </summary>
    public const double FarLoadBudgetSeconds = 0.004;

    private static readonly Vector3Int NoChunk = new(int.MaxValue, int.MaxValue, int.MaxValue);

    /// <summary>The real-time budgets of this manager's frames; tests set them so their counts do not depend on the machine.</summary>
    public double loadBudgetSeconds = LoadBudgetSeconds;
    public double farLoadBudgetSeconds = FarLoadBudgetSeconds;

    /// <summary>Real milliseconds the last frame spent loading chunks, for the benchmarks.</summary>
    public double lastLoadMilliseconds { get; private set; }

    public IWorldSelection? title;
    public EntityManager? entityManager;
    public int seed;

    /// <summary>Whose position drives streaming.</summary>
    public Transform? player;

    public Vector3Int loadDistance = new(4, 1, 4);
    public Vector3Int chunkSize = new(16, 16, 16);
    public Texture2D? blockAtlas;
    public Material? chunkOpaqueMaterial;
    public Material? chunkWaterMaterial;
    public Material? chunkFoliageMaterial;

    private Dictionary<Vector3Int, WorldChunk> _chunks = new();
    private Queue<Vector3Int> _chunkLoadQueue = new();
    private Queue<Vector3Int> _chunkUnloadQueue = new();
    private HashSet<Vector3Int> _blocksToUpdate = new();
    private Vector3Int _prevPlayerChunk = NoChunk;
    private float _chunkUpdateTimer;
    private int _stockSparesFrom;

    public int LoadedChunkCount => _chunks.Count;

    /// <summary>Chunk ids still to show, nearest first.</summary>
    public int PendingLoadCount => _chunkLoadQueue.Count;

    protected override void Start() => Initialize();

    /// <summary>Takes the selected world's seed and builds every chunk in range at once, before play starts.</summary>
    public void Initialize()
    {
        title = IWorldSelection.Find();
        if (title?.selectedWorldId != null) seed = title.selectedWorldSeed;
        _chunks = new Dictionary<Vector3Int, WorldChunk>();
        _chunkLoadQueue = new Queue<Vector3Int>();
        _chunkUnloadQueue = new Queue<Vector3Int>();
        _blocksToUpdate = new HashSet<Vector3Int>();
        _prevPlayerChunk = NoChunk;
        blockAtlas = chunkOpaqueMaterial?.mainTexture;
        UpdateLoadedChunks();
        while (_chunkLoadQueue.Count > 0) LoadNextChunksInParallel(int.MaxValue);
        _stockSparesFrom = Time.frameCount + 1;
    }

    protected override void Update()
    {
        var start = Stopwatch.GetTimestamp();
        var made = chunksMade;
        var budget = streamsInParallel ? farLoadBudgetSeconds : loadBudgetSeconds;
        while (_chunkLoadQueue.Count > 0)
        {
            if (streamsInParallel) LoadNextChunksInParallel(BatchSize);
            else LoadNextChunk();
            if (Stopwatch.GetElapsedTime(start).TotalSeconds >= budget) break;
        }
        lastLoadMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        while (_chunkUnloadQueue.Count > 0) UnloadNextChunk();
        // once a step is loaded, in a frame that loads nothing, so that it does not lengthen a loading frame
        if (_topUpDue && _chunkLoadQueue.Count == 0 && chunksMade == made) TopUpSpares();
        // after the world's first frame, once nothing is left to load, so that first frame stays short
        if (_stockSparesFrom > 0 && Time.frameCount >= _stockSparesFrom && _chunkLoadQueue.Count == 0)
        {
            _stockSparesFrom = 0;
            StockSpareChunks();
        }

        if (_blocksToUpdate.Count == 0) return;
        _chunkUpdateTimer += Time.deltaTime;
        if (_chunkUpdateTimer > CHUNK_UPDATE_INTERVAL)
        {
            UpdateBlocks();
            _chunkUpdateTimer = 0f;
        }
    }

    /// <summary>The held chunk containing the world cell, or null.</summary>
    public WorldChunk? GetNearestChunk(Vector3Int pos) => _chunks.GetValueOrDefault(GetNearestChunkPosition(pos));

    /// <summary>The block stored at a world cell; null for an empty cell and for a cell whose chunk is not held.</summary>
    public Block? GetBlockAtPosition(Vector3Int pos) => GetNearestChunk(pos)?.GetBlockAtPosition(pos);
}
