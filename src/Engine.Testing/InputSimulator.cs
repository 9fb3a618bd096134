using System.Numerics;

namespace Quarry.Engine.Testing;

/// <summary>
/// Posts input the way the window does, so tests press keys, touch, drag and type through the same
/// path as a player. Finger 0 is also the mouse's left button.
/// </summary>
public sealed class InputSimulator
{
    public void KeyDown(KeyCode key) => Input.Post(new InputEvent(InputEventKind.KeyDown, (int)key));
    public void KeyUp(KeyCode key) => Input.Post(new InputEvent(InputEventKind.KeyUp, (int)key));

    public void PointerDown(Vector2 position, int finger = 0) => Input.Post(new InputEvent(InputEventKind.PointerDown, finger, position));

    /// <summary>A finger on a touch screen that the window hands over as the mouse: finger 0, marked as a touch.</summary>
    public void ScreenTouchDown(Vector2 position) => Input.Post(new InputEvent(InputEventKind.PointerDown, 0, position, 1f));
    public void PointerMove(Vector2 position, int finger = 0) => Input.Post(new InputEvent(InputEventKind.PointerMove, finger, position));
    public void PointerUp(Vector2 position, int finger = 0) => Input.Post(new InputEvent(InputEventKind.PointerUp, finger, position));

    /// <summary>Moves the mouse without pressing, as hovering does.</summary>
    public void MouseMove(Vector2 position) => Input.Post(new InputEvent(InputEventKind.MouseMove, 0, position));

    /// <summary>Moves a locked mouse by so many pixels (y up), as mouse look reads it.</summary>
    public void MouseMotion(Vector2 delta) => Input.Post(new InputEvent(InputEventKind.MouseMotion, 0, delta));

    public void ButtonDown(GamepadButton button, int gamepad = 0) => Input.Post(new InputEvent(InputEventKind.KeyDown, Input.ButtonIndex(button, gamepad)));
    public void ButtonUp(GamepadButton button, int gamepad = 0) => Input.Post(new InputEvent(InputEventKind.KeyUp, Input.ButtonIndex(button, gamepad)));

    /// <summary>Holds a stick or trigger at a raw reading (before the dead zone) until the next call.</summary>
    public void GamepadAxis(GamepadAxis axis, float value, int gamepad = 0) =>
        Input.Post(new InputEvent(InputEventKind.GamepadAxis, Input.AxisIndex(axis, gamepad), default, value));

    /// <summary>The window loses its focus, as when the player switches to another program: the pointer goes free and the app is told it is put aside, as the window does.</summary>
    public void LoseFocus()
    {
        Application.isFocused = false;
        Input.Post(new InputEvent(InputEventKind.FocusLost));
        GameLoop.NotifyPause(true);
    }

    public void Wheel(float amount) => Input.Post(new InputEvent(InputEventKind.Wheel, 0, default, amount));

    public void Type(string text)
    {
        foreach (var c in text) Input.Post(new InputEvent(InputEventKind.Text, 0, default, 0f, c));
    }
}
