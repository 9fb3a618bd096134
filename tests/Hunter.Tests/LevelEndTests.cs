using Hunter;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hunter.Tests;

public sealed class LevelEndTests : MenuFixture
{
    private Player StartLevel()
    {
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
        foreach (var guard in SceneObject.FindAllWithTag(HunterTags.Enemy)) player.OnEnemyTouched(guard);
        Assert.Equal(2, GameManager.getlevel());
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
        _loop.Step(90);
        Assert.Equal("level1", SceneManager.activeScene.name);
        _loop.Step(10);
        Assert.Equal("menu", SceneManager.activeScene.name);
        Assert.Equal(140, GameManager.getCoin());
        _loop.Step(2);
        Assert.Equal("Level 2", EngineObject.FindObjectsOfType<ShopManager>().Single().levelnum!.text);
    }

    [Fact]
    public void Leaving_before_collecting_keeps_the_won_level_but_not_its_coins()
    {
        var player = StartLevel();
        foreach (var guard in SceneObject.FindAllWithTag(HunterTags.Enemy)) player.OnEnemyTouched(guard);
        _loop.StepSeconds(1.1f);
        _loop.PressKey(KeyCode.Escape);
        _loop.Step();
        Assert.Equal("menu", SceneManager.activeScene.name);
        Assert.Equal((2, 0), (GameManager.getlevel(), GameManager.getCoin()));
    }

    [Fact]
    public void A_caught_hunter_goes_back_to_the_menu_a_second_later()
    {
        var player = StartLevel();
        player.health = 1;
        player.OnBulletHit();
        Assert.True(SceneObject.Find("Caught")!.activeSelf);
        _loop.StepSeconds(0.9f);
        Assert.Equal("level1", SceneManager.activeScene.name);
        _loop.StepSeconds(0.2f);
        Assert.Equal("menu", SceneManager.activeScene.name);
        Assert.Equal(1, GameManager.getlevel());
    }

    [Fact]
    public void The_first_keeper_of_progress_lasts_across_scenes_and_a_later_run_keeps_the_stored_keys()
    {
        OpenMenu(static () => GameManager.setLevel(5));
        var kept = GameManager.instant!;
        SceneManager.LoadScene("level1");
        _loop.Step(3);
        Assert.Same(kept, GameManager.instant);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        Assert.Equal(5, GameManager.getlevel());
        Assert.Equal(1, GameManager.getPlayerTryGame());
    }
}
