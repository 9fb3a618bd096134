using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// Meshing a surface chunk whose neighbours are not in memory (its border faces ask the generator):
/// the one-pass build into reused buffers against the block-by-block build it must match.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MeshingBench
{
    private WorldChunk _chunk = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        _chunk = new SceneObject("Chunk").AddComponent<WorldChunk>();
        _chunk.blockAtlas = BlockAtlas.texture;
        _chunk.Initialize(new Vector3Int(1, 65, 1), new Vector3Int(16, 16, 16), 1234);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public void OnePass() => _chunk.BuildMesh();

    [Benchmark(Baseline = true)]
    public void BlockByBlock() => _chunk.BuildMeshFromParts();
}
