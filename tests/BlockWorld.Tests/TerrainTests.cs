/*
 * Pins down the terrain generator: which block a cell gets from its column, the seed and the saved
 * changes. Most tests ask the static WorldChunk.GetBlockType for single cells, where null means an
 * empty cell, and one compares a whole initialized chunk with those answers. FindColumn supplies
 * columns of a wanted shape, so no coordinates are written down for them. Diamonds and plants are
 * rolled from the global random sequence, so tests that compare them must control its state and
 * the order of the calls.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests;

public sealed class TerrainTests : IDisposable
{
    private const int Seed = 1234;
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private static string? NameAt(int x, int y, int z) => WorldChunk.GetBlockType(x, y, z, Seed)?.name;

    /// <summary>
    /// Searches outward and returns the first match, so a fixed seed gives the same column on each
    /// run. For each r only the edges z = -r and z = r are tried, so candidates have |x| &lt;= |z|;
    /// r = 1 tries x = -1, 0 and 1 at z = -1 and z = 1. Failing to find one throws, so a test can't
    /// pass without a column.
    /// </summary>
    private static (int x, int z) FindColumn(Func<TerrainColumn, bool> wanted)
    {
        var offset = SeedOffsets.For(Seed);
        for (var r = 0; r < 3000; r++)
        for (var x = -r; x <= r; x++)
        foreach (var z in (int[])[-r, r])
            if (wanted(new TerrainColumn(x, z, offset))) return (x, z);
        throw new InvalidOperationException("No such column near the origin");
    }

    /// <summary>
    /// Each row is surface height, cell height and the allowed names. An empty array demands an
    /// empty cell, while an empty string among names allows one. Stone rows also list gravel and
    /// ores, which can take the place of stone.
    /// </summary>
    public static TheoryData<int, int, string[]> Columns => new()
    {
        // flooded lowland: stone, sandstone, sand, water up to 65
        { 64, 55, ["Stone", "Gravel", "Iron Ore", "Diamond Ore"] },
        { 64, 56, ["Sandstone"] },
        { 64, 60, ["Sandstone"] },
        { 64, 61, ["Sand"] },
        { 64, 64, ["Sand"] },
        { 64, 65, ["Water"] },
        { 64, 66, [] },
        // grassland: stone, three dirt layers, grass, maybe a plant
        { 70, 66, ["Stone", "Gravel", "Iron Ore", "Diamond Ore"] },
        { 70, 67, ["Dirt"] },
        { 70, 69, ["Dirt"] },
        { 70, 70, ["Grass"] },
        { 70, 71, ["", "Tall Grass", "Yellow Flower", "Daisy", "Red Tulip", "Pink Tulip", "Orange Tulip"] },
        { 70, 72, [] },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Columns_without_a_valley_are_layered_by_their_surface(int surface, int y, string[] allowed)
    {
        var (x, z) = FindColumn(c => c.surface == surface && !c.inValley);
        var name = NameAt(x, y, z);
        if (allowed.Length == 0) Assert.Null(name);
        else Assert.Contains(name ?? "", allowed);
    }

    [Fact]
    public void A_valley_centre_is_open_from_its_floor_up_with_no_dirt_grass_or_water()
    {
        // Ground 57 is the first open height here: cells 57 to 90 must be empty and cells 1 to 56
        // must be underground blocks.
        var (x, z) = FindColumn(c => c.inValley && c.hill == 10 && c.ground == 57);
        Assert.True(WorldChunk.RidgeNoise(x / 20f, z / 20f) < 0.1f);
        for (var y = 57; y <= 90; y++) Assert.Null(NameAt(x, y, z));
        for (var y = 1; y < 57; y++) Assert.Contains(NameAt(x, y, z), (string[])["Stone", "Gravel", "Iron Ore", "Diamond Ore"]);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(17, -3, -40)]
    [InlineData(-900, -100000, 5)]
    public void Every_cell_at_height_zero_and_below_is_bedrock(int x, int y, int z) => Assert.Equal("Bedrock", NameAt(x, y, z));

    /// <summary>
    /// The first case rounds 2.5 to 2 and -3.5 to -4, the second 3.5 to 4: halves go to the even
    /// neighbour, not away from zero. The saved Gravel marks the one cell that should be read.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.4f, -3.5f, 2, 0, -4)]
    [InlineData(3.5f, 0.6f, 1.49f, 4, 1, 1)]
    public void A_point_reads_the_cell_it_rounds_to_with_halves_to_even(float x, float y, float z, int cx, int cy, int cz)
    {
        SaveManager.modifiedBlocks[new Vector3Int(cx, cy, cz)] = "Gravel";
        Assert.Equal("Gravel", WorldChunk.GetBlockType(new System.Numerics.Vector3(x, y, z), Seed)?.name);
    }

    [Theory]
    [InlineData(0, "Air")]
    [InlineData(40, "Air")]
    [InlineData(120, "Stone")]
    public void A_saved_change_wins_over_the_terrain(int y, string saved)
    {
        SaveManager.modifiedBlocks[new Vector3Int(3, y, 4)] = saved;
        Assert.Equal(saved, NameAt(3, y, 4));
        // The neighbour one step along z has no saved change, so it must show the terrain. Null
        // counts as Air here, so the Air cases prove that the neighbour is solid and the Stone
        // case that it isn't stone.
        Assert.NotEqual(saved, NameAt(3, y, 5) ?? "Air");
    }

    [Fact]
    public void The_seed_offset_leaves_the_global_sequence_where_it_was()
    {
        Random.InitState(Seed);
        // Arguments are evaluated left to right, so the first draw is x and the second y, the
        // order the offset has to follow.
        var expected = new Vector2Int(Random.Range(-100, 100), Random.Range(-100, 100));
        Random.InitState(99);
        var before = Random.State;

        // A cell high in the sky holds no diamond or plant, so the seed offset is the only thing
        // here that could disturb the sequence.
        _ = WorldChunk.GetBlockType(5, 200, 5, Seed);

        Assert.Equal(before, Random.State);
        Assert.Equal(expected, SeedOffsets.For(Seed));
    }

    [Fact]
    public void A_chunk_holds_what_the_generator_says_cell_by_cell()
    {
        var chunk = new SceneObject("Chunk").AddComponent<WorldChunk>();
        var corner = new Vector3Int(-15, 49, 1);
        Random.InitState(7);
        chunk.Initialize(corner, new Vector3Int(16, 16, 16), Seed);

        // The sequence is rewound so that the cell calls below repeat the chunk's own draws. That
        // works only while the loops visit cells in the order Initialize does: x, then z, then y
        // innermost. Another order would hand the rolls to other cells.
        Random.InitState(7);
        for (var i = 0; i < 16; i++)
        for (var k = 0; k < 16; k++)
        for (var j = 0; j < 16; j++)
        {
            var cell = corner + new Vector3Int(i, j, k);
            Assert.Equal(WorldChunk.GetBlockType(cell.x, cell.y, cell.z, Seed)?.name ?? "Air", chunk.ReadBlockType(cell).name);
        }
        Assert.Equal((System.Numerics.Vector3)corner, chunk.transform.position);
    }

    [Fact]
    public void The_same_seed_gives_the_same_terrain_apart_from_diamonds_and_plants()
    {
        string[] underground = ["Stone", "Gravel", "Iron Ore", "Diamond Ore"];
        string[] plantCell = ["Air", "Tall Grass", "Yellow Flower", "Daisy", "Red Tulip", "Pink Tulip", "Orange Tulip"];
        var first = Generate(1);
        var second = Generate(2);
        var differences = 0;
        for (var n = 0; n < first.Length; n++)
        {
            if (first[n] == second[n]) continue;
            differences++;
            // Underground, a difference is allowed only if one side is a diamond; stone against
            // gravel would mean that the seed no longer decides it.
            var bothUnderground = underground.Contains(first[n]) && underground.Contains(second[n]) && (first[n] == "Diamond Ore" || second[n] == "Diamond Ore");
            Assert.True(bothUnderground || (plantCell.Contains(first[n]) && plantCell.Contains(second[n])), $"{first[n]} / {second[n]}");
        }
        // Without this check the test would also pass if the rolls ignored the random state.
        Assert.True(differences > 0, "diamonds and plants should be rolled afresh");

        // Heights 30 to 79 take in both deep stone and the surface with its plants. Both calls
        // visit the cells in the same order, so equal indexes mean equal cells.
        static string[] Generate(int randomSeed)
        {
            Random.InitState(randomSeed);
            var names = new List<string>();
            for (var x = 0; x < 48; x++)
            for (var z = 0; z < 48; z++)
            for (var y = 30; y < 80; y++)
                names.Add(WorldChunk.GetBlockType(x, y, z, Seed)?.name ?? "Air");
            return [.. names];
        }
    }
}
