namespace Quarry.BlockWorld;

/// <summary>
/// Runs the world's chunk loading on a few throw-away chunks while the title shows, once per
/// process, so that the world's first frame, which builds every chunk in range at once, finds the
/// chunk code compiled, the worker threads started and their tables made. As in the world, the
/// cells are filled and meshed on worker threads and the chunks are made, rolled and put in place
/// here; the global random sequence is put back after the rolls, so worlds come out the same, and
/// the chunks are hidden before any frame draws them. With a window, the workers then fill and mesh
/// them again a frame at a time, so that the runtime has seen the code run often enough to
/// optimise it. The title's frames only make the chunks, roll and place them. Then the world's
/// pictures and sounds start on a worker (<see cref="SingleplayerAssets"/>).
/// </summary>
public sealed class ChunkPipelineWarmup : Component
{
    public const int DelayFrames = 3;

    private static readonly Vector3Int ChunkSize = new(16, 16, 16);
    // enough for every worker to take some, around the middle of the terrain's height, where
    // there are ground, water and plants to mesh
    private static readonly Vector3Int[] Corners = MakeCorners(4, 2, 2, new Vector3Int(0, 48, 0));
    // the runtime optimises a method once it has been called some tens of times, and not at once
    private const int Rounds = 40;

    private enum Stage { Waiting, Filling, Meshing, Repeating, Over }

    private static bool _done;
    private int _frames, _rounds;
    private Stage _stage;
    private Task? _work;
    private volatile bool _stopping;
    private SceneObject? _holder;
    private readonly WorldChunk[] _chunks = new WorldChunk[Corners.Length];
    private readonly List<WorldChunk.PendingRoll>[] _rolls = new List<WorldChunk.PendingRoll>[Corners.Length];
    private readonly Mesh?[][] _meshes = new Mesh?[Corners.Length][];
    private readonly Dictionary<Vector3Int, WorldChunk> _held = new();

    static ChunkPipelineWarmup() => GameLoop.resetting += () => _done = false;

    public static bool done => _done;

    /// <summary>Whether the workers are still at it; tests wait for them rather than count frames.</summary>
    internal Task? work => _work;

    protected override void Update()
    {
        if (_done || _stage == Stage.Over || _work is { IsCompleted: false }) return;
        if (_work is { IsFaulted: true })
        {
            // the world makes whatever is missing itself
            Log.Warning($"Warming the chunk code failed: {_work.Exception!.GetBaseException().Message}");
            Finish(place: false);
            return;
        }
        switch (_stage)
        {
            case Stage.Waiting:
                if (++_frames < DelayFrames) return;
                Begin();
                break;
            case Stage.Filling:
                RollAll();
                _work = Task.Run(MeshAll);
                _stage = Stage.Meshing;
                break;
            case Stage.Meshing or Stage.Repeating when GameLoop.renderHost != null && _rounds < Rounds:
                _rounds++;
                _work = Task.Run(FillAndMeshAgain);
                _stage = Stage.Repeating;
                break;
            default:
                Finish(place: true);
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
        if (!_done && _holder != null) Finish(place: false);
    }

    private void Begin()
    {
        if (GameLoop.renderHost is { } window) SingleplayerCode.StartCompiling(window.GetType().Assembly);
        SingleplayerAssets.StartMaking();
        // the block registry loads on first use, which must not happen on several threads at once
        _ = TerrainPalette.Current;
        var materials = new WorldMaterials();
        _holder = new SceneObject("Warm-up Chunks");
        var lookup = new Held(_held);
        for (var i = 0; i < Corners.Length; i++)
        {
            _chunks[i] = WorldChunk.CreateUnfilled(_holder.transform, Corners[i], ChunkSize, SingleplayerDefaultWorld.Seed,
                BlockAtlas.texture, materials.opaque, materials.water, materials.foliage, lookup);
            _held.Add(Corners[i], _chunks[i]);
            _rolls[i] = new List<WorldChunk.PendingRoll>();
            _meshes[i] = new Mesh?[ChunkMeshKinds.Count];
        }
        _work = Task.Run(FillAll);
        _stage = Stage.Filling;
    }

    private void FillAll() => Parallel.For(0, _chunks.Length, i =>
    {
        if (_stopping) return;
        _rolls[i].Clear();
        _chunks[i].Fill(_rolls[i]);
    });

    private void RollAll()
    {
        var state = Random.State;
        for (var i = 0; i < _chunks.Length; i++) _chunks[i].Roll(_rolls[i]);
        Random.State = state;
    }

    private void MeshAll() => Parallel.For(0, _chunks.Length, i =>
    {
        if (_stopping) return;
        _chunks[i].MakeMeshes(_meshes[i], _chunks[i].chunkManager!);
    });

    // without the rolls, which stay on the title's thread; the meshes of the first round are the ones placed
    private void FillAndMeshAgain()
    {
        FillAll();
        Parallel.For(0, _chunks.Length, i =>
        {
            if (_stopping) return;
            _chunks[i].MakeMeshes(new Mesh?[ChunkMeshKinds.Count], _chunks[i].chunkManager!);
        });
    }

    private void Finish(bool place)
    {
        if (place)
        {
            for (var i = 0; i < _chunks.Length; i++)
                if (_meshes[i] != null) _chunks[i].ApplyMeshes(_meshes[i]);
            _done = true;
        }
        // hidden at once, since destroying waits for the end of the frame
        _holder?.SetActive(false);
        Destroy(_holder);
        _holder = null;
        _held.Clear();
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
