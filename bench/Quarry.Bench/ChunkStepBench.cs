using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Bench;

/// <summary>
/// Streaming as walking does it, one chunk border at a time: each operation moves the player one
/// chunk further along x and runs frames until every chunk the step brought is loaded and those it
/// left are gone (one by one at "Normal", in parallel batches at "Far"), without GPU upload. The
/// allocated column counts every thread, the loading workers too; a step swaps a few dozen chunks,
/// and the first steps after opening the world, which fill the pools, are taken before measuring.
/// </summary>
[MemoryDiagnoser]
public class ChunkStepBench
{
    private const int WarmUpSteps = 4;

    [Params(RenderDistance.Normal, RenderDistance.Far)]
    public RenderDistance distance;

    private HeadlessLoop _loop = null!;
    private ChunkManager _manager = null!;
    private Transform _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop(1f / 60f);
        _manager = StreamingWorldSetup.Make(out _player);
        _manager.loadDistance = RenderDistances.LoadDistance(distance);
        _loop.Step();
        for (var i = 0; i < WarmUpSteps; i++) StepOneChunk();
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public int StepOneChunk()
    {
        _player.position += new Vector3(_manager.chunkSize.x, 0f, 0f);
        _manager.UpdateLoadedChunks();
        do _loop.Step();
        while (_manager.PendingLoadCount > 0);
        return _manager.LoadedChunkCount;
    }
}
