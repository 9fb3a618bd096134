using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// The world scene's first frame: generating and meshing all 139 chunks within the default load
/// distance at once (no GPU upload: the headless loop has no renderer). The retained-heap figure
/// is the managed heap after a full collection with the 139 chunks held.
/// </summary>
[MemoryDiagnoser]
public class StreamingLoadBench
{
    private ChunkManager _manager = null!;

    [IterationSetup]
    public void Setup()
    {
        GameLoop.Reset();
        _manager = StreamingWorldSetup.Make(out _);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLoop.Reset();
        var empty = GC.GetTotalMemory(forceFullCollection: true);
        var manager = StreamingWorldSetup.Make(out _);
        manager.Initialize();
        var held = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"// managed heap with {manager.LoadedChunkCount} chunks held: {held / 1048576.0:F1} MB, of which the world: {(held - empty) / 1048576.0:F1} MB");
        var meshes = manager.GetComponentsInChildren<MeshFilter>().Count(f => f.mesh is { vertexCount: > 0 });
        Console.WriteLine($"// meshes the first frame hands to the GPU: {meshes}");
        GameLoop.Reset();
    }

    [Benchmark]
    public int FirstFrameLoad()
    {
        _manager.Initialize();
        return _manager.LoadedChunkCount;
    }
}
