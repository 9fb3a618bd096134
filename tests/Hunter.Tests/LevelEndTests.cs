/*
 * Plays the ways a hunter level can end or be left: won, caught or paused, then on to the menu or
 * the next level. Tests start from StartLevel or OpenMenu, win by touching every guard directly,
 * and wait 1.1 seconds for the win card. Coins are stored in full when collected, and the scene
 * changes only after a count-down of one coin a frame, so the frame counts in the tests follow
 * from the coins earned.
 */
using Hunter;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hunter.Tests;

public sealed class LevelEndTests : MenuFixture
{
    private Player StartLevel()
    {
        // Opening the menu first sets up the stored progress and the build list that "level1" and
        // the later return to "menu" rely on.
        OpenMenu();
        SceneManager.LoadScene("level1");
        _loop.Step(3);
        return SceneObject.FindWithTag(HunterTags.Player)!.GetComponent<Player>()!;
    }

    [Fact]
    public void Collect_adds_the_level_coins_at_once_and_the_menu_follows_their_count_down_a_coin_a_frame()
    {
        var player = StartLevel();
        GameManager.setCoin(40);
        // Touching the last guard wins the level and raises the stored level from 1 to 2 right
        // away, before any card is shown.
        foreach (var guard in SceneObject.FindAllWithTag(HunterTags.Enemy)) player.OnEnemyTouched(guard);
        Assert.Equal(2, GameManager.getlevel());
        // Replaces the random pay with a fixed amount, so the sum is known: 40 stored + 100
        // collected = 140.
        player.coins = 100;
        _loop.StepSeconds(1.1f);
        var collect = player.winpanel!.transform.Find("collect")!.sceneObject.GetComponent<Button>()!;
        Assert.Same(collect, EventSystem.selected);

        _loop.Tap(collect.GetComponent<RectTransform>()!.screenRect.center);
        Assert.Equal(140, GameManager.getCoin());
        // a second press in the count-down pays nothing more
        _loop.Tap(collect.GetComponent<RectTransform>()!.screenRect.center);
        Assert.Equal(140, GameManager.getCoin());
        var ui = EngineObject.FindObjectsOfType<gameplayui>().Single();
        Assert.True(ui.startcollect);
        // With 100 coins counted down one a frame, 90 frames still leave the level on screen, and
        // the next 10 bring the menu.
        _loop.Step(90);
        Assert.Equal("level1", SceneManager.activeScene.name);
        _loop.Step(10);
        Assert.Equal("menu", SceneManager.activeScene.name);
        Assert.Equal(140, GameManager.getCoin());
        _loop.Step(2);
        Assert.Equal("Level 2", EngineObject.FindObjectsOfType<ShopManager>().Single().levelnum!.text);
    }

    [Fact]
    public void Next_level_collects_the_same_way_and_plays_the_level_now_stored_after_the_count_down()
    {
        var player = StartLevel();
        foreach (var guard in SceneObject.FindAllWithTag(HunterTags.Enemy)) player.OnEnemyTouched(guard);
        player.coins = 50;
        _loop.StepSeconds(1.1f);
        Click(player.winpanel!.transform.Find("Next")!.GetComponent<Button>()!);
        Assert.Equal(50, GameManager.getCoin());
        // 50 coins take 50 frames, after which "level2" loads, since winning has already raised
        // the stored level to 2.
        _loop.Step(50);
        Assert.Equal(("level2", 50), (SceneManager.activeScene.name, GameManager.getCoin()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_B_on_the_won_card_collects_the_coins_before_the_menu(bool pad)
    {
        var player = StartLevel();
        foreach (var guard in SceneObject.FindAllWithTag(HunterTags.Enemy)) player.OnEnemyTouched(guard);
        // The pay per guard is random, so the test keeps the amount and derives both the stored
        // total and the number of frames from it.
        var earned = player.coins;
        // before the card shows, the press is not taken for anything
        Back(pad);
        _loop.StepSeconds(1.1f);
        // Still 0 after the card has appeared: the early press neither collected the coins nor was
        // kept for later.
        Assert.Equal(0, GameManager.getCoin());
        Back(pad);
        Assert.Equal((2, earned), (GameManager.getlevel(), GameManager.getCoin()));
        _loop.Step(earned + 2);
        Assert.Equal("menu", SceneManager.activeScene.name);
        Assert.Equal(earned, GameManager.getCoin());
    }

    [Fact]
    public void Escape_pauses_the_level_under_a_card_and_again_resumes_it_and_the_card_leads_to_the_menu()
    {
        var player = StartLevel();
        var ui = EngineObject.FindObjectsOfType<gameplayui>().Single();
        _loop.PressKey(KeyCode.Escape);
        Assert.Equal(("level1", 0f, true), (SceneManager.activeScene.name, Time.timeScale, ui.paused));
        Assert.Same(ui.resumeButton, EventSystem.selected);
        var guard = SceneObject.FindAllWithTag(HunterTags.Enemy)[0].transform;
        var (at, hunterAt) = (guard.position, player.transform.position);
        // D would walk the hunter if time ran. Holding it for 30 frames at time scale 0 must move
        // neither hunter nor guard.
        _loop.input.KeyDown(KeyCode.D);
        _loop.Step(30);
        _loop.input.KeyUp(KeyCode.D);
        Assert.Equal((at, hunterAt), (guard.position, player.transform.position));

        _loop.PressKey(KeyCode.Escape);
        Assert.Equal((1f, false), (Time.timeScale, ui.paused));
        _loop.Step(30);
        // The guard patrols again, which shows that the standstill above came from the pause and
        // not from a guard that never moves.
        Assert.NotEqual(at, guard.position);

        _loop.PressKey(KeyCode.Escape);
        Click(SceneObject.Find("Pause Card")!.transform.Find("Box/Menu")!.GetComponent<Button>()!);
        _loop.Step();
        // Leaving from the paused state must also put the time scale back to 1, or the menu would
        // start frozen.
        Assert.Equal(("menu", 1f), (SceneManager.activeScene.name, Time.timeScale));
    }

    private void Back(bool pad)
    {
        if (pad) _loop.PressButton(GamepadButton.B);
        else _loop.PressKey(KeyCode.Escape);
    }

    [Fact]
    public void A_caught_hunter_goes_back_to_the_menu_a_second_later()
    {
        var player = StartLevel();
        // With one health left, a single hit ends the match.
        player.health = 1;
        player.OnBulletHit();
        Assert.True(SceneObject.Find("Caught")!.activeSelf);
        _loop.StepSeconds(0.9f);
        Assert.Equal("level1", SceneManager.activeScene.name);
        // 0.9 + 0.2 seconds passes the one-second wait, so the menu is up. The stored level stays
        // 1, as a lost level doesn't count.
        _loop.StepSeconds(0.2f);
        Assert.Equal("menu", SceneManager.activeScene.name);
        Assert.Equal(1, GameManager.getlevel());
    }

    [Fact]
    public void The_first_keeper_of_progress_lasts_across_scenes_and_a_later_run_keeps_the_stored_keys()
    {
        // The level is written after the first-run set-up and before the menu loads, like progress
        // left by an earlier run. It must still be 5 at the end.
        OpenMenu(static () => GameManager.setLevel(5));
        var kept = GameManager.instant!;
        SceneManager.LoadScene("level1");
        _loop.Step(3);
        Assert.Same(kept, GameManager.instant);
        // The level scene must neither replace the kept instance nor add a second one beside it.
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        Assert.Equal(5, GameManager.getlevel());
        Assert.Equal(1, GameManager.getPlayerTryGame());
    }
}
