using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// A path from one corner of a 200 x 200 cell grid (50 units at a quarter unit a cell) to the
/// opposite one, through walls with gaps and pillars, into a reused path.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class NavPathBench
{
    private readonly NavMeshPath _path = new();
    private Vector3 _from;
    private Vector3 _to;

    [GlobalSetup]
    public void Setup()
    {
        NavArena.Build(50f, 7);
        var grid = NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.25f, agentRadius = 0.4f });
        if (grid.width != 200 || grid.depth != 200) throw new InvalidOperationException($"grid is {grid.width} x {grid.depth}");
        NavMesh.SamplePosition(new Vector3(-24f, 0f, -24f), out var a, 3f, NavMesh.AllAreas);
        NavMesh.SamplePosition(new Vector3(24f, 0f, 24f), out var b, 3f, NavMesh.AllAreas);
        _from = a.position;
        _to = b.position;
        NavMesh.CalculatePath(_from, _to, NavMesh.AllAreas, _path);
        if (_path.status != NavMeshPathStatus.PathComplete) throw new InvalidOperationException("the arena has no way across");
        Console.WriteLine($"// path of {_path.cornerCount} corners, {_path.length:F1} units");
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public NavMeshPathStatus AcrossTheGrid()
    {
        NavMesh.CalculatePath(_from, _to, NavMesh.AllAreas, _path);
        return _path.status;
    }
}
