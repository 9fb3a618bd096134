/*
 * Drives the hub scene through a headless loop by taps and key presses and reads the result from
 * the active scene, the dialog and the quit flag. The constructor loads the hub and steps one
 * frame before controls are looked up by name. The test runner makes a new instance for each test,
 * so every test begins on a freshly loaded hub, and Dispose ends its loop.
 */
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hub.Tests.Scenes;

public class HomeSceneTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public HomeSceneTests()
    {
        Tessel.Records.RegisterDefaults();
        // Beside the hub only "Start Screen" is listed, so Block World has a scene to open while
        // Hunter, which opens "menu", has none.
        SceneManager.SetBuildList([new HomeScene(), SceneDefinition.Create("Start Screen", () => { })]);
        _loop.Load(new HomeScene());
        _loop.Step();
    }

    public void Dispose() => _loop.Dispose();

    private static Button PlayButtonOf(string game) => SceneObject.Find(game)!.transform.Find("Play")!.sceneObject.GetComponent<Button>()!;

    [Fact]
    public void A_game_in_the_build_list_opens_from_its_card()
    {
        _loop.Tap(PlayButtonOf("Block World").GetComponent<RectTransform>()!.screenRect.center);
        _loop.Step();
        Assert.Equal("Start Screen", SceneManager.activeScene.name);
    }

    [Fact]
    public void The_hunter_card_opens_the_hunter_menu()
    {
        // With "menu" listed and the hub loaded again, the Hunter card reads "Play" instead of
        // "Coming soon".
        SceneManager.SetBuildList([new HomeScene(), SceneDefinition.Create("menu", () => { })]);
        _loop.Load(new HomeScene());
        _loop.Step();
        var button = PlayButtonOf("Hunter");
        Assert.Equal("Play", button.GetComponentInChildren<Text>()!.text);
        _loop.Tap(button.GetComponent<RectTransform>()!.screenRect.center);
        _loop.Step();
        Assert.Equal("menu", SceneManager.activeScene.name);
    }

    [Fact]
    public void A_game_not_yet_built_is_shown_as_coming_soon_and_loads_nothing()
    {
        var button = PlayButtonOf("Hunter");
        Assert.False(button.interactable);
        Assert.Equal("Coming soon", button.GetComponentInChildren<Text>()!.text);

        _loop.Tap(button.GetComponent<RectTransform>()!.screenRect.center);
        _loop.Step();
        Assert.Equal(MHome.HubSceneName, SceneManager.activeScene.name);
    }

    [Fact]
    public void Escape_asks_before_quitting()
    {
        _loop.PressKey(KeyCode.Escape);
        var dialog = SceneObject.Find("Quit Dialog")!;
        Assert.True(dialog.activeInHierarchy);

        // Escape toggles the dialog: this press closes it without quitting, and the next opens it
        // again so that Quit can be tapped.
        _loop.PressKey(KeyCode.Escape);
        Assert.False(dialog.activeSelf);
        Assert.False(Application.quitRequested);

        _loop.PressKey(KeyCode.Escape);
        _loop.Tap(dialog.transform.Find("Box/Quit")!.sceneObject.GetComponent<RectTransform>()!.screenRect.center);
        Assert.True(Application.quitRequested);
    }
}
