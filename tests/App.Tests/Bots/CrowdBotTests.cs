/*
 * Runs CrowdBot through the crowd game in a headless loop and checks both endings: a win over
 * motionless rivals and a takeover by a larger one. Both tests begin with Start, which keeps its
 * loop in _loop for Dispose to release, then step on with HeadlessBot.Continue and read the bot's
 * results beside the game's own singletons.
 */
using Quarry.App.Bots;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Throng;

namespace Quarry.App.Tests.Bots;

/// <summary>The crowd's scripted player, headless, on a shortened clock.</summary>
public sealed class CrowdBotTests : IDisposable
{
    private const float MatchSeconds = 20f;
    private HeadlessLoop? _loop;

    public void Dispose() => _loop?.Dispose();

    /// <summary>The scene loaded and past its first frame, on a clock of <see cref="MatchSeconds"/>, with rivals standing still.</summary>
    private (CrowdBot Bot, HeadlessLoop Loop) Start()
    {
        var bot = new CrowdBot(matches: 1);
        // These two frames come before the settings below, which need the scene's TrafficManager
        // and its rivals to exist.
        _loop = HeadlessBot.Play(bot, 2);
        _loop.frameTime = 1f / 30f;
        TrafficManager.instance!.gameDuration = MatchSeconds;
        foreach (var rival in EngineObject.FindObjectsOfType<NPC>())
        {
            rival.moveSpeed = 0f;
            rival.navMeshAgent.speed = 0f;
        }
        return (bot, _loop);
    }

    [Fact]
    public void Against_rivals_standing_still_it_gathers_the_biggest_crowd_and_wins()
    {
        var (bot, loop) = Start();
        // (20 + 5) * 30 = 750 frames, five seconds beyond the match, so the clock can run out and
        // the result can show.
        HeadlessBot.Continue(loop, bot, (int)((MatchSeconds + 5f) * 30f));

        Assert.True(bot.finished, bot.progress);
        Assert.Equal(["YOU WIN!"], bot.results);
        Assert.True(Throng.UI.instance!.playerWon);
        Assert.True(Throng.Player.instance!.teamInfo.members > 15, bot.progress);
        Assert.Equal(1, CharacterManager.Data.instance.currentLevel);
    }

    [Fact]
    public void A_bigger_rival_that_reaches_its_leader_takes_its_crowd_over()
    {
        var (bot, loop) = Start();
        HeadlessBot.Continue(loop, bot, 150);
        var player = Throng.Player.instance!;
        var rival = EngineObject.FindObjectsOfType<NPC>()[0];
        var template = TrafficManager.instance!.stranger;
        for (var i = 0; i < player.teamInfo.members + 10; i++)
        {
            var stranger = EngineObject.Instantiate(template);
            stranger.navMeshAgent.Warp(rival.transform.position + new Vector3(0f, 0f, 2f));
            stranger.JoinTeam(rival);
        }
        // The 150 and 200 frames come to about 11.7 seconds, short of the 20 second match, so the
        // ending must come from the takeover and not from the clock.
        rival.navMeshAgent.Warp(player.transform.position + new Vector3(0.6f, 0f, 0f));
        HeadlessBot.Continue(loop, bot, 200);

        Assert.True(bot.finished, bot.progress);
        Assert.Equal(["TAKEN OVER"], bot.results);
        Assert.False(player.Exists());
        Assert.Equal(0, CharacterManager.Data.instance.currentLevel);
    }
}
