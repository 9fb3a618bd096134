namespace Quarry.BlockWorld;

/// <summary>The one-letter codes of block names in world files; the two directions are exact inverses.</summary>
public static class BlockCodes
{
    public const char AirCode = 'a';
    public const string Air = "Air";

    private static readonly string[] Names =
    [
        "Air", "Bedrock", "Cobblestone", "Daisy", "Diamond Ore", "Dirt", "Grass", "Gravel", "Iron Ore", "Log", "Orange Tulip",
        "Pink Tulip", "Plank", "Red Tulip", "Sand", "Sandstone", "Stone", "Tall Grass", "Water", "Yellow Flower", "Leaves",
    ];

    private static readonly Dictionary<string, char> Codes = Names.Select((name, i) => (name, code: (char)('a' + i))).ToDictionary(p => p.name, p => p.code);

    /// <summary>A name not in the table is written as "Air".</summary>
    public static char GetBlockIndex(string name) => Codes.GetValueOrDefault(name, AirCode);

    /// <summary>A code not in the table reads as "Air".</summary>
    public static string GetBlockName(char code) => code is >= 'a' and <= 'u' ? Names[code - 'a'] : Air;
}
