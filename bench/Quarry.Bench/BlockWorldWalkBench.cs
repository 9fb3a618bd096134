using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Engine.Testing;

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
            Console.WriteLine($"// blockworld-walk: {_walked:F0} blocks walked, {FrameTimes.Describe(_frameMilliseconds)}");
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
}
