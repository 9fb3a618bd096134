using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

public sealed class LevelWinTests
{
    public static TheoryData<int> HandMade()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= HandMadeLevels.Count; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(HandMade))]
    public void The_scripted_hunter_wins_every_hand_made_level(int number)
    {
        using var loop = new HeadlessLoop(1f / 30f);
        Random.InitState(number);
        loop.Load(new LevelScene(number));
        loop.Step();
        var hunter = new ScriptedHunter(loop);
        var player = SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;
        Assert.True(hunter.Play(240f), $"level {number}: {player.enimeDeathcount} of {player.constenimnumber} guards killed, health {player.health}");
    }
}
