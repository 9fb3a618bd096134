/*
 * Steers the player's leader through simulated touches, keys and mouse moves and checks its state,
 * speed and path, and also which building turns see-through in front of the camera. The
 * constructor places the leader at the origin and gives it a view; tests that steer then build the
 * stick with CrowdControls.Build, which the key tests need as well. Input is fed to the arena's
 * loop and takes effect only when frames are stepped, so each check follows a step. World -x is up
 * on the screen and +z is right.
 */
using Quarry.Engine.UI;
using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>The player's leader: steering by the stick and the keys, driving, and the buildings that hide it.</summary>
public sealed class PlayerTests : IDisposable
{
    private readonly CrowdArena _arena = new();
    private readonly Player _player;

    public PlayerTests()
    {
        _player = _arena.Player(Vector3.Zero);
        _arena.View(_player);
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// The two cases lie on either side of 0.001 once squared: 0.0315 gives 0.00099 and stays idle,
    /// 0.03163 gives 0.0010005 and moves.
    /// </summary>
    [Theory]
    [InlineData(0.0315f, State.Idle)]
    [InlineData(0.03163f, State.Moving)]
    public void The_stick_moves_the_leader_from_a_squared_deflection_of_a_thousandth(float deflection, State expected)
    {
        var stick = CrowdControls.Build();
        // A dead zone would swallow deflections this small before the leader's own threshold could
        // be tested.
        stick.deadZone = 0f;
        _arena.Step();
        var area = stick.rectTransform.screenRect;
        // Full deflection is half the shorter side times the handle range, so a touch at this
        // radius times the deflection gives exactly the wanted share.
        var radius = MathF.Min(area.width, area.height) * 0.5f * stick.handleRange;

        _arena.loop.input.ScreenTouchDown(area.center + new Vector2(radius * deflection, 0f));
        _arena.Step(2);

        Assert.Equal(expected, _player.state);
    }

    [Theory]
    [InlineData(KeyCode.W, -1f, 0f)]
    [InlineData(KeyCode.S, 1f, 0f)]
    [InlineData(KeyCode.A, 0f, -1f)]
    [InlineData(KeyCode.D, 0f, 1f)]
    [InlineData(KeyCode.UpArrow, -1f, 0f)]
    public void Keys_steer_as_the_stick_does_screen_up_being_away_from_the_camera(KeyCode key, float x, float z)
    {
        CrowdControls.Build();
        _arena.StepSeconds(0.3f);
        var from = _player.transform.position;

        _arena.loop.input.KeyDown(key);
        _arena.StepSeconds(1f);

        var moved = _player.transform.position - from;
        Assert.Equal(State.Moving, _player.state);
        // One second at full speed covers moveSpeed units along the key's axis. Height is left
        // out, and 0.6 units are allowed for starting up.
        Assert.True(Vector3.Distance(new Vector3(x, 0f, z) * _player.moveSpeed, moved with { Y = 0f }) < 0.6f, $"moved {moved}");
    }

    [Theory]
    [InlineData("a key")]
    [InlineData("the mouse")]
    public void The_stick_shows_after_a_touch_only_and_hides_again_with_the_keys_or_the_mouse_while_the_keys_still_steer(string desktopUse)
    {
        var stick = CrowdControls.Build();
        _arena.loop.input.MouseMove(new Vector2(300f, 300f));
        _arena.loop.input.KeyDown(KeyCode.D);
        _arena.StepSeconds(0.3f);
        Assert.Equal(State.Moving, _player.state);
        Assert.False(Shows(stick));
        // The key is let go before the touch, so the W pressed later is a fresh use of the
        // keyboard.
        _arena.loop.input.KeyUp(KeyCode.D);

        var centre = stick.rectTransform.screenRect.center;
        _arena.loop.input.ScreenTouchDown(centre);
        _arena.Step();
        Assert.True(Shows(stick));
        // The finger is lifted first, so the stick has to hide because of the key or the mouse
        // with no touch in progress.
        _arena.loop.input.PointerUp(centre);
        _arena.Step();

        if (desktopUse == "the mouse") _arena.loop.input.MouseMove(new Vector2(500f, 300f));
        else _arena.loop.input.KeyDown(KeyCode.W);
        _arena.Step();
        Assert.False(Shows(stick));
    }

    /// <summary>Drawn and taking the pointer at its centre.</summary>
    private static bool Shows(OnScreenJoystick stick) =>
        stick.GetComponent<CanvasGroup>()!.alpha > 0f && EventSystem.IsPointerOverUI(stick.rectTransform.screenRect.center);

    [Fact]
    public void Steered_slantwise_into_a_wall_the_leader_slides_along_it()
    {
        CrowdControls.Build();
        var wall = new SceneObject("Wall") { layer = CrowdRules.BuildingLayer };
        // The wall is 1 wide around x -2, so its near face is at x -1.5, the line the leader's
        // centre may not cross below.
        wall.transform.position = new Vector3(-2f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 30f);
        _arena.StepSeconds(0.3f);
        var from = _player.transform.position;

        // up and right: into the wall at -x, and along it toward +z
        _arena.loop.input.KeyDown(KeyCode.W);
        _arena.loop.input.KeyDown(KeyCode.D);
        _arena.StepSeconds(1.5f);

        var moved = _player.transform.position - from;
        // If the wall merely cancelled the x part of a normalised diagonal, 1.5 s would give about
        // 1.5 * 0.71 = 1.06 times moveSpeed along z. Asking for 1.25 demands that the slide wins
        // speed back.
        Assert.True(moved.Z > _player.moveSpeed * 1.25f, $"moved {moved}");
        Assert.True(_player.transform.position.X > -1.5f, $"at {_player.transform.position}");
    }

    [Fact]
    public void Releasing_the_stick_stops_the_leader_at_once_but_keeps_its_vertical_speed()
    {
        CrowdControls.Build();
        _arena.loop.input.KeyDown(KeyCode.D);
        _arena.StepSeconds(0.3f);
        Assert.Equal(State.Moving, _player.state);
        var body = _player.GetComponent<RigidBody>()!;

        // A falling speed is set by hand while the leader moves, so the stop must clear x and z
        // exactly and leave y alone; -1.5 instead of -2 leaves room for one step of physics.
        body.velocity = new Vector3(3f, -2f, 1f);
        _arena.loop.input.KeyUp(KeyCode.D);
        _arena.Step();

        Assert.Equal(State.Idle, _player.state);
        Assert.Equal(0f, body.velocity.X);
        Assert.Equal(0f, body.velocity.Z);
        Assert.True(body.velocity.Y < -1.5f, $"vertical speed {body.velocity.Y}");
    }

    [Fact]
    public void Only_the_first_of_two_buildings_in_line_turns_see_through_and_solid_again_soon_after_the_view_clears()
    {
        // the camera looks down at 55 degrees from the +x side: both buildings stand on its line to the leader
        var near = Building(new Vector3(12f, 0f, 0f), new Vector3(3f, 20f, 3f));
        // At 55 degrees the line of sight rises about 1.43 per unit of x: some 17 high at x 12 and
        // 8.6 at x 6. Heights of 20 and 12 therefore both block it, and "near" means nearer to the
        // camera.
        var far = Building(new Vector3(6f, 0f, 0f), new Vector3(3f, 12f, 3f));
        _arena.StepSeconds(1f);
        Assert.Equal(BuildingState.Hide, near.state);
        Assert.Equal(BuildingState.Show, far.state);
        Assert.True(near.transparent!.activeSelf && !near.opaque!.activeSelf);
        Assert.True(far.opaque!.activeSelf && !far.transparent!.activeSelf);

        // out of their line: the last hide request fades 0.2 s later
        _player.GetComponent<RigidBody>()!.position = new Vector3(0f, 0f, 20f);
        // Time is counted from the last hide request: 0.17 s is just inside the 0.2 s limit, and
        // the further 0.1 s goes past it.
        var lastHide = near.lastHideTime;
        while (Time.realtimeSinceStartup < lastHide + 0.17f) _arena.Step();
        Assert.Equal(BuildingState.Hide, near.state);
        _arena.StepSeconds(0.1f);
        Assert.Equal(BuildingState.Show, near.state);
        Assert.True(near.opaque!.activeSelf && !near.transparent!.activeSelf);
    }

    private BuildingRender Building(Vector3 at, Vector3 size)
    {
        // The plot's position is its centre, so half the height is added to stand the building on
        // the ground: 20 high gives a centre at y 10.
        var plot = new BuildingPlot(at + new Vector3(0f, size.Y * 0.5f, 0f), size, 0);
        return CrowdCity.Building(plot, CrowdCity.BuildingModel(plot, _arena.palette), _arena.palette);
    }
}
