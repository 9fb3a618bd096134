/*
 * Checks the tables and conversions that turn raylib input into the engine's. The key and gamepad
 * tables must cover the engine's enums without gaps or doubles, with a few pairs checked by name.
 * Pointer positions and gamepad axis readings are checked through their conversion functions.
 */
using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.Engine.Raylib.Tests;

public sealed class WindowInputTests
{
    [Fact]
    public void Every_key_the_games_read_comes_from_one_raylib_key_of_its_own()
    {
        // None is no key, and the mouse buttons are left out because the key table does not hold
        // them.
        var expected = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2));
        // Comparing sorted lists catches a missing engine key and one listed twice; the next check
        // does the same for doubles on the raylib side.
        Assert.Equal(expected.Order(), KeyMap.Keys.Select(k => k.Key).Order());
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
        // Named pairs are needed as well, because two swapped keys would still pass the checks
        // above.
        Assert.Contains((KeyCode.Alpha7, Raylib_cs.KeyboardKey.Seven), KeyMap.Keys);
        Assert.Contains((KeyCode.Z, Raylib_cs.KeyboardKey.Z), KeyMap.Keys);
        Assert.Contains((KeyCode.F12, Raylib_cs.KeyboardKey.F12), KeyMap.Keys);
    }

    /// <summary>
    /// The engine's y is the height minus the window's y: 720 - 700 = 20, and a pointer at y 1080
    /// in a window of that height lands on 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 720, 0f, 720f)]
    [InlineData(100f, 700f, 720, 100f, 20f)]
    [InlineData(5f, 1080f, 1080, 5f, 0f)]
    public void Window_pixels_counted_from_the_top_become_pixels_counted_from_the_bottom(float x, float y, int height, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), WindowInput.ToEngine(new Vector2(x, y), height));

    [Fact]
    public void Every_gamepad_button_and_axis_comes_from_one_raylib_input_of_its_own()
    {
        Assert.Equal(Enum.GetValues<GamepadButton>().Order(), KeyMap.Buttons.Select(b => b.Button).Order());
        Assert.Equal(KeyMap.Buttons.Length, KeyMap.Buttons.Select(b => b.Raylib).Distinct().Count());
        Assert.Contains((GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), KeyMap.Buttons);
        Assert.Equal(Enum.GetValues<GamepadAxis>().Order(), KeyMap.Axes.Select(a => a.Axis).Order());
    }

    /// <summary>
    /// Stick y changes sign, so 0.5 becomes -0.5, while stick x passes through. A trigger runs from
    /// -1 to 1 in raylib and from 0 to 1 in the engine, so -1 becomes 0 and 1 stays 1.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.5f, 0.5f)]
    [InlineData(GamepadAxis.LeftY, 0.5f, -0.5f)] // raylib's y runs down
    [InlineData(GamepadAxis.RightY, -1f, 1f)]
    [InlineData(GamepadAxis.LeftTrigger, -1f, 0f)] // at rest
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    public void Gamepad_readings_become_the_engines_directions(GamepadAxis axis, float raylib, float expected) =>
        Assert.Equal(expected, KeyMap.ToEngine(axis, raylib), 4);
}
