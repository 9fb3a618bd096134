/*
 * Times rays cast from the origin in directions prepared by Setup, so that generating them stays
 * out of the figure. Both benchmarks cast the same set into the same colliders, one asking only
 * whether something was hit, the other collecting hits into a shared buffer.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>10,000 ray casts among 400 ordinary colliders; the figure is per cast.</summary>
[MemoryDiagnoser]
public class PhysicsRaycastBench
{
    private const int Casts = 10_000;
    private readonly Vector3[] _directions = new Vector3[Casts];
    /// <summary>
    /// Reused by each cast and overwritten by the next; only the returned counts are kept.
    /// </summary>
    private readonly RaycastHit[] _buffer = new RaycastHit[25];

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        // A fixed seed repeats the same obstacles and rays from run to run.
        Quarry.Engine.Random.InitState(7);
        for (var i = 0; i < 400; i++)
        {
            var obj = new SceneObject("Obstacle");
            obj.transform.position = Quarry.Engine.Random.insideUnitSphere * 60f;
            switch (i % 3)
            {
                case 0: obj.AddComponent<BoxCollider>().size = new Vector3(2f, 3f, 2f); break;
                case 1: obj.AddComponent<SphereCollider>().radius = 1.5f; break;
                default: obj.AddComponent<CapsuleCollider>(); break;
            }
        }
        // The small offset keeps a sample of exactly zero from normalising to NaN.
        for (var i = 0; i < Casts; i++) _directions[i] = Vector3.Normalize(Quarry.Engine.Random.insideUnitSphere + new Vector3(1e-3f));
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark(OperationsPerInvoke = Casts)]
    public int NearestHit()
    {
        var hits = 0;
        foreach (var d in _directions)
            if (Physics.Raycast(Vector3.Zero, d, 100f)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public int AllHitsIntoBuffer()
    {
        var hits = 0;
        foreach (var d in _directions) hits += Physics.RaycastNonAlloc(Vector3.Zero, d, _buffer, 100f);
        return hits;
    }
}
