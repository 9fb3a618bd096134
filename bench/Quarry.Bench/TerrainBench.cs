using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>Generating one 16 x 16 x 16 chunk: at the surface (land, water, plants) and underground (stone, veins, diamond rolls).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TerrainBench
{
    private static readonly Vector3Int Size = new(16, 16, 16);
    private WorldChunk _chunk = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        _chunk = new SceneObject("Chunk").AddComponent<WorldChunk>();
        _chunk.Initialize(new Vector3Int(1, 65, 1), Size, 1234);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public void SurfaceChunk() => _chunk.Initialize(new Vector3Int(1, 65, 1), Size, 1234);

    [Benchmark]
    public void UndergroundChunk() => _chunk.Initialize(new Vector3Int(1, 17, 1), Size, 1234);
}
