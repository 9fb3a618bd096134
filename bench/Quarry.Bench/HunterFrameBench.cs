using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Bench;

/// <summary>
/// A hunter level's main-thread frame headless at 60 frames per second: the guards walk their
/// patrols, turn their sight cones and look for the hunter, who waits at the start (made
/// unkillable, so that a guard that spots it keeps the level going). The first hand-made level,
/// the eighth, and a generated one with more guards. Prints the spread of frame times.
/// </summary>
[MemoryDiagnoser]
public class HunterFrameBench
{
    private const float FrameTime = 1f / 60f;
    private HeadlessLoop _loop = null!;
    private readonly List<double> _frames = new();

    [Params(1, 8, 20)]
    public int level;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop(FrameTime, 1280, 720);
        _loop.Load(new LevelScene(level));
        _loop.Step(2);
        SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!.health = int.MaxValue;
        _loop.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames.Count > 0)
            Console.WriteLine($"// hunter level{level}: {SceneObject.FindAllWithTag(HunterTags.Enemy).Length} guards, {FrameTimes.Describe(_frames.ToArray())}");
        _loop.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        var start = Stopwatch.GetTimestamp();
        _loop.Step();
        _frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return Time.frameCount;
    }
}
