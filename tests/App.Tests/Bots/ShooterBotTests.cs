/*
 * Has ShooterBot play the zombie shooter headless under a frame cap, checks what it managed to do,
 * then loads the scene again to see that coins, level, skill points and the grenade unlock carry
 * over.
 */
using Quarry.App.Bots;
using Quarry.Engine;
using Quarry.Shooter;

namespace Quarry.App.Tests.Bots;

public sealed class ShooterBotTests
{
    /// <summary>Five minutes of play at 60 frames a second: the bot needs about two.</summary>
    private const int MaxFrames = 60 * 60 * 5;

    [Fact]
    public void The_bot_reaches_the_third_wave_buys_uses_the_grenade_dies_restarts_and_what_it_earned_outlives_the_scene()
    {
        var bot = new ShooterBot();
        using var loop = HeadlessBot.Play(bot, MaxFrames);

        Assert.True(bot.finished, bot.progress);
        Assert.True(bot.bestWave >= 3, bot.progress);
        Assert.True(bot.levelReached >= 2, bot.progress);
        Assert.True(bot.boughtUpgrade, bot.progress);
        Assert.True(bot.boughtPerk, bot.progress);
        Assert.Equal(1, bot.perksUsed);
        Assert.True(bot.deaths >= 1, bot.progress);
        Assert.Equal(0, GameLoop.exceptionCount);

        // Copied before the reload, because the statics would otherwise only be compared with
        // themselves.
        var coins = CoinManager.coins;
        var level = Level.currentLevel;
        var skillPoints = Level.currentSkillPoints;
        SceneManager.LoadScene(ZombieWavesScene.SceneName);
        // The new scene runs before anything is read, so a value that its start-up resets would
        // show.
        loop.Step(2);

        Assert.Equal(coins, CoinManager.coins);
        Assert.Equal(level, Level.currentLevel);
        Assert.Equal(skillPoints, Level.currentSkillPoints);
        Assert.True(EngineObject.FindObjectsOfType<GrenadePerk>()[0].unlocked);
    }
}
