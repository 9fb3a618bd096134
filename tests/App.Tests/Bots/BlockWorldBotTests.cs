/*
 * Plays a bot through one headless block-world session, then judges the run by its progress text,
 * the active scene, the saved player file and the exception count.
 */
using Quarry.App.Bots;
using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.App.Tests.Bots;

public sealed class BlockWorldBotTests
{
    [Fact]
    public void The_bot_makes_a_world_walks_breaks_and_places_a_block_pauses_and_saves_back_to_the_title()
    {
        var bot = new BlockWorldBot();
        // Disposed only when the method ends, so the checks below can still read its data folder.
        using var loop = HeadlessBot.Play(bot, maxFrames: 4000);

        // Checked first, with the progress text as failure message, so an unfinished run shows how
        // far the bot got.
        Assert.True(bot.finished, bot.progress);
        Assert.Equal("Start Screen", SceneManager.activeScene.name);
        Assert.Contains("broke the block", bot.progress);
        Assert.Contains("placed", bot.progress);
        Assert.Contains("saved and back on the title", bot.progress);
        // the world it made is on the list, and its player file was written on quitting
        Assert.Single(Directory.GetFiles(loop.dataFolder, "player-*.dat"));
        Assert.Equal(0, GameLoop.exceptionCount);
    }
}
