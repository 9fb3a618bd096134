/*
 * Shows what the component layer adds to a physics step by running one layout through two worlds.
 * Each benchmark has its own setup, which builds the floor and the bodies from Layout and takes
 * 100 steps so the bodies can drop and settle before timing. Shapes, positions, time step and
 * substeps must stay equal on both sides, or the ratio to the baseline means nothing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quarry.Engine;
using JWorld = Jitter2.World;

namespace Quarry.Bench;

/// <summary>
/// One step of 300 boxes and 50 balls on a floor, single-threaded, through our components and in
/// bare Jitter2 with the same settings side by side. Sleep is off so every body stays in the step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Step = 0.02f;
    private JWorld _bare = null!;

    private static IEnumerable<(Vector3 Position, bool Ball)> Layout()
    {
        // Two layers of 15 x 10 boxes with gaps between them. For i = 167: x = 2 * 1.5 - 11 = -8,
        // y = 0.5 + 1.1 = 1.6, z = 1 * 1.5 - 7 = -5.5.
        for (var i = 0; i < 300; i++) yield return (new Vector3(i % 15 * 1.5f - 11f, 0.5f + i / 150 * 1.1f, i / 15 % 10 * 1.5f - 7f), false);
        for (var i = 0; i < 50; i++) yield return (new Vector3(i % 10 * 1.5f - 7f, 3f, i / 10 * 1.5f - 3f), true);
    }

    [GlobalSetup(Target = nameof(ThroughComponents))]
    public void SetupEngine()
    {
        GameLoop.Reset();
        // PhysicsWorld.Step takes no time argument, so the step length is set here.
        Time.fixedDeltaTime = Step;
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        foreach (var (position, ball) in Layout())
        {
            var obj = new SceneObject(ball ? "Ball" : "Box");
            obj.transform.position = position;
            if (ball) obj.AddComponent<SphereCollider>();
            else obj.AddComponent<BoxCollider>();
            obj.AddComponent<Quarry.Engine.RigidBody>();
        }
        PhysicsWorld.world.AllowDeactivation = false;
        for (var i = 0; i < 100; i++) PhysicsWorld.Step();
    }

    [GlobalSetup(Target = nameof(BareJitter))]
    public void SetupBare()
    {
        _bare = new JWorld { SubstepCount = PhysicsWorld.Substeps, AllowDeactivation = false };
        var floor = _bare.CreateRigidBody();
        floor.AddShape(new BoxShape(60f, 1f, 60f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        // Bodies start out dynamic in Jitter2; without this the floor would fall with the rest.
        floor.MotionType = MotionType.Static;
        foreach (var (position, ball) in Layout())
        {
            var body = _bare.CreateRigidBody();
            body.AddShape(ball ? new SphereShape(0.5f) : new BoxShape(1f));
            body.Position = new JVector(position.X, position.Y, position.Z);
        }
        for (var i = 0; i < 100; i++) _bare.Step(Step, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLoop.Reset();
        // Null when only SetupEngine ran, since a targeted setup serves just its own benchmark.
        _bare?.Dispose();
    }

    /// <summary>
    /// The false turns off Jitter2's multithreading.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void BareJitter() => _bare.Step(Step, false);

    [Benchmark]
    public void ThroughComponents() => PhysicsWorld.Step();
}
