using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Reads raylib's keys, mouse, wheel, typed characters and gamepads once per frame and posts them to
/// the engine's input as the input simulator does. The mouse's left button is finger 0. Mouse
/// buttons come from <see cref="MouseButtonQueue"/>, so a click within one frame is not lost.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (MouseButton Button, KeyCode Key)[] OtherButtons = [(MouseButton.Right, KeyCode.Mouse1), (MouseButton.Middle, KeyCode.Mouse2)];
    private readonly bool[] _held = new bool[(int)KeyCode.Mouse2 + 1];
    private readonly bool[,] _padHeld = new bool[Input.MaxGamepads, KeyMap.Buttons.Length];
    private readonly float[,] _padAxes = new float[Input.MaxGamepads, KeyMap.Axes.Length];
    private Vector2 _lastMouse = new(float.NaN);

    // raylib follows up to ten touch points
    private const int MaxFingers = 10;
    private readonly Vector2[] _fingerAt = new Vector2[MaxFingers];
    private int _fingers;

    private const int UnlockSettlePolls = 3;
    private int _unlockPolls;
    private bool _cursorLocked;

    // polls after the window moved or resized during which the pointer's new place is no motion
    private const int JumpPolls = 4;
    private int _jumpPolls;

    /// <summary>The window changes place or size: for a few frames the pointer seems to move without being moved.</summary>
    public void ExpectPointerJump() => _jumpPolls = JumpPolls;

    /// <summary>Set by the window while raylib holds the pointer: motion is then read as relative.</summary>
    public bool cursorLocked
    {
        get => _cursorLocked;
        set
        {
            if (_cursorLocked && !value) _unlockPolls = UnlockSettlePolls;
            _cursorLocked = value;
        }
    }

    /// <summary>Raylib's window pixels run down from the top; the engine's run up from the bottom.</summary>
    public static Vector2 ToEngine(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    public void Poll()
    {
        // raylib queues presses, so a tap released within one frame still arrives; the release is
        // posted after it and the engine applies it a frame later. The queue holds presses only, not
        // repeats, so a key pressed again while it counts as held was let go in between.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var key = code < KeyMap.FromRaylib.Length ? KeyMap.FromRaylib[code] : KeyCode.None;
            if (key == KeyCode.None) continue;
            if (_held[(int)key]) Input.Post(new InputEvent(InputEventKind.KeyUp, (int)key));
            _held[(int)key] = true;
            Input.Post(new InputEvent(InputEventKind.KeyDown, (int)key));
        }
        foreach (var (key, raylibKey) in KeyMap.Keys)
        {
            if (!_held[(int)key] || IsKeyDown(raylibKey)) continue;
            _held[(int)key] = false;
            Input.Post(new InputEvent(InputEventKind.KeyUp, (int)key));
        }

        // a locked pointer sits in the middle, so the UI under a crosshair is what a click reaches;
        // once let go, the windowing library reports it back where it was before the lock a frame or
        // two later, so it is held in the middle for a few polls
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        if (_unlockPolls > 0)
        {
            _unlockPolls--;
            SetMousePosition((int)middle.X, (int)middle.Y);
        }
        var mouse = cursorLocked || _unlockPolls > 0 ? middle : ToEngine(GetMousePosition(), Screen.height);
        if (cursorLocked)
        {
            var motion = GetMouseDelta();
            if (motion != Vector2.Zero) Input.Post(new InputEvent(InputEventKind.MouseMotion, 0, new Vector2(motion.X, -motion.Y)));
        }
        if (_jumpPolls > 0) _jumpPolls--;
        if (mouse != _lastMouse)
        {
            Input.Post(new InputEvent(InputEventKind.MouseMove, 0, mouse, _jumpPolls > 0 ? 1f : 0f));
            _lastMouse = mouse;
        }
        // raylib has touch points only for a real touch screen (the desktop windowing library hands a
        // touch over as the mouse and reports none): the first is the mouse's finger 0, marked as a
        // touch; the others become fingers 1 and up
        var touchPoints = Math.Min(GetTouchPointCount(), MaxFingers);
        var touch = touchPoints > 0 ? 1f : 0f;
        if (MouseButtonQueue.installed) PostQueuedButtons(mouse, touch);
        else PostButtonStates(mouse, touch);
        PostOtherFingers(touchPoints);

        var wheel = GetMouseWheelMove();
        if (wheel != 0f) Input.Post(new InputEvent(InputEventKind.Wheel, 0, default, wheel));

        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c <= char.MaxValue) Input.Post(new InputEvent(InputEventKind.Text, 0, default, 0f, (char)c));

        for (var pad = 0; pad < Input.MaxGamepads; pad++) PollGamepad(pad);
    }

    private static void PostQueuedButtons(Vector2 mouse, float touch)
    {
        while (MouseButtonQueue.TryTake(out var button, out var down))
        {
            if (button == (int)MouseButton.Left) Input.Post(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, 0, mouse, touch));
            else if (button < 3) Input.Post(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)KeyCode.Mouse0 + button));
        }
    }

    // without the queue, a click pressed and released within one frame is lost
    private static void PostButtonStates(Vector2 mouse, float touch)
    {
        if (IsMouseButtonPressed(MouseButton.Left)) Input.Post(new InputEvent(InputEventKind.PointerDown, 0, mouse, touch));
        if (IsMouseButtonReleased(MouseButton.Left)) Input.Post(new InputEvent(InputEventKind.PointerUp, 0, mouse));
        foreach (var (button, key) in OtherButtons)
        {
            if (IsMouseButtonPressed(button)) Input.Post(new InputEvent(InputEventKind.KeyDown, (int)key));
            if (IsMouseButtonReleased(button)) Input.Post(new InputEvent(InputEventKind.KeyUp, (int)key));
        }
    }

    private void PostOtherFingers(int touchPoints)
    {
        for (var i = 1; i < Math.Max(touchPoints, _fingers); i++)
        {
            if (i >= touchPoints)
            {
                Input.Post(new InputEvent(InputEventKind.PointerUp, i, _fingerAt[i]));
                continue;
            }
            var at = ToEngine(GetTouchPosition(i), Screen.height);
            Input.Post(new InputEvent(i >= _fingers ? InputEventKind.PointerDown : InputEventKind.PointerMove, i, at));
            _fingerAt[i] = at;
        }
        _fingers = touchPoints;
    }

    // a gamepad that is unplugged lets go of its buttons and centres its sticks
    private void PollGamepad(int pad)
    {
        var available = IsGamepadAvailable(pad);
        for (var i = 0; i < KeyMap.Buttons.Length; i++)
        {
            var (button, raylib) = KeyMap.Buttons[i];
            var down = available && IsGamepadButtonDown(pad, raylib);
            if (down == _padHeld[pad, i]) continue;
            _padHeld[pad, i] = down;
            Input.Post(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Input.ButtonIndex(button, pad)));
        }
        for (var i = 0; i < KeyMap.Axes.Length; i++)
        {
            var (axis, raylib) = KeyMap.Axes[i];
            var value = available ? KeyMap.ToEngine(axis, GetGamepadAxisMovement(pad, raylib)) : 0f;
            if (value == _padAxes[pad, i]) continue;
            _padAxes[pad, i] = value;
            Input.Post(new InputEvent(InputEventKind.GamepadAxis, Input.AxisIndex(axis, pad), default, value));
        }
    }
}
