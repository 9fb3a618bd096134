/*
 * Lets HunterBot play from the hub through three levels to the menu in one headless run of at most
 * 43,200 frames, then compares its own coin tally with the stored total and the shop's label.
 */
using Hunter;
using Quarry.App.Bots;
using Quarry.Engine;

namespace Quarry.App.Tests.Bots;

public sealed class HunterBotTests
{
    [Fact]
    public void The_bot_opens_the_menu_from_the_hub_wins_levels_1_to_3_collects_their_coins_and_ends_in_the_menu()
    {
        var bot = new HunterBot();
        using var loop = HeadlessBot.Play(bot, 60 * 60 * 12);
        Assert.True(bot.finished, bot.progress);
        Assert.Equal(MenuScene.Name, SceneManager.activeScene.name);
        // The stored level is the next one to play, so winning 1 to 3 leaves 4.
        Assert.Equal(4, GameManager.getlevel());
        // three levels of 30 to 39 coins a guard, all of them in the stored total
        Assert.True(bot.collected >= 30 * 3, bot.progress);
        Assert.Equal(bot.collected, GameManager.getCoin());
        Assert.Equal(bot.collected.ToString(), EngineObject.FindObjectsOfType<ShopManager>().Single().coinsText!.text);
    }
}
