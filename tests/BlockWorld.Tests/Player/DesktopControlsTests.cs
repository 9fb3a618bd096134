/*
 * Tests play with mouse, keys and gamepad: the look, the cursor lock, placing and breaking,
 * sprinting, and the touch widgets that give way to them. Most tests start from WithMouse, which
 * moves the mouse over a PlayerWorld until the cursor is locked, then feed input events and step
 * the loop so that they are handled. Blocks are laid at cells counted from the player's feet, so
 * the crosshair meets them straight ahead.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld.Tests.Player;

public class DesktopControlsTests : IDisposable
{
    private PlayerWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>On the stone floor with the mouse moved over the window: the cursor locks for mouse look.</summary>
    private PlayerWorld WithMouse(float frameTime = PlayerWorld.FrameTime)
    {
        var world = _world = PlayerWorld.InSky();
        // Set before the first step, so that all frames of the test have the same length.
        world.loop.frameTime = frameTime;
        world.loop.input.MouseMove(new Vector2(300f, 300f));
        world.loop.Step(2);
        // Mouse look and clicks on blocks depend on the lock, so a test fails here at once if it
        // was not taken.
        Assert.True(Input.cursorLocked);
        return world;
    }

    /// <summary>
    /// Sends one motion and runs one frame, so the whole turn belongs to that frame. WithMouse must
    /// have set the world first.
    /// </summary>
    private void Motion(Vector2 delta)
    {
        _world!.loop.input.MouseMotion(delta);
        _world.loop.Step();
    }

    /// <summary>
    /// The same motion is played at 30 and at 144 frames a second, and must not be scaled by the
    /// length of the frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, false)]
    [InlineData(1f / 144f, false)]
    [InlineData(1f / 144f, true)]
    public void Mouse_look_turns_by_the_motion_times_the_sensitivity_whatever_the_frame_rate(float frameTime, bool invert)
    {
        var world = WithMouse(frameTime);
        PlayerSettings.invertY = invert;
        // The angles are read after WithMouse, so the checks concern only the turn made by the
        // motion below.
        var (yaw, pitch) = (world.joystick.rotY, world.joystick.rotX);

        Motion(new Vector2(200f, 50f));

        var s = PlayerSettings.mouseSensitivity;
        Assert.Equal(yaw + 200f * s, world.joystick.rotY, 3);
        // Moving the mouse by +50 lowers the pitch by 50 times the sensitivity, or raises it by as
        // much when inverted.
        Assert.Equal(pitch + (invert ? 50f : -50f) * s, world.joystick.rotX, 3);
        Assert.Equal(world.joystick.rotY, SceneObject.Find(Joystick.CameraName)!.transform.eulerAngles.Y, 1);
    }

    [Theory]
    [InlineData("mouse click", false)]
    [InlineData("screen touch as the mouse", true)]
    [InlineData("second finger", true)]
    public void The_touch_widgets_come_back_on_a_screen_touch_only_and_go_again_with_the_mouse_or_keys(string press, bool shows)
    {
        var world = WithMouse();
        var jump = world.joystick.jumpButton!;
        Assert.False(jump.activeSelf);
        var at = new Vector2(200f, 200f);
        // The first two presses both use pointer 0 and differ only in being marked as a screen
        // touch. The third is a touch by its finger number alone.
        if (press == "mouse click") world.loop.input.PointerDown(at);
        else if (press == "screen touch as the mouse") world.loop.input.ScreenTouchDown(at);
        else world.loop.input.PointerDown(at, finger: 2);
        world.loop.Step();
        Assert.Equal(shows, jump.activeSelf);
        // The cursor lock and the touch widgets exclude each other, so one is the opposite of the
        // other.
        Assert.Equal(!shows, Input.cursorLocked);
        // The release must name the finger that was pressed, or that press would stay down for the
        // rest of the test.
        world.loop.input.PointerUp(at, press == "second finger" ? 2 : 0);
        world.loop.Step();

        world.loop.input.MouseMove(new Vector2(400f, 300f));
        world.loop.Step();
        Assert.False(jump.activeSelf);
        // The rest brings the widgets back by touch and then hides them with a key instead of the
        // mouse, which only the touch rows need.
        if (!shows) return;
        world.loop.input.ScreenTouchDown(at);
        world.loop.Step(2);
        Assert.True(jump.activeSelf);
        world.loop.input.PointerUp(at);
        world.loop.PressKey(KeyCode.W);
        Assert.False(jump.activeSelf);
    }

    [Theory]
    [InlineData("nothing yet")]
    [InlineData("an item clicked in the inventory")]
    [InlineData("the left button held over the inventory")]
    public void The_touch_widgets_stay_hidden_through_mouse_and_key_play(string played)
    {
        var world = _world = PlayerWorld.InSky();
        var hotbar = SceneObject.Find(HotbarController.ObjectName)!.GetComponent<HotbarController>()!;
        // The first row leaves out even the mouse move, so the widgets must be hidden from the
        // start and not only once a mouse is seen.
        if (played != "nothing yet") world.loop.input.MouseMove(new Vector2(300f, 300f));
        world.loop.Step(2);
        if (played == "an item clicked in the inventory")
        {
            world.loop.PressKey(KeyCode.E);
            world.loop.Tap(hotbar.inventorySlots[3].GetComponent<RectTransform>()!.screenRect.center);
            world.loop.PressKey(KeyCode.Escape);
        }
        else if (played == "the left button held over the inventory")
        {
            // The button stays down while E opens and closes the inventory, so its release comes
            // back in play.
            world.loop.input.PointerDown(world.ScreenCentre);
            world.loop.PressKey(KeyCode.E);
            world.loop.PressKey(KeyCode.E);
            world.loop.input.PointerUp(world.ScreenCentre);
        }
        world.loop.Step(2);

        Assert.False(hotbar.inventoryOpen);
        Assert.False(world.joystick.joystickArea!.enabled);
        Assert.False(world.joystick.joystickCenter!.sceneObject.activeSelf);
        var widgets = world.player.desktopControls!.touchWidgets;
        // The count keeps the checks over the widgets from passing on an empty list.
        Assert.Equal(3, widgets.Length);
        Assert.All(widgets, w => Assert.False(w.activeSelf));

        // A real touch must still bring the same widgets up, which shows that they were hidden and
        // not missing.
        world.loop.input.ScreenTouchDown(new Vector2(200f, 200f));
        world.loop.Step();
        Assert.True(world.joystick.joystickArea.enabled);
        Assert.All(widgets, w => Assert.True(w.activeSelf));
    }

    [Fact]
    public void Escape_or_a_menu_lets_the_cursor_go_and_a_click_takes_it_again_without_placing()
    {
        var world = WithMouse();
        // The empty cell at eye height, with a stone laid behind it: a click that placed a block
        // would fill this cell.
        var ahead = world.FeetCell + new Vector3Int(0, 1, 2);
        world.Lay("Stone", ahead + Vector3Int.forward);
        world.loop.PressKey(KeyCode.Escape);
        Assert.False(Input.cursorLocked);
        // The second Escape closes the pause menu, and the click that follows is the one that
        // takes the cursor.
        world.loop.PressKey(KeyCode.Escape);
        world.loop.Tap(new Vector2(200f, 200f));
        world.loop.Step();
        Assert.True(Input.cursorLocked);
        Assert.Null(world.NameAt(ahead));

        world.loop.PressKey(KeyCode.E);
        Assert.False(Input.cursorLocked);
    }

    public enum AdClose { Escape, CloseButton, RunsOut }

    // the ad shown as a world is entered covers play that has already locked the pointer
    [Theory]
    [InlineData(AdClose.Escape)]
    [InlineData(AdClose.CloseButton)]
    [InlineData(AdClose.RunsOut)]
    public void Play_takes_the_cursor_again_however_an_ad_over_it_closes_and_its_Escape_opens_no_menu(AdClose close)
    {
        var world = WithMouse();
        // With no delay the ad can show at once.
        AdService.readyDelay = 0f;
        AdService.Show(AdService.VideoPlacement);
        // Waits just past the closing delay, so that Escape and the close button can end the ad.
        world.loop.StepSeconds(AdService.closeDelay + 0.1f);
        if (close == AdClose.Escape) world.loop.PressKey(KeyCode.Escape);
        else if (close == AdClose.CloseButton) world.loop.Tap(AdService.closeButtonRect!.Value.center);
        else world.loop.StepSeconds(AdService.videoLength);
        world.loop.StepSeconds(0.5f);

        Assert.False(AdService.isShowing);
        Assert.False(world.player.desktopControls!.pause!.isOpen);
        Assert.True(Input.cursorLocked);
        // The lock alone is not enough: the view must also follow the mouse again, so a motion is
        // tried.
        var yaw = world.joystick.rotY;
        Motion(new Vector2(200f, 0f));
        Assert.NotEqual(yaw, world.joystick.rotY);
    }

    [Fact]
    public void The_right_button_places_and_the_left_held_breaks_at_the_crosshair_and_a_short_left_click_places_nothing()
    {
        var world = WithMouse();
        var eye = world.FeetCell + Vector3Int.up;
        var wall = eye + new Vector3Int(0, 0, 3);
        world.Lay("Stone", wall);

        // A hold of 0.2 s is too short to break anything, and the left button must not place on
        // release.
        world.loop.Tap(world.ScreenCentre, 0.2f);
        world.loop.Step();
        Assert.Null(world.NameAt(wall - Vector3Int.forward));

        world.loop.PressKey(KeyCode.Mouse1, 0.05f);
        // The block goes into the cell on the near side of the wall, the one the crosshair meets
        // first.
        Assert.Equal("Dirt", world.NameAt(wall - Vector3Int.forward));

        world.loop.Tap(world.ScreenCentre, 1.1f);
        world.loop.Step();
        // A cell that never held a block reads as null, while one that was broken reads as Air.
        Assert.Equal("Air", world.NameAt(wall - Vector3Int.forward));
    }

    // the left button held on a wall, a menu opened and the button let go in it, the menu closed again
    [Theory]
    [InlineData(KeyCode.Escape, SlotItemType.Dirt)]
    [InlineData(KeyCode.Escape, SlotItemType.TNT)]
    [InlineData(KeyCode.E, SlotItemType.Dirt)]
    public void A_left_button_let_go_in_a_menu_neither_places_nor_throws_nor_digs_on(KeyCode menu, SlotItemType item)
    {
        var world = WithMouse();
        var hotbar = SceneObject.Find(HotbarController.ObjectName)!.GetComponent<HotbarController>()!;
        // The hotbar is restored from inventory indexes, so the item's place is searched for by
        // type. A type not found would give -1, the mark for a chosen Blank, and the assert below
        // would catch it.
        hotbar.RestoreHotbar([Array.FindIndex(hotbar.inventoryItems, i => i?.Type == item)]);
        world.player.HandleHotbarSelection(0);
        Assert.Equal(item, world.player.selectedItem);
        var wall = world.FeetCell + new Vector3Int(0, 1, 3);
        world.Lay("Stone", wall);

        world.loop.input.PointerDown(world.ScreenCentre);
        // Long enough to begin digging but not to finish it. If the hold carried on through either
        // second that follows, it would exceed the 1.1 s that breaks a block in the test above.
        world.loop.StepSeconds(0.3f);
        world.loop.PressKey(menu);
        world.loop.StepSeconds(1f);
        world.loop.input.PointerUp(world.ScreenCentre);
        world.loop.Step();
        world.loop.PressKey(menu);
        world.loop.StepSeconds(1f);

        Assert.Equal("Stone", world.NameAt(wall));
        Assert.Null(world.NameAt(wall - Vector3Int.forward));
        // Covers the TNT row, where a release taken as a click would throw the item.
        Assert.Empty(SceneObject.FindObjectsOfType<TNTController>());
    }

    [Fact]
    public void The_dig_box_goes_when_the_button_lets_go_early_and_the_outline_frames_the_aimed_block_in_play_only()
    {
        var world = WithMouse();
        var wall = world.FeetCell + new Vector3Int(0, 1, 3);
        world.Lay("Stone", wall);
        var box = world.player.highlightBlock!;
        var outline = world.player.desktopControls!.outline!;
        // The wall was laid after the last frame, so one more is needed for the outline to find
        // it.
        world.loop.Step();
        Assert.True(outline.activeSelf);
        Assert.Equal((Vector3)wall, outline.transform.position);

        world.loop.input.PointerDown(world.ScreenCentre);
        // At 0.7 s the dig is under way and its box is shown, but the block is not yet broken.
        world.loop.StepSeconds(0.7f);
        Assert.True(box.activeSelf);
        world.loop.input.PointerUp(world.ScreenCentre);
        world.loop.Step();
        Assert.False(box.activeSelf);
        Assert.Equal("Stone", world.NameAt(wall));

        world.loop.PressKey(KeyCode.Escape);
        Assert.False(outline.activeSelf);
        world.loop.PressKey(KeyCode.Escape);
        Assert.True(outline.activeSelf);
        // Turned away from the wall, the view meets no block, so the outline goes although play is
        // still running.
        world.Look(-80f, 0f);
        world.loop.Step();
        Assert.False(outline.activeSelf);
    }

    [Fact]
    public void The_middle_button_picks_the_slot_of_the_aimed_block()
    {
        var world = WithMouse();
        world.Lay("Plank", world.FeetCell + new Vector3Int(0, 1, 2));
        world.loop.PressKey(KeyCode.Mouse2, 0.05f);
        Assert.Equal(SlotItemType.Plank, world.player.selectedItem);
    }

    [Fact]
    public void Left_Ctrl_sprints_half_as_fast_again()
    {
        var world = WithMouse();
        // Returns the distance covered along Z. The half second after the keys are released lets
        // the player come to rest, so the second walk also begins from a standstill.
        float Walk(bool sprint)
        {
            var start = world.player.transform.position.Z;
            world.loop.input.KeyDown(KeyCode.W);
            if (sprint) world.loop.input.KeyDown(KeyCode.LeftControl);
            world.loop.StepSeconds(0.5f);
            world.loop.input.KeyUp(KeyCode.W);
            world.loop.input.KeyUp(KeyCode.LeftControl);
            world.loop.StepSeconds(0.5f);
            return world.player.transform.position.Z - start;
        }
        var walked = Walk(false);
        var sprinted = Walk(true);
        // Half as fast again is a ratio of 1.5, and the range allows a tenth of that either way.
        Assert.InRange(sprinted / walked, 1.35f, 1.65f);
    }

    [Fact]
    public void Q_throws_a_pearl_and_the_gamepad_turns_the_view_and_picks_slots()
    {
        var world = WithMouse();
        world.loop.PressKey(KeyCode.Q);
        Assert.NotEmpty(SceneObject.FindObjectsOfType<WarpPearlController>());

        var yaw = world.joystick.rotY;
        world.loop.input.GamepadAxis(GamepadAxis.RightX, 1f);
        world.loop.StepSeconds(0.5f);
        // The stick is let go, or the view would turn on through the steps below.
        world.loop.input.GamepadAxis(GamepadAxis.RightX, 0f);
        world.loop.Step();
        // Half a second at full tilt should turn the view by about 0.5 times the speed, and the
        // margin leaves room for uneven frames.
        Assert.InRange(world.joystick.rotY - yaw, 0.4f * DesktopControls.StickLookSpeed, 0.6f * DesktopControls.StickLookSpeed);

        world.loop.input.ButtonDown(GamepadButton.RightBumper);
        world.loop.Step();
        world.loop.input.ButtonUp(GamepadButton.RightBumper);
        world.loop.Step();
        // One press of the bumper moves from the first slot to the second, which holds Stone.
        Assert.Equal(SlotItemType.Stone, world.player.selectedItem);
    }
}
