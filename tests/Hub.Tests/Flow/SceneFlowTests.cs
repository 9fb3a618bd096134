/*
 * Checks the small components that steer the hub: buttons that load scenes, a delayed transition,
 * the choice of camera size by screen shape, and objects removed by a stored preference. The
 * constructor registers the scenes before any test runs, since the buttons pick a game by its
 * place in that list. Tests set a component's fields, step the loop so that it can act, and then
 * read the result.
 */
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hub.Tests.Flow;

public class SceneFlowTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public SceneFlowTests()
    {
        Tessel.Records.RegisterDefaults();
        // Order matters: the hub is index 0, so sceneToLoad 1 means "Game One" and 2 means "Game
        // Two".
        SceneManager.SetBuildList([
            SceneDefinition.Create(MHome.HubSceneName, () => { }),
            SceneDefinition.Create("Game One", () => { }),
            SceneDefinition.Create("Game Two", () => { }),
        ]);
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The first row passes index 2 with Scene.Home and still expects the hub, which shows that the
    /// index counts only for Scene.Custom.
    /// </summary>
    [Theory]
    [InlineData(MHome.Scene.Home, 2, MHome.HubSceneName)]
    [InlineData(MHome.Scene.Custom, 2, "Game Two")]
    [InlineData(MHome.Scene.Custom, 1, "Game One")]
    public void A_hub_button_loads_its_game_or_the_hub(MHome.Scene scene, int sceneToLoad, string expected)
    {
        var button = new SceneObject("button");
        button.AddComponent<Button>();
        var home = button.AddComponent<MHome>();
        home.scene = scene;
        home.sceneToLoad = sceneToLoad;
        _loop.Step();

        button.GetComponent<Button>()!.onClick.Invoke();
        _loop.Step();

        Assert.Equal(expected, SceneManager.activeScene.name);
    }

    [Fact]
    public void A_timed_transition_shows_its_loading_screen_at_once_and_loads_after_half_a_second()
    {
        var loading = new SceneObject("loading");
        loading.SetActive(false);
        var menu = new SceneObject("menu").AddComponent<MenuController>();
        menu.loadingScreen = loading;
        _loop.Step();

        menu.BeginTransitionToScene("Game One");
        Assert.True(loading.activeSelf);
        // The two steps bracket the half second: at 0.45 s the old scene is still active, at 0.55
        // s the new one is.
        _loop.StepSeconds(0.45f);
        Assert.Equal("Untitled", SceneManager.activeScene.name);
        _loop.StepSeconds(0.1f);
        Assert.Equal("Game One", SceneManager.activeScene.name);
    }

    /// <summary>
    /// Each row holds the filters, the screen aspect and the index of the winner. For aspect 2,
    /// 16:9 is about 0.22 away and 4:3 about 0.67, so 16:9 wins from either position.
    /// </summary>
    public static TheoryData<AspectFilter[], float, int> Filters => new()
    {
        { [new(16, 9, 5), new(4, 3, 6)], 2f, 0 },
        { [new(4, 3, 6), new(16, 9, 5)], 2f, 1 },
        // 1.5 lies as far from 4:3 as from 5:3: the earlier stays
        { [new(4, 3, 6), new(5, 3, 7)], 1.5f, 0 },
        // a filter without a shape gives way
        { [new(0, 9, 1), new(4, 3, 6)], 2f, 1 },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_nearest_aspect_wins_and_ties_keep_the_first(AspectFilter[] filters, float screenAspect, int expected) =>
        Assert.Equal(filters[expected], AspectRaito.Choose(filters, screenAspect));

    [Fact]
    public void The_camera_takes_the_chosen_orthographic_size()
    {
        var obj = new SceneObject("camera");
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<AspectRaito>().filters = [new(4, 3, 6), new(16, 9, 5)];
        _loop.Step();
        Assert.Equal(5f, camera.orthographicSize);
    }

    [Theory]
    [InlineData(null, 0, 0, true)]
    [InlineData(null, 0, 1, false)]
    [InlineData(1, 0, 1, true)]
    [InlineData(2, 0, 1, false)]
    public void An_object_goes_when_its_preference_has_the_value(int? stored, int defaultValue, int valueToDestroyOn, bool destroyed)
    {
        // A null row writes nothing, so the gate has to fall back on defaultValue.
        if (stored is { } value) Prefs.SetInt("hide_me", value);
        var obj = new SceneObject("gated");
        // The object stays inactive while the gate is filled in, so the gate cannot act on a
        // half-set key or value.
        obj.SetActive(false);
        var gate = obj.AddComponent<DestroyOnPref>();
        gate.key = "hide_me";
        gate.defaultValue = defaultValue;
        gate.valueToDestroyOn = valueToDestroyOn;
        obj.SetActive(true);
        _loop.Step();
        Assert.Equal(destroyed, obj.isDestroyed);
    }
}
