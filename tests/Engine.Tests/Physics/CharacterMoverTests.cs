/*
 * Checks CharacterMover against floors, steps, slopes, walls and ceilings. Walker makes a mover,
 * Ground lays the same terrain as boxes or as voxel cells, and Walk drives the mover by repeated
 * calls to Move. The ground has to exist before the walk. Movement happens inside Move itself, so
 * the loop is stepped only where a test rotates a collider.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

public class CharacterMoverTests : PhysicsTest
{

    /// <summary>A mover whose feet are at its object's position, standing at the given point.</summary>
    private static CharacterMover Walker(Vector3 feet, float stepOffset = 0.3f)
    {
        var obj = new SceneObject("Walker");
        obj.transform.position = feet;
        var mover = obj.AddComponent<CharacterMover>();
        // The centre is 1 above the object's position, which puts the feet of a mover 2 high at
        // that position.
        mover.center = new Vector3(0f, 1f, 0f);
        mover.stepOffset = stepOffset;
        return mover;
    }

    /// <summary>Walks with gravity for the given frames, as a player controller would.</summary>
    private static void Walk(CharacterMover mover, Vector3 perSecond, int frames = 100)
    {
        // A frame is 0.02 seconds, so the steady fall of 5 per second pushes down 0.1 a frame and
        // keeps the mover pressed to the ground. A speed of 3 covers 0.06 a frame, or 6 in 100
        // frames.
        for (var i = 0; i < frames; i++) mover.Move((perSecond + new Vector3(0f, -5f, 0f)) * 0.02f);
    }

    /// <summary>
    /// False stands for box colliders and true for voxel cells. Both must give the same results.
    /// </summary>
    public static TheoryData<bool> Grounds => new() { false, true };

    /// <summary>
    /// A column uses only x and z of its cell and rises from y = 0 to its height. In both forms it
    /// spans half a unit either side of its cell's x and z.
    /// </summary>
    private static void Ground(bool voxel, params (Vector3Int Cell, int Height)[] columns)
    {
        if (!voxel)
        {
            PhysicsScene.Floor();
            foreach (var (cell, h) in columns)
                PhysicsScene.Box(new Vector3(cell.x, h * 0.5f, cell.z), new Vector3(1f, h, 1f), "Ledge");
            return;
        }
        // shifted up half a cell, so the ground's top face is y = 0 as the floor's
        var (_, cells) = PhysicsScene.Grid(new Vector3Int(-20, -3, -20), new Vector3Int(20, 6, 20), new Vector3(0f, 0.5f, 0f));
        // Fill includes both corners, so the ground is three cells deep, from -3 to -1, and a
        // column of height h ends at cell h - 1.
        cells.Fill(new Vector3Int(-20, -3, -20), new Vector3Int(19, -1, 19));
        foreach (var (cell, h) in columns) cells.Fill(new Vector3Int(cell.x, 0, cell.z), new Vector3Int(cell.x, h - 1, cell.z));
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_step_of_one_unit_is_climbed_and_a_wall_of_two_is_not(bool voxel)
    {
        var ledges = new List<(Vector3Int, int)>();
        for (var z = -3; z <= 3; z++)
        {
            for (var x = 3; x <= 9; x++) ledges.Add((new Vector3Int(x, 0, z), 1));
            ledges.Add((new Vector3Int(-3, 0, z), 2));
        }
        Ground(voxel, ledges.ToArray());
        // A step offset of 1.05 lies just above the ledge's height of 1 and well below the wall's
        // 2, so one value separates the two cases.
        var climber = Walker(new Vector3(0f, 0.01f, 0f), stepOffset: 1.05f);
        var blocked = Walker(new Vector3(0f, 0.01f, 1.5f), stepOffset: 1.05f);

        Walk(climber, new Vector3(3f, 0f, 0f));
        Walk(blocked, new Vector3(-3f, 0f, 0f));

        // The ledge's face is at x = 2.5 and its far edge at 9.5. The climber's 6 units of walking
        // end on top of it.
        Assert.True(climber.transform.position.X > 3f, $"climber at {climber.transform.position}");
        Assert.Equal(1f, climber.transform.position.Y, 1);
        Assert.True(climber.isGrounded);
        // The wall's face is at x = -2.5, and the mover's radius of 0.5 stops its centre at -2.
        Assert.Equal(-2f, blocked.transform.position.X, 1);
        Assert.Equal(0f, blocked.transform.position.Y, 1);
        Assert.True((blocked.collisionFlags & CollisionFlags.Sides) != 0, $"blocked mover flags {blocked.collisionFlags}");
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_mover_standing_exactly_on_the_ground_stays_on_it_and_walks_off_along_it(bool voxel)
    {
        Ground(voxel);
        // The feet start at exactly y = 0, touching the ground with no gap, where a sweep could
        // take the contact for an overlap.
        var walker = Walker(Vector3.Zero);
        Walk(walker, Vector3.Zero, frames: 10);
        // it may keep its small contact gap above the ground, never sink into it
        Assert.InRange(walker.transform.position.Y, 0f, 0.02f);
        Assert.True(walker.isGrounded);

        // 50 frames of 0.04 make 2 units, so reaching x = 2 shows that the ground contact did not
        // slow the walk.
        Walk(walker, new Vector3(2f, 0f, 0f), frames: 50);
        Assert.Equal(2f, walker.transform.position.X, 1);
        Assert.InRange(walker.transform.position.Y, 0f, 0.02f);
    }

    [Fact]
    public void A_slope_under_the_limit_is_walked_up_and_stood_on()
    {
        PhysicsScene.Floor();
        // its top face leaves the floor at x = 1 and climbs at 25 degrees
        var ramp = PhysicsScene.Box(new Vector3(1.24f, 0f, 0f), new Vector3(6f, 0.2f, 4f), "Ramp");
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 25f * Mathf.Deg2Rad);
        ramp.Refresh();
        _loop.Step();
        var mover = Walker(new Vector3(0f, 0.01f, 0f));

        Walk(mover, new Vector3(2f, 0f, 0f), 60);

        Assert.True(mover.isGrounded);
        // 60 frames of 0.04 carry the mover to x = 2.4, which is 1.4 past the foot of the ramp.
        // That times the tangent of 25 degrees is a height of about 0.65.
        Assert.Equal((2.4f - 1f) * MathF.Tan(25f * Mathf.Deg2Rad), mover.transform.position.Y, 1);
        var y = mover.transform.position.Y;
        // With gravity alone the mover must hold its height, not creep down the slope.
        Walk(mover, Vector3.Zero, 30);
        Assert.True(mover.isGrounded);
        Assert.Equal(y, mover.transform.position.Y, 1);
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Walking_into_a_wall_at_an_angle_slides_along_it(bool voxel)
    {
        var wall = new List<(Vector3Int, int)>();
        for (var z = -10; z <= 10; z++) wall.Add((new Vector3Int(2, 0, z), 3));
        Ground(voxel, wall.ToArray());
        var mover = Walker(new Vector3(0f, 0.01f, 0f));

        Walk(mover, new Vector3(3f, 0f, 3f), 50);

        var p = mover.transform.position;
        // The wall's face at x = 1.5 less the radius of 0.5 gives 1. Along the wall the walk
        // should keep nearly all of its 3 units.
        Assert.InRange(p.X, 0.9f, 1.01f);
        Assert.True(p.Z > 2.5f, $"mover at {p}");
    }

    [Fact]
    public void A_small_rise_leaves_the_ground_and_a_ceiling_stops_it()
    {
        PhysicsScene.Floor();
        PhysicsScene.Box(new Vector3(0f, 3.5f, 0f), new Vector3(4f, 1f, 4f), "Ceiling");
        var mover = Walker(new Vector3(0f, 0.01f, 0f));
        Walk(mover, Vector3.Zero, 5);
        Assert.True(mover.isGrounded);

        // A rise of 0.03 is far below the step offset of 0.3, yet it must count as leaving the
        // ground and not be pulled back down.
        mover.Move(new Vector3(0f, 0.03f, 0f));
        Assert.False(mover.isGrounded);
        Assert.Equal(0.04f, mover.transform.position.Y, 2);

        var flags = mover.Move(new Vector3(0f, 5f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        // The ceiling's underside is at y = 3, so a mover 2 high stops with its feet at 1, not at
        // the 5 it asked for.
        Assert.Equal(1f, mover.transform.position.Y, 1);
    }

    [Fact]
    public void A_disabled_mover_lets_the_transform_be_teleported()
    {
        PhysicsScene.Floor();
        PhysicsScene.Box(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 1f), "Wall");
        var mover = Walker(new Vector3(0f, 0.01f, 0f));

        mover.enabled = false;
        // The wall covers z from 2.5 to 3.5, between the old place and the new one, so a swept
        // move could not get here.
        mover.transform.position = new Vector3(0f, 0.01f, 6f);
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0f, 0f, -1f)));
        mover.enabled = true;
        Walk(mover, Vector3.Zero, 5);

        // Z is still 6, so neither the move made while disabled nor the place held before it has
        // come back.
        Assert.Equal(6f, mover.transform.position.Z, 3);
        Assert.True(mover.isGrounded);
    }
}
