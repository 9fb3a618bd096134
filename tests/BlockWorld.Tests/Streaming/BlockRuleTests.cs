/*
 * Checks the rules that run after an edit: falling sand and gravel, flowing water, plants that
 * lose their ground, and remeshing. The constructor opens a world in the sky and lays a stone
 * floor at height 196, so the scenes stand on known blocks. Tests set a scene up with Lay, trigger
 * the rules by an edit through the manager, usually Break, and then step the loop by a number of
 * ticks. NameAt gives null for an empty cell.
 */
using static Quarry.Engine.EngineObject;

namespace Quarry.BlockWorld.Tests.Streaming;

public class BlockRuleTests : IDisposable
{
    private const float Tick = 0.2f;
    private readonly HeadlessLoop _loop = new();
    private readonly StreamingWorld _world;

    public BlockRuleTests()
    {
        _world = StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, StreamingWorld.Near);
        _world.LayFloor("Stone", 196, 2, 12);
    }

    public void Dispose() => _loop.Dispose();

    private static Vector3Int Cell(int x, int y, int z) => new(x, y, z);

    private void Break(Vector3Int cell) => _world.manager.ModifyAndUpdateBlock(cell, StreamingWorld.BlockOf("Air"));

    /// <summary>Steps to just past the n-th rule tick after an edit.</summary>
    private void StepTicks(int n) => _loop.StepSeconds(n * (Tick + 1f / 60f));

    [Theory]
    [InlineData("Sand")]
    [InlineData("Gravel")]
    public void A_gravity_block_falls_one_tick_after_its_support_breaks_and_the_one_above_it_a_tick_later(string name)
    {
        var lower = Cell(5, 197, 5);
        var upper = Cell(5, 198, 5);
        _world.Lay(name, lower, upper);
        // A stone beside the column, with its own support intact, shows that the fall does not
        // spread sideways.
        _world.Lay("Stone", Cell(5, 197, 6));
        Break(Cell(5, 196, 5));

        // At 0.15 seconds the first tick at 0.2 is still to come; the next 0.1 passes it. Only the
        // lower block loses its support then, so the upper one has to wait for the tick at 0.4.
        _loop.StepSeconds(0.15f);
        Assert.Equal(name, _world.NameAt(lower));
        _loop.StepSeconds(0.1f);
        Assert.Null(_world.NameAt(lower));
        Assert.Equal(name, _world.NameAt(upper));
        var entity = Assert.Single(FindObjectsOfType<BlockEntity>());
        Assert.Equal(name, entity.name);
        Assert.Equal(name, entity.type!.name);
        // it starts where the block was and has begun to fall
        Assert.InRange(Vector3.Distance(lower, entity.transform.position), 0f, 0.1f);

        StepTicks(1);
        Assert.Null(_world.NameAt(upper));
        Assert.Equal(2, FindObjectsOfType<BlockEntity>().Length);
        Assert.Equal("Stone", _world.NameAt(Cell(5, 197, 6)));
    }

    [Fact]
    public void Water_flows_into_a_hole_then_spreads_one_cell_per_tick_on_a_solid_floor()
    {
        var source = Cell(5, 197, 5);
        var hole = Cell(6, 197, 5);
        _world.Lay("Water", source);
        // Stone closes the source in on all four sides, so breaking the hole opens the only way
        // out.
        _world.Lay("Stone", hole, Cell(4, 197, 5), Cell(5, 197, 4), Cell(5, 197, 6));
        Break(hole);

        StepTicks(1);
        Assert.Equal("Water", _world.NameAt(hole));
        Assert.Null(_world.NameAt(Cell(7, 197, 5)));

        StepTicks(1);
        Assert.All([Cell(7, 197, 5), Cell(6, 197, 4), Cell(6, 197, 6)], c => Assert.Equal("Water", _world.NameAt(c)));
        // Two cells from the hole is still dry after the second tick, which shows that new water
        // waits a tick before it spreads.
        Assert.Null(_world.NameAt(Cell(8, 197, 5)));
        Assert.Equal("Stone", _world.NameAt(Cell(4, 197, 5)));
    }

    [Fact]
    public void A_rule_tick_meshes_each_chunk_it_changed_once()
    {
        var sources = new[] { Cell(4, 197, 5), Cell(6, 197, 5), Cell(8, 197, 5) };
        var water = StreamingWorld.BlockOf("Water");
        _world.manager.ModifyAndUpdateBlocks(sources, [water, water, water]);
        var chunk = _world.manager.GetNearestChunk(sources[0])!;
        // Read after the edit, so the meshing done by the edit itself is not counted. The cells
        // involved lie in one chunk, where a rebuild per changed block would raise the count by
        // more than one.
        var builds = chunk.meshBuildCount;

        StepTicks(1);

        Assert.All([Cell(5, 197, 5), Cell(7, 197, 5), Cell(9, 197, 5), Cell(6, 197, 6)], c => Assert.Equal("Water", _world.NameAt(c)));
        Assert.Equal(builds + 1, chunk.meshBuildCount);
    }

    [Fact]
    public void Water_above_a_gap_falls_instead_of_spreading()
    {
        var source = Cell(5, 198, 5);
        _world.Lay("Water", source);
        _world.Lay("Stone", Cell(5, 197, 5));
        Break(Cell(5, 197, 5));

        StepTicks(1);
        Assert.Equal("Water", _world.NameAt(Cell(5, 197, 5)));
        // At its own height the water must stay put: with an empty cell below, it goes down and
        // not sideways.
        Assert.Null(_world.NameAt(Cell(6, 198, 5)));
    }

    [Fact]
    public void Water_above_water_does_not_spread()
    {
        _world.Lay("Water", Cell(5, 197, 5), Cell(5, 198, 5));
        _world.Lay("Stone", Cell(6, 198, 5));
        // The opened cell touches only the upper water, which rests on water rather than on solid
        // ground and so may not flow into it. Two ticks leave room for a late spread to show.
        Break(Cell(6, 198, 5));

        StepTicks(2);
        Assert.Equal("Air", _world.NameAt(Cell(6, 198, 5)));
        Assert.Null(_world.NameAt(Cell(4, 198, 5)));
    }

    [Theory]
    [InlineData("Grass", "Daisy")]
    [InlineData("Grass", "Tall Grass")]
    public void A_plant_vanishes_the_tick_after_its_grass_breaks(string ground, string plant)
    {
        var under = Cell(5, 197, 5);
        var cell = Cell(5, 198, 5);
        _world.Lay(ground, under);
        _world.Lay(plant, cell);
        // A second plant on unbroken grass next to the first shows that only the one that lost its
        // ground goes.
        _world.Lay("Grass", Cell(6, 197, 5));
        _world.Lay(plant, Cell(6, 198, 5));
        Break(under);

        StepTicks(1);
        Assert.Null(_world.NameAt(cell));
        Assert.Null(_world.NameAt(under));
        Assert.Equal(plant, _world.NameAt(Cell(6, 198, 5)));
    }

    [Fact]
    public void An_edit_remeshes_the_neighbouring_chunk_across_the_border()
    {
        // Chunks span x from 1 to 16 and from 17 to 32, so cells 16 and 17 touch across a border.
        // A stone at 16 covers a face of the stone at 17, so the neighbour's mesh has to be built
        // anew although the edit lies outside it.
        var border = Cell(16, 197, 5);
        var neighbour = _world.manager.GetNearestChunk(Cell(17, 197, 5))!;
        var before = ChunkFixture.MeshOf(neighbour, "Mesh (Opaque)");
        _world.Lay("Stone", Cell(17, 197, 5));

        Assert.True(_world.manager.ModifyAndUpdateBlock(border, StreamingWorld.BlockOf("Stone")));
        Assert.NotSame(before, ChunkFixture.MeshOf(neighbour, "Mesh (Opaque)"));
        Assert.True(neighbour.IsModified);
    }
}
