/*
 * Drives the player through simulated keys, fingers and frames in a headless world, then checks
 * position, blocks, sounds, colours and saved files. A test opens a world in the sky, on natural
 * terrain or from prepared files, and keeps it in _world so that Dispose can release it even when
 * an assertion fails. Time advances through loop steps, so a hold lasts as long as the steps
 * between press and release.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests.Player;

public sealed class PlayerControllerTests : IDisposable
{
    private PlayerWorld? _world;

    public void Dispose() => _world?.Dispose();

    private PlayerWorld Sky() => _world = PlayerWorld.InSky();

    [Fact]
    public void A_new_world_places_the_player_on_the_ground()
    {
        var world = _world = PlayerWorld.NewWorld();
        world.loop.Step(60);

        Assert.True(world.player.characterController!.isGrounded);
        var below = world.manager.GetBlockAtPosition(world.FeetCell + Vector3Int.down)?.type;
        Assert.NotNull(below);
        Assert.False(below.isTransparent);
        // The range is wide because the ground is natural terrain, whose height at the start point
        // is not fixed here.
        Assert.InRange(world.player.feet!.position.Y, 40f, 99f);
    }

    [Theory]
    [InlineData("3e9,70,0")]
    [InlineData("0,70,1e38")]
    [InlineData("0,1e30,0")]
    public void A_saved_position_outside_the_playable_range_starts_on_the_surface_above_the_origin(string position)
    {
        // The values parse as floats but are far too large to be used: 3e9 alone is beyond the int
        // range that cell coordinates have. A single bad axis discards the whole position, so x
        // and z both come back as 0.
        var world = _world = PlayerWorld.WithPlayerFile(position + "\n14,14,14,14\n");
        world.loop.Step(60);

        var at = world.player.transform.position;
        Assert.Equal((0f, 0f), (at.X, at.Z));
        Assert.InRange(at.Y, 40f, 99f);
        Assert.True(world.player.characterController!.isGrounded);
    }

    [Fact]
    public void Walking_across_a_chunk_border_streams_the_chunks_beyond()
    {
        var world = Sky();
        var beyond = new Vector3Int(8, PlayerWorld.FloorY, 40);
        // With a load distance of 1 and the player at z 8, the cell at z 40 has no chunk yet. This
        // must hold first, or the final assertion would prove nothing.
        Assert.Null(world.manager.GetNearestChunk(beyond));

        world.loop.input.KeyDown(KeyCode.W);
        world.loop.StepSeconds(1.2f);
        world.loop.input.KeyUp(KeyCode.W);
        // The extra frames give the newly needed chunks time to appear after the walk ends.
        world.loop.Step(4);

        Assert.True(world.player.transform.position.Z > 17f);
        Assert.Equal(new Vector3Int(1, 193, 17), world.manager.GetPlayerChunk());
        Assert.NotNull(world.manager.GetNearestChunk(beyond));
    }

    // a wall three blocks deep at eye height, two cells ahead
    public static TheoryData<float, bool, int> Holds => new()
    {
        { 0.49f, true, 0 },
        { 0.5f, false, 0 },
        { 1.1f, false, 1 },
        { 3.1f, false, 3 },
    };

    /// <summary>
    /// Half a second divides a tap from a hold: 0.49 s places a block, while 0.5 s does nothing
    /// yet. Each full second held breaks one block, so 3.1 s goes through all three layers of the
    /// wall.
    /// </summary>
    [Theory, MemberData(nameof(Holds))]
    public void A_still_finger_places_on_a_short_tap_and_breaks_a_block_per_second_held(float seconds, bool placed, int broken)
    {
        var world = Sky();
        var eye = world.FeetCell + Vector3Int.up;
        // With the feet in cell (8, 201, 8) the eye cell is (8, 202, 8), and the wall fills z 10,
        // 11 and 12. Breaking one block exposes the next to the same ray.
        var wall = new[] { eye + new Vector3Int(0, 0, 2), eye + new Vector3Int(0, 0, 3), eye + new Vector3Int(0, 0, 4) };
        world.Lay("Stone", wall);

        world.HoldStill(seconds);

        Assert.Equal(placed ? "Dirt" : null, world.NameAt(eye + new Vector3Int(0, 0, 1)));
        // A broken cell holds an explicit Air block, whereas a cell that was never filled gives
        // null, so the count sees only real breaks.
        var gone = wall.Count(cell => world.NameAt(cell) == "Air");
        Assert.Equal(broken, gone);
        var records = world.WorldRecords();
        Assert.Equal(broken + (placed ? 1 : 0), records.Length);
        // Lay does not save, so the file holds only the player's edits, in order. The nearest
        // block goes first, giving "8,202,10,a" for the cells above.
        if (broken > 0) Assert.Equal($"{wall[0].x},{wall[0].y},{wall[0].z},a", records[0]);
    }

    [Fact]
    public void A_look_finger_that_moves_early_only_turns_the_view()
    {
        var world = Sky();
        var eye = world.FeetCell + Vector3Int.up;
        // The wall extends to the right so that stone is still in front after the view turns that
        // way.
        world.Lay("Stone", eye + new Vector3Int(0, 0, 2), eye + new Vector3Int(1, 0, 2), eye + new Vector3Int(2, 0, 2));
        var centre = world.ScreenCentre;

        world.loop.input.PointerDown(centre);
        world.loop.StepSeconds(0.1f);
        // The move comes 0.1 s into the press, before the half-second limit, so it turns the touch
        // into a look. The 2.5 s that follow would break two blocks if the finger had stayed
        // still.
        world.loop.input.PointerMove(centre + new Vector2(60f, 0f));
        world.loop.StepSeconds(2.5f);
        world.loop.input.PointerUp(centre + new Vector2(60f, 0f));
        world.loop.Step();

        Assert.True(world.joystick.rotY > 0f);
        Assert.Empty(world.WorldRecords());
    }

    [Fact]
    public void A_tap_on_the_players_own_cell_lifts_the_player_onto_the_new_block()
    {
        var world = Sky();
        var feet = world.FeetCell;
        var before = world.player.transform.position.Y;
        // Looking down at 80 degrees aims at the floor underfoot, so the cell against the hit face
        // is the one the feet occupy.
        world.Look(80f, 0f);

        world.HoldStill(0.1f);

        Assert.Equal("Dirt", world.NameAt(feet));
        // The lift must be there as soon as the tap ends; the 60 frames after it show that the
        // player comes to rest on the new block.
        Assert.True(world.player.transform.position.Y > before + 0.9f);
        world.loop.Step(60);
        Assert.Equal(feet + Vector3Int.up, world.FeetCell);
    }

    [Fact]
    public void A_tap_on_the_head_cell_places_nothing()
    {
        var world = Sky();
        var head = world.FeetCell + Vector3Int.up;
        // The stone touches the head cell, so the only cell a tap could fill is the one the head
        // is in.
        world.Lay("Stone", head + new Vector3Int(0, 0, 1));

        world.HoldStill(0.1f);

        Assert.Null(world.NameAt(head));
        Assert.Empty(world.WorldRecords());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Walking_into_a_ledge_steps_up_one_block_but_not_two(int height, bool climbs)
    {
        var world = Sky();
        var feet = world.FeetCell;
        var ledge = new List<Vector3Int>();
        // The ledge starts two cells ahead and runs on for 19 cells, so the player is still on top
        // of it when the walk ends.
        for (var z = feet.z + 2; z <= feet.z + 20; z++)
        for (var y = 0; y < height; y++)
            ledge.Add(new Vector3Int(feet.x, feet.y + y, z));
        world.Lay("Stone", ledge.ToArray());

        var fastest = 0f;
        world.loop.input.KeyDown(KeyCode.W);
        for (var i = 0; i < 128; i++)
        {
            world.loop.Step();
            // The upward speed lasts only a few frames, so the peak is gathered frame by frame.
            // Starting from 0 keeps falling speeds out of it.
            fastest = MathF.Max(fastest, world.player.jumpYVelocity);
        }
        world.loop.input.KeyUp(KeyCode.W);
        world.loop.Step(30);

        // The speed is read after the frame has run, when one frame of gravity has already been
        // taken off the step-up impulse. A two-block ledge gives no impulse, so the peak stays 0.
        var expected = climbs ? world.player.jumpPower * PlayerController.StepUpJumpFactor - PlayerController.Gravity * PlayerWorld.FrameTime : 0f;
        Assert.Equal(expected, fastest, 3);
        Assert.Equal(climbs ? feet.y + 1 : feet.y, world.FeetCell.y);
    }

    [Theory]
    [InlineData(2f, null)]
    [InlineData(8f, "land small")]
    [InlineData(24f, "land large")]
    public void The_landing_speed_chooses_the_landing_sound(float height, string? clip)
    {
        var world = Sky();
        // The drop is measured from the standing position, and two seconds leave time to land even
        // from 24 up.
        world.player.transform.position = PlayerWorld.SkyStart + Vector3.up * height;
        world.loop.StepSeconds(2f);

        var landings = world.audio.played.Where(p => p.clip.name.StartsWith("land ")).Select(p => p.clip.name).ToArray();
        // Comparing whole lists also catches a repeated sound, and demands silence after the
        // 2-high drop.
        Assert.Equal(clip == null ? [] : [clip], landings);
    }

    [Fact]
    public void Wading_into_deep_water_halves_the_speed_and_tints_the_view()
    {
        var world = Sky();
        var feet = world.FeetCell;
        var pool = new List<Vector3Int>();
        // The pool is two cells high, covering both the feet and the head of a player walking on
        // the floor.
        for (var z = feet.z + 2; z <= feet.z + 16; z++)
        for (var y = 0; y < 2; y++)
            pool.Add(new Vector3Int(feet.x, feet.y + y, z));
        world.Lay("Water", pool.ToArray());
        var camera = SceneObject.Find(Joystick.CameraName)!.GetComponent<Camera>()!;

        world.loop.input.KeyDown(KeyCode.W);
        world.loop.StepSeconds(0.6f);
        // The first 0.6 s carry the player into the water, so the distance is measured only while
        // wading.
        var before = world.player.transform.position.Z;
        world.loop.StepSeconds(0.25f);
        var waded = world.player.transform.position.Z - before;
        world.loop.input.KeyUp(KeyCode.W);

        Assert.True(world.player.isInWater);
        // At half speed, 0.25 s should cover 0.25 × baseSpeed × 0.5; the bounds allow 0.05 s
        // either way.
        Assert.InRange(waded, 0.2f * world.player.baseSpeed * 0.5f, 0.3f * world.player.baseSpeed * 0.5f);
        Assert.Equal(world.player.waterTintColor, camera.backgroundColor);
        Assert.All(world.player.materialsToColor, m => Assert.Equal(world.player.waterTintColor, m.color));
        // the water itself is never painted over: its see-through colour stays
        Assert.True(world.manager.chunkWaterMaterial!.color.a < 1f);
    }

    [Fact]
    public void A_world_that_opens_with_the_player_under_water_shows_the_water_at_once()
    {
        // standing on a stone floor in a pool three cells deep, as saved
        var start = PlayerWorld.SkyStart;
        var pool = new List<(Vector3Int, string)>();
        for (var x = 5; x <= 11; x++)
        for (var z = 5; z <= 11; z++)
        for (var y = PlayerWorld.FloorY; y <= PlayerWorld.FloorY + 3; y++)
            pool.Add((new Vector3Int(x, y, z), y == PlayerWorld.FloorY ? "Stone" : "Water"));
        // The water is in the save file before the world opens, so the player never walks into it
        // and the tint cannot depend on crossing the surface.
        var world = _world = PlayerWorld.Saved(start, pool);
        world.loop.Step(30);

        var camera = SceneObject.Find(Joystick.CameraName)!.GetComponent<Camera>()!;
        Assert.True(world.player.isInWater);
        Assert.Equal(world.player.waterTintColor, camera.backgroundColor);
    }

    [Fact]
    public void T_teleports_the_feet_into_the_cell_in_front_of_the_block_aimed_at()
    {
        var world = Sky();
        var eye = world.FeetCell + Vector3Int.up;
        world.Lay("Stone", eye + new Vector3Int(0, 0, 6));

        world.loop.PressKey(KeyCode.T);

        // The stone is at z+6, so the feet go to z+5 at eye height. No further frames run, because
        // the floor lies lower and the player would start to fall.
        Assert.Equal(eye + new Vector3Int(0, 0, 5), world.FeetCell);
    }

    [Fact]
    public void A_pearls_teleport_waits_for_the_end_of_the_frame()
    {
        var world = Sky();
        var destination = new Vector3(10f, PlayerWorld.FloorY + 1f, 20f);
        var moved = new List<Vector3>();
        var probe = world.player.sceneObject.AddComponent<PositionProbe>();
        probe.seen = moved;
        world.loop.Step();

        // The request is made from inside an Update, in the middle of a frame, and cleared after
        // one step so that it happens once.
        probe.onUpdate = () => world.player.BeginTeleport(destination);
        world.loop.Step();
        probe.onUpdate = null;
        world.loop.Step();

        // The second-last note was taken in the requesting frame, right after the call. The feet
        // were still about 12 units away, so the move had not happened yet.
        Assert.True(Vector3.Distance(destination, moved[^2]) > 5f);
        Assert.True(Vector3.Distance(destination, world.player.feet!.position) < 0.5f);
        Assert.Contains(world.audio.played, p => p.clip == PlayerSounds.hit);
    }

    /// <summary>Calls in while the frame runs, and notes where the player's feet were at each Update.</summary>
    private sealed class PositionProbe : Component
    {
        public Action? onUpdate;
        public List<Vector3> seen = new();

        protected override void Update()
        {
            // The callback runs before the note, so a teleport that moved the player immediately
            // would show in the same entry.
            onUpdate?.Invoke();
            seen.Add(GetComponent<PlayerController>()!.feet!.position);
        }
    }

    [Fact]
    public void Falling_below_minus_200_puts_the_player_back_at_height_100()
    {
        var world = Sky();
        // The height is just past the limit, and the uneven x and z show that only the height is
        // reset.
        world.player.transform.position = new Vector3(5.5f, -200.5f, 7.25f);

        world.loop.Step();

        var p = world.player.transform.position;
        Assert.Equal((5.5f, 7.25f), (p.X, p.Z));
        // The lower bound leaves room for falling within the same frame.
        Assert.InRange(p.Y, 99f, 100f);
    }

    [Fact]
    public void The_player_file_is_written_every_ten_seconds()
    {
        var world = _world = PlayerWorld.NewWorld();
        world.loop.StepSeconds(9.9f);
        Assert.False(File.Exists(world.PlayerFilePath));

        // This takes the total just past ten seconds; the check before it shows that nothing was
        // written earlier.
        world.loop.StepSeconds(0.2f);

        var lines = File.ReadAllLines(world.PlayerFilePath);
        Assert.Equal("14,14,14,14", lines[1]);
        var saved = PlayerFile.Read(world.PlayerFilePath).position!.Value;
        // The tolerance covers movement between the save and this check.
        Assert.True(Vector3.Distance(saved, world.player.transform.position) < 0.5f);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    public void Quitting_or_pausing_the_app_saves_the_player_at_once(string how)
    {
        var world = _world = PlayerWorld.NewWorld();
        world.loop.StepSeconds(1f);
        // The shift makes an earlier save distinguishable from the one expected now, and one
        // second is too soon for the periodic save.
        world.player.transform.position += new Vector3(3f, 0f, 0f);

        if (how == "quit") GameLoop.NotifyQuit();
        else GameLoop.NotifyPause(true);

        // No frame runs after the notification, so the file must have been written during that
        // call.
        var saved = PlayerFile.Read(world.PlayerFilePath).position!.Value;
        Assert.True(Vector3.Distance(saved, world.player.transform.position) < 0.01f);
    }
}
