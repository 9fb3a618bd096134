/*
 * Drives the menu's character shop through clicks, keys and a gamepad, and checks what it shows
 * against what GameManager and Prefs hold. A test opens the menu with OpenMenu, which can take a
 * callback that first fills the store with coins, levels or unlocked characters, and then acts on
 * the ShopManager it gets back. Unlocked and Character read the shop's state per character, while
 * the GameManager getters read the stored side, so a change has to reach both. Some tests go on
 * into the next scene, a reloaded menu, a level or the hub, to show that the stored choice is what
 * counts there.
 */
using Hunter;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hunter.Tests;

public sealed class ShopTests : MenuFixture
{
    [Fact]
    public void A_fresh_install_is_at_level_1_with_no_coins_and_character_0_unlocked_and_chosen()
    {
        var shop = OpenMenu();
        // The tuple is level, coins and the price of an unlock; the same 5000 returns as the
        // right-hand number of the coin text.
        Assert.Equal((1, 0, 5000), (GameManager.getlevel(), GameManager.getCoin(), GameManager.GetPriceBall()));
        Assert.Equal([true, false, false, false, false], Unlocked(shop));
        Assert.True(Character(shop, 0).PrincipaleCharacter);
        Assert.Equal("0 / 5000", shop.coinSkinText!.text);
        Assert.Equal("Level 1", shop.levelnum!.text);
        Assert.False(shop.unlockskinOBJ!.interactable);
        // the stage shows the same: character 0 in its colours on the ring, the others dark
        var stage = EngineObject.FindObjectsOfType<MenuStage>().Single();
        Assert.Equal([true, false, false, false, false], stage.models.Select(m => m.activeSelf));
        Assert.Equal([true, false, false, false, false], stage.rings.Select(r => r.activeSelf));
    }

    /// <summary>
    /// The shared key holds 4 in both cases. Without the first-time mark the hunter starts at level
    /// 1; with it the 4 is taken over as the hunter's own level.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void The_hunters_level_leaves_the_shooters_level_alone_and_a_hunter_player_from_before_keeps_his(bool playedHunterBefore, int hunterLevel)
    {
        // the shooter's experience level lives in the same store
        Prefs.SetInt(GameManager.SharedLevelKey, 4);
        if (playedHunterBefore) Prefs.SetInt(GameManager.FirstTimeKey, 1);

        var shop = OpenMenu();
        GameManager.setLevel(hunterLevel + 1);

        // The label still shows the level the menu opened with, because setLevel writes to the
        // store and no frame has run since. In the second case the label reads 4, the hunter's
        // stored level is 5 and the shared key stays at 4.
        Assert.Equal($"Level {hunterLevel}", shop.levelnum!.text);
        Assert.Equal((hunterLevel + 1, 4), (GameManager.getlevel(), Prefs.GetInt(GameManager.SharedLevelKey)));
    }

    [Fact]
    public void Five_thousand_coins_unlock_one_random_locked_character_and_leave_none()
    {
        var shop = OpenMenu(static () => GameManager.setCoin(5000));
        Click(shop.charactersButton!);
        Assert.True(shop.panelOpen);
        Assert.True(shop.unlockskinOBJ!.interactable);

        Click(shop.unlockskinOBJ);
        var unlocked = Unlocked(shop);
        Assert.Equal(2, unlocked.Count(u => u));
        // Character 0 starts unlocked and exactly two are unlocked now, so the last true entry is
        // the newly drawn one, whichever index the random pick gave.
        var pick = Array.FindLastIndex(unlocked, u => u);
        Assert.Equal(1, GameManager.getActiveBall(pick));
        Assert.True(shop.charactersUi[pick].GetComponent<Button>()!.interactable);
        Assert.Equal(0, GameManager.getCoin());
        Assert.Equal("0 / 5000", shop.coinSkinText!.text);
        Assert.False(shop.unlockskinOBJ.interactable);

        // the unlock survives a new start of the menu
        _loop.Load(new MenuScene());
        _loop.Step(2);
        Assert.Equal(unlocked, Unlocked(EngineObject.FindObjectsOfType<ShopManager>().Single()));
    }

    [Fact]
    public void With_every_character_unlocked_the_unlock_plays_its_sound_and_changes_nothing()
    {
        var shop = OpenMenu(static () =>
        {
            // The coins exceed the 5000 price, so only the lack of a locked character can stop the
            // purchase.
            GameManager.setCoin(7000);
            for (var n = 0; n < 5; n++) GameManager.setActiveBall(n, 1);
        });
        // The device keeps a running list of played clips. Its length is noted here and skipped
        // below, so a sound from opening the menu cannot satisfy the check.
        var played = ((NullAudioDevice)AudioDevice.current).played.Count;
        // Called directly and not through a click, since the button is not interactable in this
        // state.
        shop.unlockSkin();
        Assert.Equal(7000, GameManager.getCoin());
        Assert.All(Unlocked(shop), Assert.True);
        Assert.Contains(((NullAudioDevice)AudioDevice.current).played.Skip(played), p => p.clip == HunterSounds.upragesound);
        Assert.False(shop.unlockskinOBJ!.interactable);
        Assert.Equal(ShopManager.AllUnlocked, shop.unlockskinOBJ.GetComponentInChildren<Text>(true)!.text);
    }

    [Fact]
    public void Choosing_a_character_clears_every_other_mark_and_the_next_level_plays_it()
    {
        var shop = OpenMenu(static () =>
        {
            GameManager.setLevel(3);
            GameManager.setActiveBall(2, 1);
            GameManager.setActiveBall(3, 1);
            // Character 2 starts as the chosen one, so picking 3 has to clear a stored mark as
            // well as set one.
            GameManager.setPricipalBall(2, 1);
        });
        Click(shop.charactersButton!);
        Click(shop.charactersUi[3].transform);
        for (var n = 0; n < 5; n++)
        {
            Assert.Equal(n == 3, Character(shop, n).PrincipaleCharacter);
            Assert.Equal(n == 3 ? 1 : 0, GameManager.getPricipalball(n));
            // The second child of a character's entry is the visible mark; it has to agree with
            // both the component's flag and the stored value.
            Assert.Equal(n == 3, shop.charactersUi[n].transform.GetChild(1).sceneObject.activeSelf);
        }
        // a locked one cannot be chosen
        Click(shop.charactersUi[4].transform);
        Assert.True(Character(shop, 3).PrincipaleCharacter);

        Click(shop.backButton!);
        // The panel counts as closed only after a short while, so time must pass before panelOpen
        // is read.
        _loop.StepSeconds(0.4f);
        Assert.False(shop.panelOpen);
        Click(shop.playButton!);
        Assert.Equal("level3", SceneManager.activeScene.name);
        _loop.Step(2);
        var player = SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;
        // Character 3 brings speed 7.5 and health 8, so the choice has to reach the agent and the
        // health and not just the index.
        Assert.Equal((3, 7.5f, 8), (player.activeCharacter, player.agent!.speed, player.health));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_or_a_gamepad_reach_the_panel_choose_and_go_back_one_step_at_a_time(bool pad)
    {
        // Character 1 is unlocked beforehand so that one move to the right lands on an entry that
        // can be chosen.
        var shop = OpenMenu(static () => GameManager.setActiveBall(1, 1));
        Assert.Same(shop.playButton, EventSystem.selected);
        _loop.PressMove(pad, MoveDirection.Left);
        _loop.PressMove(pad, MoveDirection.Left);
        Assert.Same(shop.charactersButton, EventSystem.selected);
        _loop.PressSubmit(pad);
        Assert.True(shop.panelOpen);
        Assert.Same(shop.charactersUi[0].GetComponent<Button>(), EventSystem.selected);
        _loop.PressMove(pad, MoveDirection.Right);
        _loop.PressSubmit(pad);
        Assert.True(Character(shop, 1).PrincipaleCharacter);

        _loop.PressBack(pad);
        _loop.StepSeconds(0.4f);
        Assert.False(shop.panelOpen);
        Assert.Same(shop.charactersButton, EventSystem.selected);
        // The first back closed the panel and returned the selection to the button that opened it;
        // only this second one leaves the menu for the hub.
        _loop.PressBack(pad);
        _loop.Step();
        Assert.Equal(MHome.HubSceneName, SceneManager.activeScene.name);
    }
}
