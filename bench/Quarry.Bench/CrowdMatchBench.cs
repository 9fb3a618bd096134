using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Throng;

namespace Quarry.Bench;

/// <summary>
/// The crowd match's main-thread frame headless at 60 frames per second with 500 walking agents
/// (200 following the player's leader as it walks, 200 free around it, 96 over the city and the
/// four rivals): the whole frame, and the same frame with the humanoids' animators held still to
/// show what the crowd rules and the agents cost on their own. Prints the spread of frame times.
/// </summary>
[MemoryDiagnoser]
public class CrowdMatchBench
{
    private const float FrameTime = 1f / 60f;
    private HeadlessLoop _loop = null!;
    private readonly List<double> _frames = new();

    [Params(true, false)]
    public bool animated;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop(FrameTime, 1280, 720);
        _loop.Load(new CrowdBenchScene());
        _loop.Step(2);
        if (!animated)
            foreach (var animator in EngineObject.FindObjectsOfType<Animator>()) animator.enabled = false;
        // the leader walks a slow square so that its crowd keeps following
        _loop.input.KeyDown(KeyCode.D);
        _loop.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames.Count > 0)
            Console.WriteLine($"// crowd-match animated={animated}: {EngineObject.FindObjectsOfType<NavMeshAgent>().Length} agents, {FrameTimes.Describe(_frames.ToArray())}");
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
