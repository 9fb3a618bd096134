/*
 * Checks how stick drags, held keys and look drags turn into the joystick's movement input and
 * view angles. xUnit builds a new instance per case, so the field opens a fresh sky world, the
 * constructor swipes once to bring up the touch widgets, and Dispose closes the world afterwards.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests.Player;

public sealed class JoystickTests : IDisposable
{
    private readonly PlayerWorld _world = PlayerWorld.InSky();

    public void Dispose() => _world.Dispose();

    // the stick pushed by (dx, dy) pixels with a key held: the keys add to it, clamped to unit length
    public JoystickTests() => _world.StartTouching();

    [Theory]
    [InlineData(100f, 0f, null, -1f, 0f)]
    [InlineData(0f, 100f, null, 0f, 1f)]
    [InlineData(100f, 0f, KeyCode.D, -1f, 0f)]
    [InlineData(0f, 0f, KeyCode.A, 1f, 0f)]
    [InlineData(100f, 0f, KeyCode.W, -0.7071f, 0.7071f)]
    public void The_stick_and_the_keys_make_one_input(float dx, float dy, KeyCode? key, float x, float y)
    {
        var stick = _world.joystick.rectTransform.screenRect.center;
        if (key is { } k) _world.loop.input.KeyDown(k);
        if (dx != 0f || dy != 0f)
        {
            // The press lands on the stick's centre and gets a frame of its own, so the later move
            // counts as an offset from there.
            _world.loop.input.PointerDown(stick, 1);
            _world.loop.Step();
            _world.loop.input.PointerMove(stick + new Vector2(dx, dy), 1);
        }
        _world.loop.Step();

        var input = _world.joystick.input;
        Assert.Equal(x, input.X, 3);
        Assert.Equal(y, input.Y, 3);
    }

    [Fact]
    public void Dragging_the_look_finger_turns_the_view_and_clamps_the_pitch()
    {
        var centre = _world.ScreenCentre;
        _world.loop.Drag(centre, centre + new Vector2(0f, -4000f), 4);

        // A 4000-pixel drag would overshoot, so the pitch stops at 80 degrees. Only the camera
        // tilts; the body stays level.
        Assert.Equal(80f, _world.joystick.rotX, 3);
        var camera = SceneObject.Find(Joystick.CameraName)!.transform;
        var body = SceneObject.Find(Joystick.BodyName)!.transform;
        Assert.True(camera.forward.Y < -0.9f);
        Assert.Equal(0f, body.forward.Y, 3);
    }
}
