/*
 * Drives the wave scene through its screens by clicking named buttons and pressing keys, then
 * reads the active screen, the time scale and the player's state. The constructor loads the scene
 * and leaves it on the title; most paths go on from there through Play to a pause, the upgrades or
 * the game over screen. Time scale and audio volume are global, so the tests check that leaving a
 * screen restores them as well as that entering it changes them.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter.Tests.Flow;

/// <summary>The screens of the real scene, driven by its buttons and keys as a player drives them.</summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public GameFlowTests()
    {
        Tessel.Records.RegisterDefaults();
        // a player who has bought two steps of extra lives, so blows can be taken without dying
        Prefs.SetInt(SkillsUpgradePanel.ExtraLife + Upgrade.KeySuffix, 2);
        // The list holds an empty hub beside the wave scene, because escape on the title leaves
        // for the hub by its name.
        SceneManager.SetBuildList([SceneDefinition.Create(MHome.HubSceneName, () => { }), new ZombieWavesScene()]);
        _loop.Load(new ZombieWavesScene());
        _loop.Step(2);
    }

    public void Dispose() => _loop.Dispose();

    private static UI ui => UI.Instance!;
    private static Player player => Player.Instance!;
    private static CanvasGroup Wallet() => SceneObject.Find(ShooterWallet.WalletName)!.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Clicks a button by invoking its handlers directly, then runs one frame so that the effects
    /// show. A name that finds no button fails here, before the click.
    /// </summary>
    private void Press(string buttonName)
    {
        var button = SceneObject.Find(buttonName)?.GetComponent<Button>();
        Assert.NotNull(button);
        button.onClick.Invoke();
        _loop.Step();
    }

    [Fact]
    public void The_app_opens_on_the_start_screen_with_every_other_screen_hidden_and_the_player_waiting()
    {
        Assert.Same(ui.startScreen, Screen.activeScreen);
        Assert.Equal(4, ui.screens.Count);
        // The comparison works both ways: the start screen must be on and the other three off.
        foreach (var screen in ui.screens) Assert.Equal(screen == ui.startScreen, screen.sceneObject.activeSelf);
        Assert.False(ui.reloadButton!.sceneObject.activeSelf);
        Assert.False(player.active);
    }

    [Fact]
    public void Begin_without_subscribers_refills_the_lives_runs_time_and_shows_the_play_screen()
    {
        // Lives and time are put wrong first, so the checks below pass only if Begin mends both.
        player.lifeBar!.lives = 1;
        Time.timeScale = 0f;

        Game.Begin();

        Assert.Same(ui.playScreen, Screen.activeScreen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(player.lifeBar.maxLives, player.lifeBar.lives);
        Assert.True(player.active);
        Assert.False(player.dead);
    }

    [Fact]
    public void Begin_announces_before_anything_is_reset_and_again_once_the_play_screen_shows()
    {
        // a first game has applied the stored extra lives, which the next begin does again before its reset
        Game.Begin();
        // Two lives on the title differ from the nine of a fresh game, so the log tells whether a
        // handler ran before or after the reset. With the maximum already raised, the second begin
        // has no new lives to add to the two.
        ui.startScreen!.Show();
        player.lifeBar!.lives = 2;
        var seen = new List<string>();
        Game.onGameWillBegin += () => seen.Add($"will: lives {player.lifeBar.lives}, {Screen.activeScreen?.name}");
        Game.onGameHasBegan += () => seen.Add($"has: lives {player.lifeBar.lives}, {Screen.activeScreen?.name}");

        Press("Play");

        Assert.Equal(["will: lives 2, Start Screen", "has: lives 9, Play Screen"], seen);
    }

    [Fact]
    public void Escape_and_the_pause_button_show_the_pause_card_with_the_sound_and_the_wallet_off_and_escape_or_resume_go_on()
    {
        Press("Play");
        var volume = AudioListener.volume;
        _loop.PressKey(KeyCode.Escape);
        // Pausing is a state of the play screen and not a screen of its own, so the active screen
        // stays the same.
        Assert.Same(ui.playScreen, Screen.activeScreen);
        Assert.True(ui.playScreen!.paused);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0f, Wallet().alpha);

        _loop.PressKey(KeyCode.Escape);
        Assert.False(ui.playScreen.paused);
        Assert.Equal(1f, Wallet().alpha);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(volume, AudioListener.volume);

        Press("Pause");
        Assert.True(ui.playScreen.paused);
        Press("Resume");
        Assert.False(ui.playScreen.paused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Quit_to_title_leaves_the_game_stopped_behind_the_title_and_escape_there_leaves_for_the_hub()
    {
        Press("Play");
        _loop.PressKey(KeyCode.Escape);
        Press("Quit To Title");
        Assert.Same(ui.startScreen, Screen.activeScreen);
        // Quitting keeps the wave scene loaded with its time stopped. Leaving for the hub has to
        // set the scale back to 1, or the hub would stand still.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(ZombieWavesScene.SceneName, SceneManager.activeScene.name);

        _loop.PressKey(KeyCode.Escape);
        Assert.Equal(MHome.HubSceneName, SceneManager.activeScene.name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Play_after_quitting_to_the_title_begins_a_new_game_rather_than_resuming()
    {
        Press("Play");
        // Three of the nine lives go, so a game that was merely resumed would show six at the end.
        player.Damage(3);
        _loop.PressKey(KeyCode.Escape);
        Press("Quit To Title");

        Press("Play");

        Assert.Same(ui.playScreen, Screen.activeScreen);
        Assert.False(ui.playScreen!.paused);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(9, player.lifeBar!.lives);
    }

    [Fact]
    public void A_lost_life_flashes_the_edges_red_for_a_moment()
    {
        Press("Play");
        var flash = player.damageFlash!;
        Assert.Equal(0f, flash.alpha);
        player.Damage(1);
        _loop.Step();
        Assert.True(flash.alpha > 0.5f);
        // The small margin carries the loop past the flash's end, where alpha must be exactly
        // zero.
        _loop.StepSeconds(DamageFlash.Seconds + 0.05f);
        Assert.Equal(0f, flash.alpha);
    }

    [Fact]
    public void The_upgrades_pause_play_and_back_or_escape_resume_it()
    {
        Press("Play");
        Press("Upgrades");
        Assert.Same(ui.upgradeScreen, Screen.activeScreen);
        Assert.Equal(0f, Time.timeScale);

        Press("Back");
        Assert.Same(ui.playScreen, Screen.activeScreen);
        Assert.Equal(1f, Time.timeScale);

        // The screen is opened a second time because back and escape are separate ways out, and
        // both must restart time.
        Press("Upgrades");
        _loop.PressKey(KeyCode.Escape);
        Assert.Same(ui.playScreen, Screen.activeScreen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Upgrades_opened_from_the_title_go_back_to_the_title()
    {
        Press("Upgrades");
        Assert.Same(ui.upgradeScreen, Screen.activeScreen);

        // Back returns to the screen the upgrades were opened from. Going to the play screen
        // instead would start play with no game begun.
        Press("Back");

        Assert.Same(ui.startScreen, Screen.activeScreen);
        Assert.False(player.active);
    }

    [Fact]
    public void The_last_blow_shows_the_game_over_screen_and_restart_begins_again_from_full_lives()
    {
        Press("Play");
        var deaths = 0;
        player.onDeath.AddListener(() => deaths++);

        // Of nine lives, seven go and two are left, so play continues. The next blow leaves one
        // and the last leaves none, which raises onDeath once.
        player.Damage(7);
        Assert.Same(ui.playScreen, Screen.activeScreen);
        player.Damage(1);
        player.Damage(1);
        Assert.Same(ui.gameOverScreen, Screen.activeScreen);
        Assert.Equal(1, deaths);
        Assert.False(player.active);

        Press("Restart");
        Assert.Same(ui.playScreen, Screen.activeScreen);
        Assert.Equal(9, player.lifeBar!.lives);
        Assert.True(player.active);
    }

    [Fact]
    public void A_blow_plays_the_damage_sound_but_a_dead_player_hears_nothing_more()
    {
        Press("Play");
        // The null device keeps a list of the clips played, so sounds can be counted per clip.
        var device = (NullAudioDevice)AudioDevice.current;
        int Plays(AudioClip clip) => device.played.Count(p => p.clip == clip);

        player.Damage(1);
        Assert.Equal(1, Plays(player.damageSound!));
        // Ten is more than the eight lives left. This fatal blow plays the damage sound as well as
        // the death sound, which is why the final count is two and one; the later blow and the
        // direct Die add nothing.
        player.Damage(10);
        Assert.Equal(1, Plays(player.deathSound!));
        player.Damage(1);
        player.Die();
        Assert.Equal((2, 1), (Plays(player.damageSound!), Plays(player.deathSound!)));
    }

    [Fact]
    public void Each_reload_prompt_grows_the_button_by_a_third_and_it_settles_back()
    {
        Press("Play");
        ui.ShowReloadButton();
        ui.ShowReloadButton();
        Assert.True(ui.reloadButton!.sceneObject.activeSelf);
        // Two prompts together add 0.6 to the scale, which fits 0.3 added by each; multiplying by
        // 1.3 twice would give 1.69.
        Assert.Equal(1.6f, ui.reloadButton.transform.localScale.X, 3);

        _loop.StepSeconds(2f);
        Assert.Equal(1f, ui.reloadButton.transform.localScale.X, 2);
    }
}
