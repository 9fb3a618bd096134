using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Characters;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Bench;

/// <summary>
/// Contacts and bodies coming and going, through the headless loop at 50 steps a second: 30 boxes
/// rest on a floor while 10 more are lifted and land again (each landing an exit and an enter to
/// both sides, read by a listener); and a physical humanoid taken out of the world, put back, felled
/// as a rag doll and stood up, as a pooled zombie is. Each operation is 40 steps; the bytes are the
/// figure to watch, and once the pools have grown they are 0.
/// </summary>
[MemoryDiagnoser]
public class PhysicsContactBench
{
    private const int Steps = 40;
    private HeadlessLoop _loop = null!;
    private readonly List<RigidBody> _hoppers = new();
    private SceneObject _humanoid = null!;
    private RagDoll _doll = null!;

    /// <summary>Reads every report's points, as game code does, keeping nothing.</summary>
    public sealed class Listener : Component
    {
        public int landings;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            var contacts = collision.contacts;
            for (var i = 0; i < contacts.Count; i++)
                if (contacts[i].normal.Y > 0.9f) landings++;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop(frameTime: 0.02f);
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        floor.AddComponent<Listener>();
        for (var i = 0; i < 40; i++)
        {
            var box = new SceneObject(i < 30 ? "Resting" : "Hopper");
            box.transform.position = new Vector3(i % 10 * 1.5f - 7f, 0.5f, i / 10 * 1.5f - 12f);
            box.AddComponent<BoxCollider>();
            var rb = box.AddComponent<RigidBody>();
            box.AddComponent<Listener>();
            if (i >= 30) _hoppers.Add(rb);
        }
        _humanoid = HumanoidBuilder.Build(HumanoidLooks.Zombie(ZombieKind.Walker));
        _humanoid.transform.position = new Vector3(0f, 0f, 6f);
        _doll = _humanoid.GetComponent<RagDoll>()!;
        _loop.Step(50);
        // a few rounds grow the pools to this scene's size
        for (var i = 0; i < 3; i++)
        {
            BoxesLand();
            HumanoidInAndOut();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void BoxesLand()
    {
        foreach (var hopper in _hoppers) hopper.position += new Vector3(0f, 1.5f, 0f);
        _loop.Step(Steps);
    }

    [Benchmark]
    public void HumanoidInAndOut()
    {
        _humanoid.SetActive(false);
        _loop.Step();
        _humanoid.SetActive(true);
        _doll.Fall(new Vector3(1.5f, 2f, 2.5f));
        _loop.Step(Steps - 2);
        _doll.Restore();
        _loop.Step();
    }
}
