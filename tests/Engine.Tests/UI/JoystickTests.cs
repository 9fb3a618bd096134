/*
 * Checks how an on-screen joystick turns a held pointer into axis values between -1 and 1. The
 * constructor builds the stick area with its knob and steps a frame; the tests then press, drag or
 * use keys, step again and read the axes. Offsets from the centre are divided by the 150-pixel
 * radius.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public sealed class JoystickTests : IDisposable
{
    // a 300-unit stick area centred at (300, 300) on a 1920 x 1080 canvas: radius 150 pixels
    private static readonly Vector2 Centre = new(300, 300);

    private readonly HeadlessLoop _loop = new(width: 1920, height: 1080);
    private readonly OnScreenJoystick _stick;

    public JoystickTests()
    {
        var canvas = UiKit.Canvas();
        // The object name doubles as the lookup key for OnScreenJoystick.Find.
        var area = UiKit.Add<Image>(canvas, "Player", Vector2.Zero, Centre, new Vector2(300, 300));
        _stick = area.sceneObject.AddComponent<OnScreenJoystick>();
        _stick.knob = UiKit.Centered<Image>(area, "knob", Vector2.Zero, new Vector2(120, 120)).Rt();
        _loop.Step();
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Pairs of touch offset and expected axes. 120 / 150 gives exactly 0.8, so values outside the
    /// dead zone are not rescaled for it. (140, 140) is inside the square area but about 198 from
    /// the centre, so it is shortened to the rim.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Touches => new()
    {
        { new Vector2(-150, 0), new Vector2(-1, 0) }, // on the rim
        { new Vector2(0, -150), new Vector2(0, -1) },
        { new Vector2(120, 0), new Vector2(0.8f, 0) },
        { new Vector2(140, 140), new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)) }, // past the rim: clamped to length 1
        { new Vector2(0, 0), Vector2.Zero }, // dead centre
        { new Vector2(10, 0), Vector2.Zero }, // inside the dead zone
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_held_finger_sets_both_axes(Vector2 offset, Vector2 expected)
    {
        _loop.input.PointerDown(Centre + offset, 3);
        _loop.Step();

        Assert.Equal(expected.X, _stick.Horizontal, 3);
        Assert.Equal(expected.Y, _stick.Vertical, 3);
        // The stick counts as held even in the dead zone, where both axes read 0.
        Assert.True(_stick.isHeld);
    }

    [Fact]
    public void The_knob_follows_a_drag_and_everything_returns_to_zero_on_release()
    {
        _loop.input.PointerDown(Centre);
        _loop.Step();
        _loop.input.PointerMove(Centre + new Vector2(0, 75));
        _loop.Step();
        Assert.Equal(0.5f, _stick.Vertical, 3);
        // The knob moves with the finger by the same 75 units, while the axis reads 75 / 150 =
        // 0.5.
        Assert.Equal(new Vector2(0, 75), _stick.knob!.anchoredPosition);

        _loop.input.PointerUp(Centre + new Vector2(0, 75));
        _loop.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(Vector2.Zero, _stick.knob.anchoredPosition);
    }

    [Fact]
    public void It_is_found_by_its_object_name_and_the_keys_stand_in_while_untouched()
    {
        Assert.Same(_stick, OnScreenJoystick.Find("Player"));
        Assert.Null(OnScreenJoystick.Find("Enemy"));

        _loop.input.KeyDown(KeyCode.D);
        _loop.input.KeyDown(KeyCode.W);
        _loop.Step();
        // Two keys together are kept to length 1 like a touch, giving about 0.707 per axis instead
        // of 1.
        Assert.Equal(MathF.Sqrt(0.5f), _stick.Horizontal, 3);
        Assert.Equal(MathF.Sqrt(0.5f), _stick.Vertical, 3);
    }
}
