using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// What happened. KeyDown and KeyUp carry gamepad buttons too (<see cref="Input.ButtonIndex"/>);
/// MouseMove with a non-zero <c>amount</c> puts the pointer in a new place without motion;
/// PointerDown of finger 0 with a non-zero <c>amount</c> comes from a touch screen, not the mouse;
/// MouseMotion carries the relative motion of a locked mouse in <c>position</c>; GamepadAxis an
/// axis reading (<see cref="Input.AxisIndex"/>) in <c>amount</c>.
/// </summary>
internal enum InputEventKind { KeyDown, KeyUp, PointerDown, PointerMove, PointerUp, MouseMove, Wheel, Text, MouseMotion, GamepadAxis, FocusLost }

/// <summary>What the window or the input simulator reports; applied at the start of the next frame.</summary>
internal readonly record struct InputEvent(InputEventKind kind, int id = 0, Vector2 position = default, float amount = 0f, char character = '\0')
{
    /// <summary>Events of the same key or pointer share a channel; one change of state per channel per frame.</summary>
    public int channel => kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => id,
        InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp => 100_000 + id,
        _ => -1,
    };

    public bool changesState => kind is InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.PointerDown or InputEventKind.PointerUp;
}
