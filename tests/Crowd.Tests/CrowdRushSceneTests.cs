/*
 * Loads the whole scene into a headless loop and plays it through taps and keys, reading the
 * result from the UI, the clock, Time.timeScale and the active scene. The start panel and the
 * pause card both stop the match by setting the time scale to 0, so 0 or 1 tells whether it runs.
 * Throng.UI.isFirstTime decides whether the panel appears; tests that want a running match set it
 * to false before loading. After a scene change a few frames are stepped, and Throng.UI.instance
 * must be read again because the new scene has its own.
 */
using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>"Crowd Rush" as the app opens it: the start panel of the run's first match, and the levels.</summary>
public sealed class CrowdRushSceneTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(1f / 30f);

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void The_first_match_of_a_run_waits_on_the_start_panel_and_the_second_starts_at_once()
    {
        _loop.Load(new CrowdRushScene());
        _loop.Step(10);
        var ui = Throng.UI.instance!;
        Assert.True(ui.startPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // Ten frames have gone by, yet the clock still shows the full two minutes because time
        // stands still under the panel.
        Assert.Equal("02:00", TrafficManager.instance!.timeLeftDisplayer!.text);

        _loop.Tap(ui.startButton!.GetComponent<Quarry.Engine.UI.RectTransform>()!.screenRect.center);
        Assert.False(ui.startPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        SceneManager.LoadScene(new CrowdRushScene());
        _loop.Step(2);
        ui = Throng.UI.instance!;
        Assert.False(ui.startPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        _loop.StepSeconds(1.5f);
        // Two frames and 1.5 seconds leave a little under 118.5 of the 120 seconds, shown as
        // 01:58.
        Assert.Equal("01:58", TrafficManager.instance!.timeLeftDisplayer!.text);
    }

    /// <summary>
    /// The time scale is global and outlives a scene, so a scene left while paused has to set it
    /// back or the next one would stand still.
    /// </summary>
    [Fact]
    public void Leaving_from_the_start_panel_leaves_time_running_for_the_next_scene()
    {
        _loop.Load(new CrowdRushScene());
        _loop.Step(2);
        Assert.Equal(0f, Time.timeScale);
        SceneManager.LoadScene(SceneDefinition.Create("Elsewhere", () => { }));
        _loop.Step(2);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_enter_that_opened_the_match_does_not_press_play_and_the_next_one_does()
    {
        // The key goes down before the scene loads and is held for its first frames, as when Enter
        // picked the match in a menu. Neither holding nor releasing it may start play; only a
        // fresh press does.
        _loop.input.KeyDown(KeyCode.Return);
        _loop.Load(new CrowdRushScene());
        _loop.Step(3);
        _loop.input.KeyUp(KeyCode.Return);
        _loop.Step(2);
        var ui = Throng.UI.instance!;
        Assert.True(ui.startPanel!.activeSelf);

        _loop.PressKey(KeyCode.Return);
        Assert.False(ui.startPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void On_the_board_enter_or_space_presses_restart_though_the_mouse_hid_the_focus(KeyCode key)
    {
        Throng.UI.isFirstTime = false;
        SceneManager.SetBuildList([new CrowdRushScene()]);
        _loop.Load(new CrowdRushScene());
        _loop.Step(2);
        var ui = Throng.UI.instance!;
        ui.GameOver(false);
        // The board appears only after GameOverDelay, so the wait runs slightly past it.
        _loop.StepSeconds(Throng.UI.GameOverDelay + 0.2f);
        _loop.input.MouseMove(new Vector2(300f, 300f));
        _loop.Step();
        Assert.True(ui.gameOverUI!.activeSelf);

        _loop.PressKey(key);
        _loop.Step(2);
        // The restarted scene has the same name, so a different UI instance is what proves that it
        // was loaded anew.
        Assert.NotSame(ui, Throng.UI.instance);
        Assert.Equal(CrowdRushScene.SceneName, SceneManager.activeScene.name);
        // The build list is static and would otherwise carry over into later tests.
        SceneManager.SetBuildList([]);
    }

    [Fact]
    public void The_rivals_arrows_keep_clear_of_the_home_button_the_counts_the_board_and_the_stick()
    {
        Throng.UI.isFirstTime = false;
        _loop.Load(new CrowdRushScene());
        _loop.Step(12);
        var ui = Throng.UI.instance!;
        var arrows = EngineObject.FindObjectsOfType<NavigatorInstance>().Where(a => a.sceneObject.activeInHierarchy).ToList();
        // Without a visible arrow the loops below would check nothing and still pass.
        Assert.NotEmpty(arrows);
        foreach (var arrow in arrows)
        foreach (var piece in ui.arrowKeepOut)
        {
            var (a, b) = (arrow.rectTransform.screenRect, piece.screenRect);
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so an arrow ending at x 100 beside a piece starting at 100 is clear of it.
            Assert.False(a.xMax > b.xMin && a.xMin < b.xMax && a.yMax > b.yMin && a.yMin < b.yMax, $"{a} over {piece.name} {b}");
        }
    }

    [Fact]
    public void Escape_or_the_home_button_pauses_the_match_under_a_card_and_escape_again_resumes_it()
    {
        Throng.UI.isFirstTime = false;
        // The home button leads to the hub, so a scene of that name has to be in the build list;
        // an empty one is enough.
        SceneManager.SetBuildList([SceneDefinition.Create(Quarry.MHome.HubSceneName, () => { }), new CrowdRushScene()]);
        _loop.Load(new CrowdRushScene());
        _loop.Step(2);
        var pause = PauseCard.instance!;

        _loop.PressKey(KeyCode.Escape);
        Assert.True(pause.isOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CrowdRushScene.SceneName, SceneManager.activeScene.name);

        _loop.PressKey(KeyCode.Escape);
        Assert.False(pause.isOpen);
        Assert.Equal(1f, Time.timeScale);

        // Opened a second time by tapping the pause button itself, which must bring up the card
        // and not leave the match at once.
        _loop.Tap(pause.GetComponent<Quarry.Engine.UI.RectTransform>()!.screenRect.center);
        Assert.True(pause.isOpen);
        Assert.Equal(CrowdRushScene.SceneName, SceneManager.activeScene.name);
        _loop.Tap(pause.home!.GetComponent<Quarry.Engine.UI.RectTransform>()!.screenRect.center);
        _loop.Step(2);
        Assert.Equal(Quarry.MHome.HubSceneName, SceneManager.activeScene.name);
        SceneManager.SetBuildList([]);
    }

    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(2, 4, 8)]
    [InlineData(9, 4, 26)]
    public void Later_levels_bring_more_rivals_with_bigger_crowds_of_their_own(int level, int rivals, int headStart)
    {
        // Set before loading, because rivals and their crowds are already counted two frames
        // later.
        CharacterManager.Data.instance.currentLevel = level;
        Throng.UI.isFirstTime = false;
        _loop.Load(new CrowdRushScene());
        _loop.Step(2);

        var npcs = EngineObject.FindObjectsOfType<NPC>();
        Assert.Equal(rivals, npcs.Length);
        // The head start leaves out the leader: at level 9 each rival has 26 followers and counts
        // 27.
        Assert.All(npcs, n => Assert.Equal(1 + headStart, n.teamInfo.members));
        // The player's own team is listed too, so four rivals make five teams.
        Assert.Equal(1 + rivals, Throng.UI.instance!.teamManagers.Count);
    }
}
