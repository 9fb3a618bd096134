using Quarry.Engine.UI;

namespace Quarry.Engine.Testing;

/// <summary>The presses that work a menu, by the keyboard or by a gamepad, for tests that play both ways.</summary>
public static class MenuPresses
{
    /// <summary>An arrow key or the matching button of the gamepad's cross.</summary>
    public static void PressMove(this HeadlessLoop loop, bool pad, MoveDirection direction)
    {
        if (pad)
            loop.PressButton(direction switch
            {
                MoveDirection.Left => GamepadButton.DpadLeft,
                MoveDirection.Right => GamepadButton.DpadRight,
                MoveDirection.Up => GamepadButton.DpadUp,
                _ => GamepadButton.DpadDown,
            });
        else
            loop.PressKey(direction switch
            {
                MoveDirection.Left => KeyCode.LeftArrow,
                MoveDirection.Right => KeyCode.RightArrow,
                MoveDirection.Up => KeyCode.UpArrow,
                _ => KeyCode.DownArrow,
            });
    }

    /// <summary>Return, or the gamepad's A.</summary>
    public static void PressSubmit(this HeadlessLoop loop, bool pad)
    {
        if (pad) loop.PressButton(GamepadButton.A);
        else loop.PressKey(KeyCode.Return);
    }

    /// <summary>Escape, or the gamepad's B.</summary>
    public static void PressBack(this HeadlessLoop loop, bool pad)
    {
        if (pad) loop.PressButton(GamepadButton.B);
        else loop.PressKey(KeyCode.Escape);
    }
}
