/*
 * Measures a crowd step that never runs out of walkers. Setup bakes a floor with seeded pillars,
 * places two facing groups and gives each agent the mirrored point as its goal; Frame then swaps
 * the goals of agents that have arrived and advances the crowd. Setup runs Frame too, so the lists
 * must be filled before its warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// One frame of 500 agents with avoidance on one thread: two groups walk to the far side of a
/// 60-unit arena with pillars through each other, and each agent that arrives turns back.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class NavCrowdBench
{
    private const float FrameTime = 1f / 60f;
    private readonly List<NavMeshAgent> _agents = new();
    /// <summary>
    /// The end each agent heads for after its current one, matched to _agents by index.
    /// </summary>
    private readonly List<Vector3> _goals = new();

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        var random = new System.Random(3);
        for (var i = 0; i < 12; i++)
        {
            var pillar = new SceneObject("Pillar");
            pillar.transform.position = new Vector3(((float)random.NextDouble() - 0.5f) * 40f, 1f, ((float)random.NextDouble() - 0.5f) * 40f);
            pillar.AddComponent<BoxCollider>().size = new Vector3(1.5f, 2f, 1.5f);
        }
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.25f, agentRadius = 0.4f });
        for (var i = 0; i < 500; i++)
        {
            var west = i % 2 == 0;
            var row = i / 2;
            // Ranks of five, 50 on each side, half a unit apart in z. For i = 13, row is 6 on the
            // east side: x = 22 + 1 = 23, z = -25 + 1 * 0.5 = -24.5, and the goal is x = -23.
            var start = new Vector3(west ? -26f + row % 5 : 22f + row % 5, 0f, -25f + row / 5 * 0.5f);
            var obj = new SceneObject("Agent");
            obj.transform.position = start;
            var agent = obj.AddComponent<NavMeshAgent>();
            agent.radius = 0.35f;
            agent.Warp(start);
            var goal = new Vector3(-start.X, 0f, start.Z);
            agent.SetDestination(goal);
            _agents.Add(agent);
            _goals.Add(start);
        }
        // Two simulated seconds, so that measuring starts with the crowd already moving.
        for (var i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.remainingDistance > 0.5f) continue;
            // turn back towards where it came from
            var back = _goals[i];
            // Saved before SetDestination replaces it; the two ends swap on each arrival.
            _goals[i] = agent.destination;
            agent.SetDestination(back);
        }
        NavCrowd.Step(FrameTime);
    }
}
