using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// The whole "Singleplayer" scene headless at 60 frames per second: the player holds W for 10 s,
/// walking, stepping up ledges and streaming chunks as a player would. Prints the 50th and 99th
/// percentiles and the worst of the main-thread time per frame.
/// </summary>
[MemoryDiagnoser]
public class BlockWorldWalkBench
{
    private const float FrameTime = 1f / 60f;
    private const int Frames = 600;

    private HeadlessLoop _loop = null!;
    private Transform _player = null!;
    private double[] _frameMilliseconds = [];
    private float _walked;

    [IterationSetup(Target = nameof(Walk10Seconds))]
    public void Setup()
    {
        _loop?.Dispose();
        _loop = new HeadlessLoop(FrameTime);
        _loop.Load(new SingleplayerScene());
        _loop.Step(2);
        _player = SceneObject.Find(PlayerController.ObjectName)!.transform;
    }

    [GlobalSetup(Target = nameof(StandingFrame))]
    public void SetupStanding()
    {
        Setup();
        _loop.Step(120);
    }

    /// <summary>A frame of standing play with no chunk work: must allocate nothing.</summary>
    [Benchmark]
    public void StandingFrame() => _loop.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frameMilliseconds.Length > 0)
        {
            var sorted = _frameMilliseconds.Order().ToArray();
            Console.WriteLine($"// blockworld-walk: {sorted.Length} frames, {_walked:F0} blocks walked, main-thread ms per frame p50 {Percentile(sorted, 0.5):F3}, p99 {Percentile(sorted, 0.99):F3}, max {sorted[^1]:F3}");
        }
        _loop.Dispose();
    }

    [Benchmark]
    public int Walk10Seconds()
    {
        _frameMilliseconds = new double[Frames];
        var origin = _player.position;
        _loop.input.KeyDown(KeyCode.W);
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            _loop.Step();
            _frameMilliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        _loop.input.KeyUp(KeyCode.W);
        _walked = Vector3.Distance(origin with { Y = 0f }, _player.position with { Y = 0f });
        return Time.frameCount;
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
