/*
 * Pairs engine keys, gamepad buttons and gamepad axes with their raylib counterparts in fixed
 * tables, built once when the class is first used. Keyboard pairs come from Build, and Reverse
 * turns them into an array indexed by raylib key code, so a key can be looked up from either side.
 * Axis pairs only say which axis to read; the raw value still has to pass through ToEngine to get
 * the engine's sign and range.
 */
using Raylib_cs;
using PadButton = Raylib_cs.GamepadButton;
using PadAxis = Raylib_cs.GamepadAxis;

namespace Quarry.Engine.Raylib;

/// <summary>The engine's keys and gamepad inputs and the raylib ones they are read from.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above FromRaylib: static fields initialise in textual order, and Reverse loops
    /// over this array, which would still be null if the two were swapped.
    /// </summary>
    public static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>
    /// Face buttons are matched by position, so A is the lower one. Raylib's Trigger1 is the bumper
    /// and Trigger2 the trigger; the triggers are listed here as buttons and again in Axes as
    /// analogue values.
    /// </summary>
    public static readonly (GamepadButton Button, PadButton Raylib)[] Buttons =
    [
        (GamepadButton.A, PadButton.RightFaceDown), (GamepadButton.B, PadButton.RightFaceRight),
        (GamepadButton.X, PadButton.RightFaceLeft), (GamepadButton.Y, PadButton.RightFaceUp),
        (GamepadButton.LeftBumper, PadButton.LeftTrigger1), (GamepadButton.RightBumper, PadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, PadButton.LeftTrigger2), (GamepadButton.RightTrigger, PadButton.RightTrigger2),
        (GamepadButton.Back, PadButton.MiddleLeft), (GamepadButton.Guide, PadButton.Middle), (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.LeftStick, PadButton.LeftThumb), (GamepadButton.RightStick, PadButton.RightThumb),
        (GamepadButton.DpadUp, PadButton.LeftFaceUp), (GamepadButton.DpadDown, PadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, PadButton.LeftFaceLeft), (GamepadButton.DpadRight, PadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Raw readings go through ToEngine: a trigger at -1 becomes 0, at 0 becomes 0.5 and at 1
    /// becomes 1, while a stick's Y of -1 becomes 1.
    /// </summary>
    public static readonly (GamepadAxis Axis, PadAxis Raylib)[] Axes =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX), (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger), (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    ];

    /// <summary>
    /// Raylib's sticks read y down and its triggers -1 at rest; the engine's sticks read y up and its
    /// triggers 0 at rest.
    /// </summary>
    public static float ToEngine(GamepadAxis axis, float raylib) => axis switch
    {
        GamepadAxis.LeftY or GamepadAxis.RightY => -raylib,
        GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger => Math.Clamp((raylib + 1f) / 2f, 0f, 1f),
        _ => raylib,
    };

    /// <summary>The engine key of each raylib key code, None for keys the games do not read.</summary>
    public static readonly KeyCode[] FromRaylib = Reverse();

    private static KeyCode[] Reverse()
    {
        // Sized so that KeyboardMenu itself is a valid index. A pair in Keys with a higher code
        // would throw here while the class initialises.
        var table = new KeyCode[(int)KeyboardKey.KeyboardMenu + 1];
        // Slots no pair names keep the enum's zero value. If two pairs shared a raylib key, the
        // later one would win.
        foreach (var (key, raylib) in Keys) table[(int)raylib] = key;
        return table;
    }

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var keys = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
        };
        // Adding i to the first member works only while both enums number the run consecutively;
        // here i = 9 gives the key for digit 9, so the bound is inclusive.
        for (var i = 0; i <= 9; i++) keys.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 26; i++) keys.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 12; i++) keys.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return keys.ToArray();
    }
}
