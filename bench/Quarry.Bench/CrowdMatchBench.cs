using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Throng;

namespace Quarry.Bench;

/// <summary>
/// The crowd match's main-thread frame headless at 60 frames per second with 500 walking agents
/// (200 following the player's leader as it walks, 200 free around it, 96 over the city and the
/// four rivals): the whole frame, and the same frame with the humanoids' animators held still to
/// show what the crowd rules and the agents cost on their own. Prints the spread of frame times.
/// </summary>
public class CrowdMatchBench : SceneFrameBench
{
    [Params(true, false)]
    public bool animated;

    protected override SceneDefinition CreateScene() => new CrowdBenchScene();

    protected override void Prepare()
    {
        if (!animated)
            foreach (var animator in EngineObject.FindObjectsOfType<Animator>()) animator.enabled = false;
        // the leader walks a slow square so that its crowd keeps following
        loop.input.KeyDown(KeyCode.D);
        loop.Step(240);
    }

    protected override string Describe() => $"crowd-match animated={animated}: {EngineObject.FindObjectsOfType<NavMeshAgent>().Length} agents";
}
