namespace Quarry.BlockWorld;

/// <summary>
/// Runs the world's chunk loading on a few throw-away chunks while the title shows, once per
/// process, so that the world's first frame, which builds every chunk in range at once, finds the
/// chunk code compiled, the worker threads started and their tables made. As in the world, the
/// cells are filled and meshed on worker threads and the chunks are made, rolled and put in place
/// here; the global random sequence is put back after the rolls, so worlds come out the same, and
/// nothing of them is seen. With a window they are drawn with the world's fog, a mesh kind a frame,
/// shrunk to a speck inside one of the title's solid blocks, so the world's shaders are compiled; the
/// title's own blocks lie nearer than the fog starts and look the same. Then the workers fill and
/// mesh them again, round after round, so the runtime optimises that code. The title's frames only
/// make, roll and place the chunks a few a frame, draw them, and queue a chunk manager's range. The world's
/// pictures and sounds start on a worker meanwhile (<see cref="SingleplayerAssets"/>), and the
/// world's code is compiled ahead on others from the title's build on (<see cref="SingleplayerCode"/>). On every visit the title
/// makes the cell and mesh arrays the world's first load takes (<see cref="StockFirstLoad"/>; about 5 and 10 MB at the
/// normal distance, which the world then holds) and collects the garbage before the world is entered
/// (<see cref="CollectGarbage"/>); on the first it also touches native memory for the window's copies of the first
/// load's meshes (<see cref="SingleplayerMeshMemory"/>, about 7 MB), so that the world's first frame writes to memory
/// already in place.
/// </summary>
public sealed class ChunkPipelineWarmup : Component
{
    public const int DelayFrames = 3;

    private static readonly Vector3Int ChunkSize = new(16, 16, 16);
    // enough for every worker to take some, around the middle of the terrain's height, where
    // there are ground, water and plants to mesh
    private static readonly Vector3Int[] Corners = MakeCorners(4, 2, 4, new Vector3Int(0, 48, 0));
    // the runtime optimises a method once it has been called some tens of times, in two steps
    private const int Rounds = 12;

    private static readonly Vector3 Below = new(0f, -1000f, 0f);
    // a chunk's 16 m at this scale is well under a pixel, and well inside the hiding block
    private const float SpeckScale = 1e-4f;

    // what is done here goes a few chunks a frame, so that no title frame takes long; the workers
    // take all the chunks, while a few are enough to roll and to put in place and draw here
    private const int ChunksPerFrame = 4, PlacedChunks = 8;

    private enum Stage { Waiting, Making, Filling, Rolling, Meshing, Placing, Placed, Showing, Repeating, Over }

    private static bool _done;
    // what the world's first load takes, found on the first visit and made again on later ones
    private static int _firstLoadChunks;
    private static List<(int vertices, int indices, bool colors)> _firstLoadMeshes = [];
    private SingleplayerMeshMemory? _meshMemory;
    private int _frames, _shownKind, _next;
    private WorldMaterials? _materials;
    private Held? _lookup;
    private Stage _stage;
    private Task? _work;
    private volatile bool _stopping;
    private SceneObject? _holder;
    private (bool on, FogMode mode, float start, float end) _fogBefore;
    private readonly WorldChunk[] _chunks = new WorldChunk[Corners.Length];
    private readonly List<WorldChunk.PendingRoll>[] _rolls = new List<WorldChunk.PendingRoll>[Corners.Length];
    private readonly Mesh?[][] _meshes = new Mesh?[Corners.Length][];
    private readonly Dictionary<Vector3Int, WorldChunk> _held = new();

    static ChunkPipelineWarmup() => GameLoop.resetting += () =>
    {
        _done = false;
        _firstLoadChunks = 0;
        _firstLoadMeshes = [];
    };

    public static bool done => _done;

    /// <summary>
    /// Hands the work to the workers. Without a window no frame waits for it, so it runs here, in
    /// this frame, and tests see the same steps on the same frames every time.
    /// </summary>
    private static Task OnWorkers(Action work)
    {
        if (GameLoop.renderHost != null) return Task.Run(work);
        work();
        return Task.CompletedTask;
    }

    protected override void Update()
    {
        if (_stage == Stage.Over) return;
        // the workers' rounds leave this thread free meanwhile
        if (_meshMemory != null && _meshMemory.TouchSome()) _meshMemory = null;
        if (_work is { IsCompleted: false }) return;
        if (_done)
        {
            // warmed on an earlier visit: the first load's arrays are made again on a worker (the
            // last world's went with it) and the garbage collected, a few frames in
            if (++_frames < DelayFrames) return;
            if (_work == null)
            {
                _work = OnWorkers(StockFirstLoad);
                return;
            }
            CollectGarbage();
            _stage = Stage.Over;
            return;
        }
        if (_work is { IsFaulted: true })
        {
            // the world makes whatever is missing itself
            Log.Warning($"Warming the chunk code failed: {_work.Exception!.GetBaseException().Message}");
            Abandon();
            return;
        }
        switch (_stage)
        {
            case Stage.Waiting:
                if (++_frames < DelayFrames) return;
                Begin();
                break;
            case Stage.Making:
                if (!MakeSome()) return;
                _work = OnWorkers(FillAll);
                _stage = Stage.Filling;
                break;
            case Stage.Filling or Stage.Rolling:
                _stage = Stage.Rolling;
                if (!RollSome()) return;
                _work = OnWorkers(MeshAll);
                _stage = Stage.Meshing;
                break;
            case Stage.Meshing or Stage.Placing:
                _stage = Stage.Placing;
                if (PlaceSome()) _stage = Stage.Placed;
                break;
            case Stage.Placed:
                CastThroughChunks();
                if (GameLoop.renderHost != null && ShowInWorldFog()) _stage = Stage.Showing;
                else
                {
                    _holder!.SetActive(false);
                    StartRounds(QueueWorldRange());
                }
                break;
            case Stage.Showing when _shownKind < ChunkMeshKinds.Count - 1:
                ShowKind(++_shownKind);
                break;
            case Stage.Showing:
                EndShowing();
                StartRounds(QueueWorldRange());
                break;
            default:
                if (_meshMemory == null) Finish();
                break;
        }
    }

    // the workers must be done before the chunks hand back their arrays: every OnDisable of an
    // unloading scene runs before any OnDestroy
    protected override void OnDisable()
    {
        _stopping = true;
        try
        {
#pragma warning disable RS0030 // a short wait, once: each worker stops after the chunk in its hands
            _work?.Wait();
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
            // reported by Update when the warm-up goes on; nothing is left to do here
        }
        _work = null;
        if (_stage != Stage.Over) Abandon();
    }

    // compiling ahead takes longest, so it starts as the title is built
    protected override void Awake()
    {
        if (GameLoop.renderHost is { } window) SingleplayerCode.StartCompiling(window.GetType().Assembly);
    }

    private void Begin()
    {
        SingleplayerAssets.StartMaking();
        // the block registry loads on first use, which must not happen on several threads at once
        _ = TerrainPalette.Current;
        _materials = new WorldMaterials();
        _lookup = new Held(_held);
        _holder = new SceneObject("Warm-up Chunks");
        _stage = Stage.Making;
        MakeSome();
    }

    /// <summary>The next few steps of <paramref name="step"/>, from the chunk at <see cref="_next"/>; true once the first <paramref name="count"/> chunks had theirs.</summary>
    private bool Some(int count, Action<int> step)
    {
        var end = Math.Min(_next + ChunksPerFrame, count);
        for (; _next < end; _next++) step(_next);
        if (_next < count) return false;
        _next = 0;
        return true;
    }

    private bool MakeSome() => Some(_chunks.Length, i =>
    {
        _chunks[i] = WorldChunk.CreateUnfilled(_holder!.transform, Corners[i], ChunkSize, SingleplayerDefaultWorld.Seed,
            BlockAtlas.texture, _materials!.opaque, _materials.water, _materials.foliage, _lookup!);
        _held.Add(Corners[i], _chunks[i]);
        _rolls[i] = new List<WorldChunk.PendingRoll>();
        _meshes[i] = new Mesh?[ChunkMeshKinds.Count];
    });

    private void FillAll() => ChunkWorkers.Shared.For(_chunks.Length, i =>
    {
        if (_stopping) return;
        _rolls[i].Clear();
        _chunks[i].Fill(_rolls[i]);
    });

    private bool RollSome()
    {
        var state = Random.State;
        var all = Some(PlacedChunks, i => _chunks[i].Roll(_rolls[i]));
        Random.State = state;
        return all;
    }

    private void MeshAll() => ChunkWorkers.Shared.For(_chunks.Length, i =>
    {
        if (_stopping) return;
        _chunks[i].MakeMeshes(_meshes[i], _chunks[i].chunkManager!);
    });

    // round after round, with no frame between: the runtime counts the calls at once and optimises
    // in the background while the title goes on; without the rolls, which stay on the title's thread
    private void FillAndMeshAgain()
    {
        for (var round = 0; round < Rounds && !_stopping; round++)
        {
            FillAll();
            ChunkWorkers.Shared.For(_chunks.Length, i =>
            {
                if (_stopping) return;
                _chunks[i].MakeMeshes(new Mesh?[ChunkMeshKinds.Count], _chunks[i].chunkManager!);
            });
        }
    }

    private bool PlaceSome()
    {
        // far below the title's camera, which looks ahead
        _holder!.transform.position = Below;
        return Some(PlacedChunks, i =>
        {
            _chunks[i].sceneObject.SetActive(true);
            _chunks[i].ApplyMeshes(_meshes[i]);
        });
    }

    // the player's first steps and aim, a frame later; the physics world is made on the first query
    private static void CastThroughChunks()
    {
        var above = Below + new Vector3(Corners[0].x + 8f, Corners[^1].y + ChunkSize.y + 4f, Corners[0].z + 8f);
        Physics.CapsuleCast(above, above + Vector3.UnitY, 0.3f, -Vector3.UnitY, out _, 2f * ChunkSize.y);
        Physics.Raycast(above, -Vector3.UnitY, out _, 2f * ChunkSize.y);
    }

    /// <summary>
    /// A chunk manager's range of chunk ids in the world's render distance, sorted nearest first and
    /// queued, as the world's first frame starts; nothing is loaded. Returns how many chunks the
    /// world's first frame loads: the default range, as the setting applies after that frame.
    /// </summary>
    private static int QueueWorldRange()
    {
        var holder = new SceneObject("Warm-up Chunk Manager");
        holder.SetActive(false);
        var manager = holder.AddComponent<ChunkManager>();
        var firstLoad = manager.GetInRangeChunkPositions(Vector3Int.zero, manager.loadDistance).Count;
        manager.loadDistance = RenderDistances.LoadDistance(PlayerSettings.renderDistance);
        manager.UpdateLoadedChunks();
        Destroy(holder);
        return firstLoad;
    }

    /// <summary>
    /// A chunk manager's own load of one surface chunk, for the code only it runs (its lookups of
    /// the chunks held, above all, which meshing calls at every face); after the rounds, so the
    /// chunk code is optimised and the title's thread is taken only briefly. Nothing is drawn.
    /// </summary>
    private void LoadOneChunk()
    {
        var holder = new SceneObject("Warm-up Chunk Manager");
        holder.SetActive(false);
        holder.transform.position = new Vector3(Corners[0].x + 8f, Corners[0].y + 8f, Corners[0].z + 8f);
        var manager = holder.AddComponent<ChunkManager>();
        manager.player = holder.transform;
        manager.loadDistance = Vector3Int.zero;
        // nothing streams here, so no spare chunks are kept for later steps
        manager.maxSpareChunks = 0;
        manager.chunkOpaqueMaterial = _materials!.opaque;
        manager.chunkWaterMaterial = _materials.water;
        manager.chunkFoliageMaterial = _materials.foliage;
        var state = Random.State;
        manager.Initialize();
        Random.State = state;
        Destroy(holder);
    }

    private bool ShowInWorldFog()
    {
        var hidingPlace = SceneObject.Find(TitleBackdrop.HidingPlaceName);
        if (hidingPlace == null) return false;
        _holder!.transform.SetParent(hidingPlace.transform, false);
        _holder.transform.localPosition = Vector3.Zero;
        _holder.transform.localScale = new Vector3(SpeckScale);
        _fogBefore = (RenderSettings.fog, RenderSettings.fogMode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = WorldMaterials.FogStart;
        RenderSettings.fogEndDistance = WorldMaterials.FogEnd;
        _shownKind = 0;
        ShowKind(0);
        return true;
    }

    // each kind's shader compiles in a frame of its own, so no title frame takes long
    private void ShowKind(int kind)
    {
        for (var i = 0; i < PlacedChunks; i++)
            for (var k = 0; k < ChunkMeshKinds.Count; k++)
                _chunks[i].transform.Find(ChunkMeshKinds.ChildName((ChunkMeshKind)k))?.sceneObject.SetActive(k == kind);
    }

    private void EndShowing()
    {
        (RenderSettings.fog, RenderSettings.fogMode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance) = _fogBefore;
        // destroying waits for the end of the frame, and nothing of the warm-up is to be seen
        _holder!.SetActive(false);
    }

    /// <summary>
    /// The rounds on the workers, after the arrays of the world's first load are made there; the
    /// native memory for its meshes is touched here meanwhile. Without a window, none of it.
    /// </summary>
    private void StartRounds(int firstLoad)
    {
        if (GameLoop.renderHost == null)
        {
            Finish();
            return;
        }
        _stage = Stage.Repeating;
        _firstLoadChunks = firstLoad;
        _firstLoadMeshes = FirstLoadMeshes(firstLoad);
        _meshMemory = new SingleplayerMeshMemory(MeshBytes(_firstLoadMeshes));
        _work = OnWorkers(() =>
        {
            StockFirstLoad();
            FillAndMeshAgain();
        });
    }

    /// <summary>
    /// The sizes the first load's meshes are taken to have: the throw-away chunks' over and over,
    /// one mesh for each chunk of the load. About one chunk in four has none while some have two,
    /// and a longer array serves a smaller mesh.
    /// </summary>
    private List<(int vertices, int indices, bool colors)> FirstLoadMeshes(int firstLoad)
    {
        var sizes = new List<(int vertices, int indices, bool colors)>();
        foreach (var chunk in _chunks) chunk.AddMeshSizes(sizes);
        var meshes = new List<(int vertices, int indices, bool colors)>(firstLoad);
        for (var i = 0; sizes.Count > 0 && i < firstLoad; i++) meshes.Add(sizes[i % sizes.Count]);
        return meshes;
    }

    // positions, normals, texture coordinates, colours and indices
    private static long MeshBytes(List<(int vertices, int indices, bool colors)> meshes)
    {
        long bytes = 0;
        foreach (var (vertices, indices, _) in meshes) bytes += vertices * 36L + indices * 4L;
        return bytes;
    }

    /// <summary>The cell and mesh arrays the world's first load takes, made where missing, so that its frame allocates little.</summary>
    private static void StockFirstLoad()
    {
        ChunkArrays.Stock(ChunkSize, _firstLoadChunks);
        PooledMesh.Stock(_firstLoadMeshes);
    }

    private void Finish()
    {
        LoadOneChunk();
        Abandon();
        _done = true;
        CollectGarbage();
    }

    /// <summary>
    /// The garbage of the world just left and of the warm-up goes while the title shows, so that the
    /// next world's first frame, which allocates megabytes, finds the young generation empty and
    /// pauses for no collection.
    /// </summary>
    private static void CollectGarbage()
    {
        if (GameLoop.renderHost != null) GC.Collect();
    }

    private void Abandon()
    {
        if (_stage == Stage.Showing) EndShowing();
        _meshMemory?.Release();
        _meshMemory = null;
        _holder?.SetActive(false);
        // their mesh arrays go to the pool, where the world's first chunks find them made
        foreach (var chunk in _chunks) chunk?.Retire();
        Destroy(_holder);
        _holder = null;
        _held.Clear();
        _materials = null;
        _lookup = null;
        Array.Clear(_chunks);
        Array.Clear(_meshes);
        _stage = Stage.Over;
    }

    private static Vector3Int[] MakeCorners(int nx, int ny, int nz, Vector3Int origin)
    {
        var corners = new Vector3Int[nx * ny * nz];
        var n = 0;
        for (var x = 0; x < nx; x++)
        for (var y = 0; y < ny; y++)
        for (var z = 0; z < nz; z++)
            corners[n++] = origin + new Vector3Int(x * ChunkSize.x, y * ChunkSize.y, z * ChunkSize.z);
        return corners;
    }

    /// <summary>The throw-away chunks, found by any cell in them, as the chunk manager finds its own.</summary>
    private sealed class Held(Dictionary<Vector3Int, WorldChunk> chunks) : IChunkLookup
    {
        public WorldChunk? GetNearestChunk(Vector3Int pos) => chunks.GetValueOrDefault(new Vector3Int(
            FloorTo(pos.x, ChunkSize.x), FloorTo(pos.y, ChunkSize.y), FloorTo(pos.z, ChunkSize.z)));

        private static int FloorTo(int v, int step) => (int)MathF.Floor(v / (float)step) * step;
    }
}
