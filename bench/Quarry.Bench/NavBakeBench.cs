using BenchmarkDotNet.Attributes;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// Baking a 200 x 200 unit arena (walls and pillars) at a quarter unit a cell: 800 x 800 cells;
/// again (reusing the last bake's arrays, as a bake on request does) and from nothing.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class NavBakeBench
{
    private readonly NavMeshBuildSettings _settings = new() { cellSize = 0.25f, agentRadius = 0.5f };

    [GlobalSetup]
    public void Setup() => NavArena.Build(200f, 11);

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public int Bake() => NavMesh.Bake(_settings).cellCount;

    [Benchmark]
    public int BakeFromNothing()
    {
        NavMesh.Clear();
        return NavMesh.Bake(_settings).cellCount;
    }
}
