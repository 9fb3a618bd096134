/*
 * Drops boxes, casts rays and overlaps spheres against a voxel grid collider, and checks that all
 * three meet the same cell faces. xUnit builds a new instance for every test, so the constructor
 * gives each one a fresh chunk and cell set to edit. Cells are centred on whole coordinates and
 * reach half a unit each way, which is where the .5 in the expected distances comes from. Bodies
 * need the loop to step before they move, while several queries run straight after an edit.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

public class VoxelGridTests : PhysicsTest
{
    private readonly VoxelGridCollider _chunk;
    private readonly TestGrid _cells;

    /// <summary>
    /// Fill takes both corners as inclusive, whereas the grid's upper corner is exclusive: a grid
    /// up to 8 is filled up to 7.
    /// </summary>
    public VoxelGridTests()
    {
        (_chunk, _cells) = PhysicsScene.Grid(new Vector3Int(-8, -8, -8), new Vector3Int(8, 8, 8));
        // a floor whose top face is y = 0.5, with two pillars whose top faces are y = 2.5
        _cells.Fill(new Vector3Int(-8, -8, -8), new Vector3Int(7, 0, 7));
        _cells.Fill(new Vector3Int(2, 1, 2), new Vector3Int(2, 2, 2));
        _cells.Fill(new Vector3Int(5, 1, 2), new Vector3Int(5, 2, 2));
    }

    /// <summary>
    /// The resting height is the top face plus half of the unit box: 0.5 + 0.5 = 1 on the floor,
    /// 2.5 + 0.5 = 3 on the pillar at (2, 2).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(2f, 2f, 3f)]
    public void A_dropped_box_rests_on_the_top_face_of_a_solid_cell(float x, float z, float restingY)
    {
        var box = PhysicsScene.DynamicBox(new Vector3(x, 6f, z));
        var log = box.sceneObject.AddComponent<ContactLog>();

        _loop.StepSeconds(4f);

        Assert.Equal(restingY, box.transform.position.Y, 1);
        Assert.Equal(x, box.transform.position.X, 1);
        // Exactly one entry after four seconds: a further one logged while the box settles would
        // fail here.
        Assert.Equal(["enter Chunk"], log.events);
    }

    /// <summary>
    /// Distances follow from the faces: down from y = 5 to 0.5 is 4.5, and along x from -6 to the
    /// pillar face at 1.5 is 7.5. In the last case the ray starts at 2.1, inside the pillar
    /// spanning 1.5 to 2.5, and travels 2.4 to the next face at 4.5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 5f, 0.1f, 0f, -1f, 0f, 4.5f, 0f, 1f, 0f)]
    [InlineData(-6f, 1.2f, 2.2f, 1f, 0f, 0f, 7.5f, -1f, 0f, 0f)]
    [InlineData(2.1f, 1.5f, -3f, 0f, 0f, 1f, 4.5f, 0f, 0f, -1f)]
    // a ray that starts inside a pillar leaves it unseen and meets the next one
    [InlineData(2.1f, 2f, 2f, 1f, 0f, 0f, 2.4f, -1f, 0f, 0f)]
    public void A_ray_stops_at_the_face_of_the_first_solid_cell(float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        Assert.True(Engine.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var result, 20f));

        Assert.Same(_chunk, result.collider);
        Assert.Equal(distance, result.distance, 3);
        Assert.Equal(new Vector3(nx, ny, nz), result.normal);
    }

    [Fact]
    public void A_cell_made_empty_lets_a_resting_box_fall_through()
    {
        // Opens a shaft three cells wide through the full depth of the floor, then puts back its
        // middle top cell, so that one cell is all that holds the box up.
        _cells.Fill(new Vector3Int(-1, -8, -1), new Vector3Int(1, 0, 1), false);
        _cells.Fill(new Vector3Int(0, 0, 0), new Vector3Int(0, 0, 0));
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 3f, 0f));
        _loop.StepSeconds(4f);
        Assert.Equal(1f, box.transform.position.Y, 1);
        // The box must be asleep first, because the test makes no call to wake it after taking the
        // cell away.
        Assert.True(box.IsSleeping());

        _cells.solid.Remove(new Vector3Int(0, 0, 0));
        _loop.StepSeconds(1f);

        Assert.True(box.transform.position.Y < -1f, $"box at {box.transform.position}");
        // The ray ends at y = 0, so it would have met the removed cell's top at 0.5 but cannot
        // reach the fallen box.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 3f));
    }

    [Fact]
    public void A_grid_switched_off_moved_and_on_again_is_met_where_it_stands_now()
    {
        var before = Engine.Physics.Raycast(new Vector3(0.3f, 5f, 0.1f), -Vector3.UnitY, out var hit, 20f);
        Assert.True(before);
        Assert.Equal(4.5f, hit.distance, 3);

        _chunk.sceneObject.SetActive(false);
        // Moved while inactive, so the new position has to be picked up when the grid is switched
        // on again.
        _chunk.transform.position = new Vector3(40f, 0f, 0f);
        _chunk.sceneObject.SetActive(true);
        _loop.Step();

        Assert.False(Engine.Physics.Raycast(new Vector3(0.3f, 5f, 0.1f), -Vector3.UnitY, out _, 20f));
        Assert.True(Engine.Physics.Raycast(new Vector3(40.3f, 5f, 0.1f), -Vector3.UnitY, out hit, 20f));
        Assert.Same(_chunk, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);
        var box = PhysicsScene.DynamicBox(new Vector3(40f, 6f, 0f));
        _loop.StepSeconds(4f);
        Assert.Equal(1f, box.transform.position.Y, 1);
    }

    [Fact]
    public void Overlaps_and_masks_see_the_grid_like_any_collider()
    {
        // The sphere reaches down to y = 0.4, just under the floor's top at 0.5; the next one
        // stops at 0.6 and misses. Single also demands one result for the whole grid, not one per
        // cell.
        Assert.Same(_chunk, Engine.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 0.6f).Single());
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(0f, 1.5f, 0f), 0.9f));

        _chunk.sceneObject.layer = 3;
        // The mask has every bit set except bit 3, the layer just given to the chunk.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, ~(1 << 3)));
    }

    [Fact]
    public void A_grid_swapped_or_cleared_changes_what_queries_meet_and_a_body_above_it_does_not_carry_it()
    {
        var down = -Vector3.UnitY;
        // The top solid layer is y = -3, so its face is at -2.5 and a ray from 5 travels 7.5.
        var other = new TestGrid(new Vector3Int(-8, -8, -8), new Vector3Int(8, 8, 8)).Fill(new Vector3Int(-8, -8, -8), new Vector3Int(7, -3, 7));

        _chunk.grid = other;
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), down, out var hit, 20f));
        Assert.Equal(7.5f, hit.distance, 3);

        _chunk.grid = null;
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), down, 20f));

        _chunk.grid = _cells;
        var holder = new SceneObject("Holder");
        _chunk.transform.SetParent(holder.transform);
        // Without gravity the holder stays put, so the chunk parented to it should still be under
        // the ray below.
        holder.AddComponent<RigidBody>().useGravity = false;
        _loop.Step();
        Assert.Null(_chunk.attachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), down, out hit, 20f));
        Assert.Same(_chunk, hit.collider);
    }

    [Fact]
    public void A_grid_given_its_cells_after_it_joined_leaves_no_empty_static_body_behind()
    {
        // the fixture's chunk and this one get their cells the way the block world's chunks do: after joining
        var (other, _) = PhysicsScene.Grid(new Vector3Int(0, 0, 0), new Vector3Int(4, 4, 4), new Vector3(40f, 0f, 0f));
        // Switching it off and on makes the grid join a second time, now with its cells already
        // set, so both orders are covered.
        other.sceneObject.SetActive(false);
        other.sceneObject.SetActive(true);

        Assert.Empty(PhysicsWorld.StaticColliders);
    }
}
