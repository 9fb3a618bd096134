namespace Quarry.BlockWorld;

/// <summary>
/// Builds one throw-away chunk a few frames into the title screen, once per process, so that the
/// world's first frame, which builds every chunk in range at once, finds the chunk code compiled
/// and its tables made. The global random sequence is put back afterwards, so worlds come out the same.
/// Then the world's pictures and sounds start on a worker (<see cref="SingleplayerAssets"/>).
/// </summary>
public sealed class ChunkPipelineWarmup : Component
{
    public const int DelayFrames = 3;

    private static bool _done;
    private int _frames;

    static ChunkPipelineWarmup() => GameLoop.resetting += () => _done = false;

    public static bool done => _done;

    protected override void Update()
    {
        if (_done || ++_frames < DelayFrames) return;
        _done = true;
        var state = Random.State;
        var holder = new SceneObject("Warm-up Chunks");
        var materials = new WorldMaterials();
        // a surface chunk has every kind of mesh: ground, water, plants
        var chunk = WorldChunk.Create(holder.transform, new Vector3Int(1, 65, 1), new Vector3Int(16, 16, 16), SingleplayerDefaultWorld.Seed,
            BlockAtlas.texture, materials.opaque, materials.water, materials.foliage, NoChunks.instance);
        chunk.BuildMesh();
        Destroy(holder);
        Random.State = state;
        SingleplayerAssets.StartMaking();
    }

    private sealed class NoChunks : IChunkLookup
    {
        public static readonly NoChunks instance = new();
        public WorldChunk? GetNearestChunk(Vector3Int pos) => null;
    }
}
