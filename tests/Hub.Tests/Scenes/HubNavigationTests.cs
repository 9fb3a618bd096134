/*
 * Walks the hub's focus by keyboard or gamepad and checks that every button can be reached and
 * pressed without a pointer. Focused names the selected control as "parent/name", so each move is
 * checked against the exact control it lands on. The steps within a test build on each other,
 * because each move starts from the focus the previous step left behind.
 */
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hub.Tests.Scenes;

public sealed class HubNavigationTests : HubFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_hub_button_is_reached_and_pressed_without_the_mouse(bool pad)
    {
        // the first key shows the focus on the first playable card
        Move(pad, MoveDirection.Right);
        Assert.Equal("Block World/Play", Focused);
        Assert.True(EventSystem.focusVisible);

        // These three games have no scene in the build list, yet their buttons still take the
        // focus and show a tooltip. Submitting them must leave the hub active.
        foreach (var game in new[] { "Zombie Waves", "Crowd Rush", "Hunter" })
        {
            Move(pad, MoveDirection.Right);
            Assert.Equal($"{game}/Play", Focused);
            Assert.True(Control<Tooltip>($"{game}/Play").isShowing);
            Submit(pad);
            Assert.Equal(MHome.HubSceneName, SceneManager.activeScene.name);
        }

        Move(pad, MoveDirection.Up);
        Assert.Equal("Canvas/Settings Button", Focused);
        Submit(pad);
        var settings = SceneObject.Find("Settings")!;
        Assert.True(settings.activeInHierarchy);
        Assert.Equal("Master volume Row/Master volume", Focused);
        // The loop stops at Done or after 8 moves, so a panel whose Done can't be reached fails
        // the assertion below instead of hanging.
        for (var i = 0; i < 8 && Focused != "Box/Done"; i++) Move(pad, MoveDirection.Down);
        Submit(pad);
        Assert.False(settings.activeSelf);
        Assert.Equal("Canvas/Settings Button", Focused);

        Back(pad);
        var dialog = SceneObject.Find("Quit Dialog")!;
        Assert.True(dialog.activeInHierarchy);
        Assert.Equal("Box/Stay", Focused);
        Submit(pad);
        Assert.False(dialog.activeSelf);
        Assert.Equal("Canvas/Settings Button", Focused);

        // The dialog opens with the focus on Stay, so one move to the right is needed before
        // Submit can quit.
        Back(pad);
        Move(pad, MoveDirection.Right);
        Assert.Equal("Box/Quit", Focused);
        Submit(pad);
        Assert.True(Application.quitRequested);

        // The loop goes on running after the quit request, so the same test can return to the
        // cards and open a game.
        Back(pad);
        for (var i = 0; i < 4; i++) Move(pad, MoveDirection.Left);
        Move(pad, MoveDirection.Down);
        Assert.Equal("Block World/Play", Focused);
        Submit(pad);
        _loop.Step();
        Assert.Equal("Start Screen", SceneManager.activeScene.name);
    }

    [Fact]
    public void Tab_walks_every_hub_button_and_the_open_dialog_keeps_the_focus()
    {
        var seen = new List<string?>();
        for (var i = 0; i < 6; i++)
        {
            _loop.PressKey(KeyCode.Tab);
            seen.Add(Focused);
        }
        // the first Tab only shows the focus; the sixth is round again
        Assert.Equal(["Block World/Play", "Zombie Waves/Play", "Crowd Rush/Play", "Hunter/Play", "Canvas/Settings Button", "Block World/Play"], seen);

        _loop.PressKey(KeyCode.F1);
        var settings = SceneObject.Find("Settings")!;
        for (var i = 0; i < 12; i++)
        {
            _loop.PressKey(KeyCode.Tab);
            Assert.True(EventSystem.selected!.transform.IsChildOf(settings.transform));
        }
        // going back closes the settings, and only them
        _loop.PressKey(KeyCode.Escape);
        Assert.False(settings.activeSelf);
        // Escape on the bare hub opens the quit dialog, so finding none shows that the press was
        // used up by the settings.
        Assert.Null(SceneObject.Find("Quit Dialog"));
    }
}
