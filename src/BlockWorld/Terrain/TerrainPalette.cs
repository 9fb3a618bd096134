namespace Quarry.BlockWorld;

/// <summary>The block types the generator places, looked up once per registry rather than once per cell.</summary>
internal sealed class TerrainPalette
{
    private static volatile TerrainPalette? current;

    private readonly Dictionary<string, BlockType> _source;

    public readonly BlockType air, bedrock, sand, sandstone, water, dirt, grass, stone, gravel, ironOre, diamondOre;
    public readonly BlockType tallGrass, yellowFlower, daisy, redTulip, pinkTulip, orangeTulip;

    private TerrainPalette(Dictionary<string, BlockType> names)
    {
        _source = names;
        air = names["Air"];
        bedrock = names["Bedrock"];
        sand = names["Sand"];
        sandstone = names["Sandstone"];
        water = names["Water"];
        dirt = names["Dirt"];
        grass = names["Grass"];
        stone = names["Stone"];
        gravel = names["Gravel"];
        ironOre = names["Iron Ore"];
        diamondOre = names["Diamond Ore"];
        tallGrass = names["Tall Grass"];
        yellowFlower = names["Yellow Flower"];
        daisy = names["Daisy"];
        redTulip = names["Red Tulip"];
        pinkTulip = names["Pink Tulip"];
        orangeTulip = names["Orange Tulip"];
    }

    /// <summary>The palette of the registry as it is now; rebuilt when the registry was reloaded.</summary>
    public static TerrainPalette Current
    {
        get
        {
            var names = BlockType.NameToBlockType;
            var palette = current;
            if (palette == null || palette._source != names) current = palette = new TerrainPalette(names);
            return palette;
        }
    }
}
