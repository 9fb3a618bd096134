using BenchmarkDotNet.Attributes;
using Hunter;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// A hunter level's main-thread frame headless at 60 frames per second: the guards walk their
/// patrols, turn their sight cones and look for the hunter, who waits at the start (made
/// unkillable, so that a guard that spots it keeps the level going). The first hand-made level,
/// the eighth, and a generated one with more guards. Prints the spread of frame times.
/// </summary>
public class HunterFrameBench : SceneFrameBench
{
    [Params(1, 8, 20)]
    public int level;

    protected override SceneDefinition CreateScene() => new LevelScene(level);

    protected override void Prepare()
    {
        SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!.health = int.MaxValue;
        loop.Step(240);
    }

    protected override string Describe() => $"hunter level{level}: {SceneObject.FindAllWithTag(HunterTags.Enemy).Length} guards";
}
