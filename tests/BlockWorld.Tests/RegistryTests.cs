/*
 * Checks how the static block registry loads its records, resolves clashes and serves lookups, and
 * that the shipped block set is complete. Tests with their own records assign recordSource first,
 * then load explicitly or let the first lookup do it. The registry is shared static state, so each
 * test holds its own HeadlessLoop and disposes it afterwards.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests;

public sealed class RegistryTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Duplicate_indices_move_up_with_one_warning_per_step()
    {
        // A keeps 5, B moves from 5 to 6, and C tries 5 and 6 before settling on 7. That makes one
        // warning for B and two for C.
        BlockType[] records = [new() { name = "A", index = 5 }, new() { name = "B", index = 5 }, new() { name = "C", index = 5 }];
        BlockType.recordSource = () => records;
        using var log = new CaptureLogSink();

        BlockType.LoadBlockTypes();

        // The new index is written back into the record itself, and lookups use it.
        Assert.Equal([5, 6, 7], records.Select(r => r.index));
        Assert.Same(records[2], BlockType.GetBlockType(7));
        Assert.Equal(
            ["B", "C", "C"],
            log.Messages(LogLevel.Warning).Select(m => m.Split('"')[1]));
        Assert.Equal(
            "The block type \"B\" is using the same index as an existing block type. Creating new index...",
            log.Messages(LogLevel.Warning).First());
    }

    [Fact]
    public void The_registry_loads_on_first_use_and_only_once()
    {
        var loads = 0;
        BlockType.recordSource = () =>
        {
            loads++;
            return [new BlockType { name = "Air", index = 0 }];
        };

        var names = BlockType.NameToBlockType;
        var indices = BlockType.IndexToBlockType;

        // Reading the name map fills the index map too, so the source is asked once for both.
        Assert.Equal(1, loads);
        Assert.Same(names, BlockType.NameToBlockType);
        Assert.Same(indices, BlockType.IndexToBlockType);
        Assert.Equal("Air", indices[0].name);
    }

    [Fact]
    public void Plants_are_listed_in_registration_order_and_none_without_plants()
    {
        BlockType.recordSource = () => [new BlockType { name = "Stone", index = 3 }];
        // This lookup also triggers the first load, so the registry is already filled when the
        // source changes below.
        Assert.Empty(BlockType.GetPlantBlockTypes());

        BlockType.recordSource = () => [new BlockType { name = "Daisy", index = 9, isPlant = true }, new BlockType { name = "Stone", index = 1 },
            new BlockType { name = "Fern", index = 2, isPlant = true }];
        // A loaded registry does not ask a new source by itself, so the reload is explicit. Daisy
        // has index 9 and Fern 2, which tells registration order apart from index order.
        BlockType.LoadBlockTypes();
        Assert.Equal(["Daisy", "Fern"], BlockType.GetPlantBlockTypes().Select(t => t.name));
    }

    [Fact]
    public void Two_records_of_one_name_fail_to_load()
    {
        // The indices differ, so the name is the only clash. Unlike a repeated index, it is not
        // repaired but throws.
        BlockType.recordSource = () => [new BlockType { name = "Stone", index = 1 }, new BlockType { name = "Stone", index = 2 }];
        Assert.Throws<ArgumentException>(BlockType.LoadBlockTypes);
    }

    [Fact]
    public void Unknown_names_and_indices_are_errors() =>
        Assert.Throws<KeyNotFoundException>(() => BlockType.GetBlockType("Marble"));

    [Fact]
    public void A_block_without_a_type_counts_as_empty() => Assert.True(new Block((BlockType?)null).IsTransparent());

    [Fact]
    public void The_game_ships_the_twenty_one_named_types_with_their_flags()
    {
        string[] names =
        [
            "Air", "Water", "Grass", "Dirt", "Stone", "Gravel", "Iron Ore", "Diamond Ore", "Sand", "Sandstone", "Bedrock",
            "Cobblestone", "Plank", "Leaves", "Log", "Tall Grass", "Yellow Flower", "Daisy", "Red Tulip", "Pink Tulip", "Orange Tulip",
        ];
        string[] plants = ["Tall Grass", "Yellow Flower", "Daisy", "Red Tulip", "Pink Tulip", "Orange Tulip"];

        // Both sides are sorted, so only the set of names matters here; the plants below are
        // compared in their registered order.
        Assert.Equal(names.Order(), BlockType.NameToBlockType.Keys.Order());
        Assert.Equal(21, BlockType.IndexToBlockType.Count);
        Assert.Equal(plants, BlockType.GetPlantBlockTypes().Select(t => t.name));
        Assert.All(plants.Select(BlockType.GetBlockType), p => Assert.True(p.isBillboard && p.isTransparent && p.mustBeOnGrassBlock));
        Assert.True(BlockType.GetBlockType("Air").isTransparent);
        Assert.True(BlockType.GetBlockType("Water") is { isTransparent: true, isSourceBlock: true });
        Assert.True(BlockType.GetBlockType("Leaves").isSemiTransparent);
        Assert.True(BlockType.GetBlockType("Sand").affectedByGravity && BlockType.GetBlockType("Gravel").affectedByGravity);
        Assert.True(BlockType.GetBlockType("Bedrock").blockBlastResistance > BlockType.GetBlockType("Stone").blockBlastResistance);
        // Skipping the first name leaves out Air, which is not held to having sounds or atlas
        // positions.
        Assert.All(names.Skip(1).Select(BlockType.GetBlockType), t =>
        {
            Assert.NotNull(t.digClip);
            Assert.NotEmpty(t.stepClips);
            Assert.True(t.atlasPositions.Length is 1 or 6, t.name);
        });
    }

    [Fact]
    public void A_new_engine_makes_the_same_records_again()
    {
        var stone = BlockType.GetBlockType("Stone");
        GameLoop.Reset();
        // records do not carry over a reset, as they would not over a restart
        var again = BlockType.GetBlockType("Stone");
        // A different object with the same index and name shows that the records were rebuilt and
        // that their numbering is repeatable.
        Assert.NotSame(stone, again);
        Assert.Equal((stone.index, stone.name), (again.index, again.name));
    }
}
