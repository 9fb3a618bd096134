using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Tessel;

namespace Quarry.Bench;

/// <summary>Taking instances from a ring pool, as the shooter does for every bullet.</summary>
[MemoryDiagnoser]
public class TesselPoolBench
{
    public sealed class Bullet : Component;

    private HeadlessLoop _loop = null!;
    private Pool<Bullet> _free = null!;
    private Pool<Bullet> _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop();
        var template = SceneObject.CreateTemplate("bullet").AddComponent<Bullet>();
        _free = new Pool<Bullet>([template], 64);
        _busy = new Pool<Bullet>([template], 64);
        for (var i = 0; i < 64; i++) _busy.Pick();
        // a frame settles the start queue, so picking measures the pool and not first-time engine work
        _loop.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    /// <summary>Picks a free instance and releases it again.</summary>
    [Benchmark]
    public void PickAndRelease() => _free.Pick()!.sceneObject.SetActive(false);

    /// <summary>Every instance still in use: the pool answers nothing.</summary>
    [Benchmark]
    public Bullet? PickBusy() => _busy.Pick();
}
