using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Quarry.Shooter;

namespace Quarry.Bench;

/// <summary>
/// The zombie shooter's main-thread frame headless at 60 frames per second in "Zombie Waves
/// Firing": the zombie pool of 20 in play round the player and the automatic gun firing into them
/// (tracers, impacts, recoil, reloads), after the half minute in which the crowd gathers; and the
/// same frame with the gun held still, to show what shooting adds. Prints the spread of frame
/// times and how many shots and hits the measured frames saw.
/// </summary>
[MemoryDiagnoser]
public class ShooterFrameBench
{
    private const float FrameTime = 1f / 60f;
    private const int GatherFrames = 2400;
    private HeadlessLoop _loop = null!;
    // sized for every frame of a run, so that recording a frame's time allocates nothing
    private readonly List<double> _frames = new(1 << 18);
    private int _shots;
    private float _lastShot;

    [Params(true, false)]
    public bool firing;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop(FrameTime, 1280, 720);
        Tessel.Records.RegisterDefaults();
        _loop.Load(new ZombieWavesFiringScene());
        _loop.Step(2);
        if (!firing) Player.Instance!.gun!.stats.autoFire = false;
        _loop.Step(GatherFrames);
        _lastShot = Player.Instance!.gun!.lastShotTime;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames.Count > 0)
            Console.WriteLine($"// shooter firing={firing}: {ZombieManager.Instance!.activeZombies.Count} zombies in play, {_shots} shots in the measured frames, "
                + $"{FrameTimes.Describe(_frames.ToArray())}");
        _loop.Dispose();
    }

    [Benchmark]
    public int Frame()
    {
        var start = Stopwatch.GetTimestamp();
        _loop.Step();
        _frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        var gun = Player.Instance!.gun!;
        if (gun.lastShotTime != _lastShot) _shots++;
        _lastShot = gun.lastShotTime;
        return Time.frameCount;
    }
}
