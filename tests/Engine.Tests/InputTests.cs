/*
 * Checks the static Input state that game code reads. Events are queued through the loop's input
 * helper or Input.Post, and the next Step turns them into the state of that frame. Presses,
 * releases and mouse motion last for one frame, while held buttons stay until let go. Axis
 * settings are applied when an axis is read, so changing one needs no new frame.
 */
namespace Quarry.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void A_locked_mouse_reports_its_relative_motion_scaled_by_each_axis_setting()
    {
        _loop.input.MouseMove(new Vector2(100, 100));
        _loop.Step();
        Input.cursorLocked = true;
        // the window holds a locked pointer in the middle; that jump is no motion
        _loop.input.MouseMove(new Vector2(640, 360));
        _loop.input.MouseMotion(new Vector2(30, -4));
        _loop.input.MouseMotion(new Vector2(10, 0));
        _loop.Step();

        // The two motions of the frame add up, (30, -4) + (10, 0), and the jump to the middle is
        // left out.
        Assert.Equal(new Vector2(40, -4), Input.mouseDelta);
        // An axis is the motion times its sensitivity. The values show a starting sensitivity of
        // 0.1: 40 * 0.1 = 4 and -4 * 0.1 = -0.4.
        Assert.Equal(4f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.4f, Input.GetAxis("Mouse Y"), 4);

        Input.GetAxisSettings("Mouse X").sensitivity = 0.5f;
        Input.GetAxisSettings("Mouse Y").invert = true;
        // The same frame is read again with new settings: 40 * 0.5 = 20, and inverting turns -0.4
        // into 0.4.
        Assert.Equal(20f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(0.4f, Input.GetAxis("Mouse Y"), 4);

        _loop.Step();
        Assert.Equal(Vector2.Zero, Input.mouseDelta);
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Mouse Z"));
    }

    [Fact]
    public void A_pointer_the_window_moved_under_is_in_its_new_place_without_motion()
    {
        _loop.input.MouseMove(new Vector2(100, 100));
        // The second frame lets the motion of the first move pass, so any delta seen later would
        // come from the posted event.
        _loop.Step(2);
        Input.Post(new InputEvent(InputEventKind.MouseMove, 0, new Vector2(400, 300), 1f));
        _loop.Step();

        Assert.Equal(new Vector2(400, 300), Input.mousePosition);
        Assert.Equal(Vector2.Zero, Input.mouseDelta);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("focus")]
    public void Escape_and_losing_the_focus_let_go_of_the_cursor(string how)
    {
        Input.cursorLocked = true;
        _loop.Step();
        Assert.True(Input.cursorLockWanted);

        if (how == "escape") _loop.input.KeyDown(KeyCode.Escape);
        else _loop.input.LoseFocus();
        _loop.Step();

        Assert.False(Input.cursorLocked);
        // the game still hears the Escape, to pause
        Assert.Equal(how == "escape", Input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void Gamepad_buttons_read_like_keys_per_pad_and_a_tap_within_one_frame_is_not_lost()
    {
        // Press and release arrive in the same frame. The first step still reports the button as
        // down, and the release is held over to the next.
        _loop.input.ButtonDown(GamepadButton.A);
        _loop.input.ButtonUp(GamepadButton.A);
        _loop.input.ButtonDown(GamepadButton.B, gamepad: 1);
        _loop.Step();
        Assert.True(Input.GetButtonDown(GamepadButton.A) && Input.GetButton(GamepadButton.A));
        Assert.True(Input.GetButton(GamepadButton.B, 1));
        Assert.False(Input.GetButton(GamepadButton.B));
        // The key and the button named A are separate, so a gamepad press does not show up as a
        // key.
        Assert.False(Input.GetKey(KeyCode.A));

        _loop.Step();
        Assert.True(Input.GetButtonUp(GamepadButton.A));
        Assert.False(Input.GetButton(GamepadButton.A));
        Assert.True(Input.GetButton(GamepadButton.B, 1));
        // Pads count from 0, so MaxGamepads is the first number out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetButton(GamepadButton.A, Input.MaxGamepads));

        // an ad on screen takes the gamepad too
        Input.cursorLocked = true;
        // Capturing hides the held button and suspends the wish for a locked cursor, even though
        // cursorLocked was just set.
        Input.captured = true;
        Assert.False(Input.GetButton(GamepadButton.B, 1));
        Assert.False(Input.cursorLockWanted);
    }

    /// <summary>
    /// The dead zone is 0.15 and the rest is stretched to reach 1: (0.575 - 0.15) / 0.85 = 0.5. The
    /// sign is kept, so -1 stays -1.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.1f, 0f)] // inside the dead zone
    [InlineData(GamepadAxis.LeftX, -0.15f, 0f)]
    [InlineData(GamepadAxis.RightY, 0.575f, 0.5f)] // stretched back to the full range
    [InlineData(GamepadAxis.RightY, -1f, -1f)]
    [InlineData(GamepadAxis.LeftTrigger, 0.1f, 0.1f)] // triggers have no dead zone
    public void Sticks_read_past_a_dead_zone(GamepadAxis axis, float raw, float expected)
    {
        _loop.input.GamepadAxis(axis, raw);
        _loop.Step();

        Assert.Equal(expected, Input.GetGamepadAxis(axis), 4);
    }

    [Fact]
    public void The_movement_axes_add_the_left_stick_to_the_keys_without_passing_one()
    {
        _loop.input.GamepadAxis(GamepadAxis.LeftX, 1f);
        _loop.input.GamepadAxis(GamepadAxis.LeftY, -0.575f);
        _loop.input.KeyDown(KeyCode.D);
        _loop.Step();

        // Key and stick would make 2 together, and the sum is held at 1.
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 4);
        // The raw -0.575 has passed the dead zone and reads as -0.5. Doubling the sensitivity
        // below makes it -1.
        Assert.Equal(-0.5f, Input.GetAxis("Vertical"), 4);

        Input.GetAxisSettings("Vertical").sensitivity = 2f;
        Assert.Equal(-1f, Input.GetAxis("Vertical"), 4);
    }
}
