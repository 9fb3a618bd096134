/*
 * Declares the block types as one table and offers it to the engine as a resource provider. The
 * registry in BlockType calls Register before each default load, then asks Resources for the
 * folder's records, which Make supplies. Small builders fill in the fields that solid cubes,
 * falling blocks and plants have in common, while air, leaves and water are written out in full.
 * The order of the table matters, because the registry keeps it and lists plants by it.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The block world's 21 block types, registered in the "Block Types" folder and made on first use.</summary>
public static class BlockCatalog
{
    /// <summary>
    /// True from the first Register until the engine resets. Reloading the registry calls Register
    /// again, and this flag keeps the repeat from adding a second provider.
    /// </summary>
    private static bool registered;

    // a reset engine has forgotten the provider with every other record
    static BlockCatalog() => GameLoop.resetting += static () => registered = false;

    /// <summary>Registers the folder's provider once per process.</summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        // Passes the method itself, not its records. The folder constant is the one the registry
        // loads from, so both sides stay in step.
        Resources.RegisterProvider(BlockType.Folder, Make);
    }

    /// <summary>
    /// Builds new records on each call. Names must be unique, since the registry adds them to a
    /// dictionary that throws on a duplicate; a repeated index is only moved up with a warning.
    /// </summary>
    private static IEnumerable<AssetRecord> Make()
    {
        // One set per material, made before the table so that its blocks share clips: the stone
        // set serves stone, both ores, sandstone, bedrock and cobblestone.
        var grass = BlockSounds.Grass();
        var stone = BlockSounds.Stone();
        var sand = BlockSounds.Sand();
        var gravel = BlockSounds.Gravel();
        var wood = BlockSounds.Wood();
        var foliage = BlockSounds.Foliage();
        var water = BlockSounds.Water();

        // Six-cell entries follow the face order up, down, right, left, forward, back, so grass
        // has its own top, dirt below and four equal sides.
        return
        [
            new BlockType { index = 0, name = "Air", atlasPositions = [AtlasCells.Empty], isTransparent = true },
            Solid(1, "Grass", [AtlasCells.GrassTop, AtlasCells.Dirt, AtlasCells.GrassSide, AtlasCells.GrassSide, AtlasCells.GrassSide, AtlasCells.GrassSide],
                grass, Range("5c9c34", "866043"), 2),
            Solid(2, "Dirt", [AtlasCells.Dirt], grass, Range("60442f", "8d6546"), 2),
            Solid(3, "Stone", [AtlasCells.Stone], stone, Range("6e6e6e", "9a9a9a"), 4),
            Gravity(Solid(4, "Gravel", [AtlasCells.Gravel], gravel, Range("6a6260", "9c8c80"), 2)),
            Solid(5, "Iron Ore", [AtlasCells.IronOre], stone, Range("7a7a7a", "d8ac8c"), 5),
            Solid(6, "Diamond Ore", [AtlasCells.DiamondOre], stone, Range("7a7a7a", "5ae8f0"), 6),
            Gravity(Solid(7, "Sand", [AtlasCells.Sand], sand, Range("cfc08c", "efe2b4"), 2)),
            Solid(8, "Sandstone", [AtlasCells.SandstoneTop, AtlasCells.SandstoneBottom, AtlasCells.SandstoneSide, AtlasCells.SandstoneSide,
                AtlasCells.SandstoneSide, AtlasCells.SandstoneSide], stone, Range("c4b27e", "e2d4a0"), 3),
            Solid(9, "Bedrock", [AtlasCells.Bedrock], stone, Range("222224", "6e6e6e"), 1000),
            Solid(10, "Cobblestone", [AtlasCells.Cobblestone], stone, Range("4a4a4a", "a0a0a0"), 4),
            Solid(11, "Plank", [AtlasCells.Plank], wood, Range("8a6a3c", "b8925a"), 3),
            new BlockType
            {
                index = 12, name = "Leaves", atlasPositions = [AtlasCells.Leaves], isSemiTransparent = true,
                digClip = foliage.dig, stepClips = foliage.steps, breakParticleColors = Range("2e6420", "4e9a32"), blockBlastResistance = 1,
            },
            Solid(13, "Log", [AtlasCells.LogTop, AtlasCells.LogTop, AtlasCells.LogSide, AtlasCells.LogSide, AtlasCells.LogSide, AtlasCells.LogSide],
                wood, Range("5a4428", "aa8852"), 3),
            new BlockType
            {
                index = 14, name = "Water", atlasPositions = [AtlasCells.Water], isTransparent = true, isSourceBlock = true,
                digClip = water.dig, stepClips = water.steps, breakParticleColors = Range("2c5cd2", "6a9af0"), blockBlastResistance = 100,
            },
            Plant(15, "Tall Grass", AtlasCells.TallGrass, foliage, Range("3c7a28", "5cae3c")),
            Plant(16, "Yellow Flower", AtlasCells.YellowFlower, foliage, Range("d8b820", "fadc28")),
            Plant(17, "Daisy", AtlasCells.Daisy, foliage, Range("e0e0e0", "fad228")),
            Plant(18, "Red Tulip", AtlasCells.RedTulip, foliage, Range("961414", "d22424")),
            Plant(19, "Pink Tulip", AtlasCells.PinkTulip, foliage, Range("dc64a0", "f696c4")),
            Plant(20, "Orange Tulip", AtlasCells.OrangeTulip, foliage, Range("d25a14", "f68422")),
        ];
    }

    /// <summary>
    /// Leaves every behaviour flag false, which gives an opaque cube that hides its neighbours'
    /// faces. Pass one cell or six: with two, AtlasCellOf would index past the end at face 2.
    /// </summary>
    private static BlockType Solid(int index, string name, Vector2Int[] cells, BlockSounds sounds, ColorRange particles, int resistance) => new()
    {
        index = index,
        name = name,
        atlasPositions = cells,
        digClip = sounds.dig,
        stepClips = sounds.steps,
        breakParticleColors = particles,
        blockBlastResistance = resistance,
    };

    /// <summary>
    /// Changes the record it is given and returns that same one, so it can wrap a Solid call inside
    /// the table.
    /// </summary>
    private static BlockType Gravity(BlockType type)
    {
        type.affectedByGravity = true;
        return type;
    }

    /// <summary>
    /// Transparent keeps the plant out of the opaque mesh and lets liquids and falling blocks take
    /// its cell; billboard draws it as crossed quads from its single atlas cell.
    /// </summary>
    private static BlockType Plant(int index, string name, Vector2Int cell, BlockSounds sounds, ColorRange particles) => new()
    {
        index = index,
        name = name,
        atlasPositions = [cell],
        isTransparent = true,
        isPlant = true,
        isBillboard = true,
        mustBeOnGrassBlock = true,
        digClip = sounds.dig,
        stepClips = sounds.steps,
        breakParticleColors = particles,
        blockBlastResistance = 1,
    };

    /// <summary>
    /// The ends need not be ordered channel by channel: grass runs from 5c9c34 to 866043, where the
    /// middle pair falls from 9c to 60.
    /// </summary>
    private static ColorRange Range(string min, string max) => new(Color.FromHex(min), Color.FromHex(max));
}
