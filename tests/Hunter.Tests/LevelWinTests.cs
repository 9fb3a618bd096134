/*
 * Lets a scripted hunter play each hand-made level to show that it can be won. One win in up to
 * five tries is enough, and each try gets a fresh loop and its own random seed.
 */
using Hunter;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Hunter.Tests;

public sealed class LevelWinTests
{
    /// <summary>Tries with other patrol choices before calling a level unwinnable: the guards pick their paths at random.</summary>
    private const int Tries = 5;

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
        var tries = new List<string>();
        for (var t = 0; t < Tries; t++)
        {
            using var loop = new HeadlessLoop(1f / 30f);
            // The seed depends on level and try, so runs repeat: level 3 uses 3, 103, 203, 303 and
            // 403.
            Random.InitState(number + t * 100);
            loop.Load(new LevelScene(number));
            loop.Step();
            var won = new ScriptedHunter(loop).Play(240f);
            var player = SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;
            if (won)
            {
                Assert.Equal(0, player.enimcount);
                Assert.False(player.IsRun);
                return;
            }
            // A lost try is noted rather than failed, so the final message can show how far each
            // one got.
            tries.Add($"{player.enimeDeathcount} of {player.constenimnumber} killed, health {player.health}");
        }
        Assert.Fail($"level {number} was lost {Tries} times: " + string.Join("; ", tries));
    }
}
