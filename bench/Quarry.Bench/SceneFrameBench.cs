using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Bench;

/// <summary>
/// A game scene's main-thread frame headless at 60 frames per second: the scene is loaded and
/// readied once, every benchmarked frame is timed, and the spread of the times is printed after
/// the runs behind the scene's own line.
/// </summary>
[MemoryDiagnoser]
public abstract class SceneFrameBench
{
    private const float FrameTime = 1f / 60f;
    // sized for every frame of a run, so that recording a frame's time allocates nothing
    private readonly List<double> _frames = new(1 << 18);
    protected HeadlessLoop loop = null!;

    protected abstract SceneDefinition CreateScene();

    /// <summary>Brings the scene to the state to measure, two frames after it loaded.</summary>
    protected abstract void Prepare();

    /// <summary>What the scene's line says before the frame times.</summary>
    protected abstract string Describe();

    /// <summary>Notes what one measured frame did.</summary>
    protected virtual void Measured() { }

    [GlobalSetup]
    public void Setup()
    {
        loop = new HeadlessLoop(FrameTime, 1280, 720);
        loop.Load(CreateScene());
        loop.Step(2);
        Prepare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames.Count > 0) Console.WriteLine($"// {Describe()}, {FrameTimes.Describe(_frames.ToArray())}");
        loop.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        var start = Stopwatch.GetTimestamp();
        loop.Step();
        _frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        Measured();
        return Time.frameCount;
    }
}
