using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Bench;

/// <summary>
/// Play after the first frame: the player walks 200 blocks along x at 10 blocks per second through
/// the headless loop at 60 frames per second, streaming as the player controller does (on every
/// new cell). Prints the 50th and 99th percentiles and the worst of the main-thread time per frame;
/// in this scene all of it is chunk work. A frame with no chunk work must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class StreamingWalkBench
{
    private const float FrameTime = 1f / 60f;
    private const float BlocksPerSecond = 10f;
    private const int Blocks = 200;

    private HeadlessLoop _loop = null!;
    private ChunkManager _manager = null!;
    private Transform _player = null!;
    private double[] _frameMilliseconds = [];

    [IterationSetup(Target = nameof(Walk200Blocks))]
    public void SetupWalk() => OpenWorld();

    [GlobalSetup(Target = nameof(FrameWithoutChunkWork))]
    public void SetupIdle()
    {
        OpenWorld();
        _loop.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frameMilliseconds.Length > 0) Console.WriteLine($"// walk: {FrameTimes.Describe(_frameMilliseconds)}");
        _loop.Dispose();
    }

    [Benchmark]
    public int Walk200Blocks()
    {
        var frames = (int)(Blocks / BlocksPerSecond / FrameTime);
        _frameMilliseconds = new double[frames];
        var step = new Vector3(BlocksPerSecond * FrameTime, 0f, 0f);
        var cell = Vector3Int.RoundToInt(_player.position);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            _player.position += step;
            var now = Vector3Int.RoundToInt(_player.position);
            if (now != cell)
            {
                cell = now;
                _manager.UpdateLoadedChunks();
            }
            _loop.Step();
            _frameMilliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return _manager.LoadedChunkCount;
    }

    [Benchmark]
    public void FrameWithoutChunkWork() => _loop.Step();

    private void OpenWorld()
    {
        _loop?.Dispose();
        _loop = new HeadlessLoop(FrameTime);
        _manager = StreamingWorldSetup.Make(out _player);
        _loop.Step();
    }
}
