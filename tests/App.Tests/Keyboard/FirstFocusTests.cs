/*
 * Drives the hub and three games by key presses and checks where the focus lands and what Enter,
 * Space and Escape do. The constructor sets the records, the build list and the resolver before it
 * loads the hub, and OpenFromHub then leads each test into a game. Outcomes are read from the
 * static EventSystem and SceneManager and from the games' own screens.
 */
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.App.Tests.Keyboard;

/// <summary>The bundle played with the keyboard alone: every screen that shows starts on its main button.</summary>
public sealed class FirstFocusTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public FirstFocusTests()
    {
        Tessel.Records.RegisterDefaults();
        SceneManager.SetBuildList(BuildList.Create());
        SceneManager.resolveUnlisted = BuildList.ResolveUnlisted;
        _loop.Load(BuildList.Create()[0]);
        _loop.Step();
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Gives "Hunter/Play" for a button on a hub card, "/name" for an object without a parent, and
    /// null when nothing is selected.
    /// </summary>
    private static string? Focused => EventSystem.selected is { } s ? $"{s.transform.parent?.name}/{s.name}" : null;

    // the first arrow shows the focus on the hub, the next ones walk to the card; Enter opens the game
    private void OpenFromHub(int card)
    {
        // The bound is inclusive: card 2 takes three presses, one to show the focus and two to
        // move it.
        for (var i = 0; i <= card; i++) _loop.PressKey(KeyCode.RightArrow);
        _loop.PressKey(KeyCode.Return);
        _loop.StepSeconds(1f);
    }

    public static TheoryData<int, string> Games() => new()
    {
        { 1, "Zombie Waves" },
        { 2, "Crowd Rush" },
        { 3, "Hunter" },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void Enter_on_a_games_title_starts_it(int card, string game)
    {
        OpenFromHub(card);
        _loop.PressKey(KeyCode.Return);
        _loop.StepSeconds(0.5f);
        // The games show their start in different ways: the shooter changes its active screen, the
        // crowd game hides a panel, and Hunter loads a level scene.
        var started = game switch
        {
            "Zombie Waves" => Shooter.Screen.activeScreen is Shooter.PlayScreen,
            "Crowd Rush" => Throng.UI.instance!.startPanel is { activeSelf: false },
            _ => SceneManager.activeScene.name.StartsWith(Hunter.LevelScene.Prefix, StringComparison.Ordinal),
        };
        Assert.True(started, $"{game} is still on \"{Focused}\" in {SceneManager.activeScene.name}");
    }

    [Fact]
    public void Enter_on_the_shooters_game_over_restarts_once_the_screen_has_faded_in()
    {
        OpenFromHub(1);
        _loop.PressKey(KeyCode.Return);
        var ui = Shooter.UI.Instance!;
        // Shown directly, without a death, so that Space arrives while the screen is still fading
        // in.
        ui.gameOverScreen!.Show();
        // a shot fired with Space as the player fell restarts nothing
        _loop.PressKey(KeyCode.Space);
        Assert.Same(ui.gameOverScreen, Shooter.Screen.activeScreen);

        _loop.StepSeconds(1f);
        _loop.PressKey(KeyCode.Return);
        Assert.Same(ui.playScreen, Shooter.Screen.activeScreen);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Back_in_the_hub_the_focus_is_on_the_game_just_left(int card, string game)
    {
        OpenFromHub(card);
        // Stops as soon as the hub is active, so the hub itself gets no Escape; after three tries
        // the check below fails.
        for (var i = 0; i < 3 && SceneManager.activeScene.name != MHome.HubSceneName; i++)
        {
            _loop.PressKey(KeyCode.Escape);
            _loop.StepSeconds(1f);
        }
        Assert.Equal(MHome.HubSceneName, SceneManager.activeScene.name);
        Assert.Equal($"{game}/Play", Focused);
        Assert.True(EventSystem.focusVisible);
    }
}
