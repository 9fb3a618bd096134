using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.Engine.Raylib.Tests;

public sealed class WindowInputTests
{
    [Fact]
    public void Every_key_the_games_read_comes_from_one_raylib_key_of_its_own()
    {
        var expected = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2));
        Assert.Equal(expected.Order(), KeyMap.Keys.Select(k => k.Key).Order());
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
        Assert.Contains((KeyCode.Alpha7, Raylib_cs.KeyboardKey.Seven), KeyMap.Keys);
        Assert.Contains((KeyCode.Z, Raylib_cs.KeyboardKey.Z), KeyMap.Keys);
        Assert.Contains((KeyCode.F12, Raylib_cs.KeyboardKey.F12), KeyMap.Keys);
    }

    [Theory]
    [InlineData(0f, 0f, 720, 0f, 720f)]
    [InlineData(100f, 700f, 720, 100f, 20f)]
    [InlineData(5f, 1080f, 1080, 5f, 0f)]
    public void Window_pixels_counted_from_the_top_become_pixels_counted_from_the_bottom(float x, float y, int height, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), WindowInput.ToEngine(new Vector2(x, y), height));
}
