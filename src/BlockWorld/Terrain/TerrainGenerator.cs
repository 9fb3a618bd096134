using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>What a generated cell draws from the global sequence: nothing, a diamond chance or a plant.</summary>
internal enum TerrainRoll : byte { None, Diamond, Plant }

/// <summary>
/// Decides the block of any world cell from the cell and the world seed: rolling land between
/// heights 63 and 83, flooded lowland with beaches, dry valleys, veins and diamonds underground,
/// bedrock at 0 and below, plants on grass, and last the player's saved changes.
/// </summary>
internal static class TerrainGenerator
{
    private const float DiamondChance = 0.001f;

    public static BlockType? GetBlockType(int x, int y, int z, int seed)
    {
        var offset = SeedOffsets.For(seed);
        var column = new TerrainColumn(x, z, offset);
        var veins = new VeinNoise(x, z, offset);
        var palette = TerrainPalette.Current;
        return WithSavedChange(x, y, z, Decide(column, ref veins, y, palette, draws: true));
    }

    /// <summary>
    /// The cell table, first match wins. Without draws nothing is rolled: every underground cell reads
    /// as stone and a plant cell as empty. Face culling only asks whether a neighbour is empty,
    /// transparent or opaque, which neither the rolls nor the kind of underground block change, so
    /// it uses this form, which is cheaper and leaves the global sequence alone.
    /// </summary>
    public static BlockType? Decide(in TerrainColumn column, ref VeinNoise veins, int y, TerrainPalette palette, bool draws)
    {
        var type = DecideBeforeRoll(column, ref veins, y, palette, draws, out var roll);
        return roll == TerrainRoll.None ? type : Roll(roll, type, palette);
    }

    /// <summary>
    /// The cell table up to the cell's roll, leaving the global sequence alone: the type the cell has
    /// when its roll finds no diamond (or no plant), and which roll it makes; none without draws.
    /// <see cref="Roll"/> finishes it, so rolling cells in the order <see cref="Decide"/> visits them
    /// gives its results.
    /// </summary>
    public static BlockType? DecideBeforeRoll(in TerrainColumn column, ref VeinNoise veins, int y, TerrainPalette palette, bool draws, out TerrainRoll roll)
    {
        roll = TerrainRoll.None;
        if (y <= 0) return palette.bedrock;
        if (column.isLowland && y >= column.ground - 8 && y <= column.ground)
            return y >= column.ground - 3 ? palette.sand : palette.sandstone;
        if (y < column.hill + 60 || (column.inValley && y < column.surface && y < column.ground))
        {
            // the valley floors between the ground and the dirt layers stay open
            if (y >= column.ground) return null;
            if (!draws) return palette.stone;
            if (y < column.hill + 28) roll = TerrainRoll.Diamond;
            if (y <= column.hill + 57 && veins.Gravel(y) > 1.3f) return palette.gravel;
            if (y <= column.hill + 58 && veins.Iron(y) > 1.4f) return palette.ironOre;
            return palette.stone;
        }
        if (column.isLowland && y <= TerrainColumn.WaterLevel) return palette.water;
        if (y < column.ground) return palette.dirt;
        if (y >= 66 && y == column.ground) return palette.grass;
        if (y >= 67 && y == column.ground + 1 && draws) roll = TerrainRoll.Plant;
        return null;
    }

    /// <summary>Rolls a cell's diamond or plant from the global sequence; otherwise is its type without one.</summary>
    public static BlockType? Roll(TerrainRoll roll, BlockType? otherwise, TerrainPalette palette) => roll switch
    {
        TerrainRoll.Diamond => Random.value < DiamondChance ? palette.diamondOre : otherwise,
        TerrainRoll.Plant => DrawPlant(palette),
        _ => otherwise,
    };

    /// <summary>The saved change of the cell when there is one, whatever the terrain holds.</summary>
    public static BlockType? WithSavedChange(int x, int y, int z, BlockType? generated) =>
        SaveManager.TryGetModifiedBlock(new Vector3Int(x, y, z), out var name) ? BlockType.GetBlockType(name) : generated;

    private static BlockType? DrawPlant(TerrainPalette palette)
    {
        var r = Random.value;
        if (r < 0.1f) return palette.tallGrass;
        if (r >= 0.12f) return null;
        var flower = Random.value;
        if (flower < 0.2f) return palette.yellowFlower;
        if (flower < 0.4f) return palette.daisy;
        if (flower < 0.6f) return palette.redTulip;
        if (flower < 0.8f) return palette.pinkTulip;
        if (flower < 1f) return palette.orangeTulip;
        return null;
    }
}
