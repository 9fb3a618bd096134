using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>What the generator knows of one (x, z) column before it looks at a height.</summary>
internal readonly struct TerrainColumn
{
    public const int BaseHeight = 63;
    public const int WaterLevel = 65;

    /// <summary>Hill height above the base, 0 to 20.</summary>
    public readonly int hill;

    /// <summary>Surface height.</summary>
    public readonly int surface;

    /// <summary>Ground height: the surface, or lower where a valley cuts in.</summary>
    public readonly int ground;

    public readonly bool inValley;

    public TerrainColumn(int x, int z, Vector2Int offset)
    {
        var height = Noise.Perlin(x * 0.03125f + offset.x, z * 0.03125f + offset.y);
        // height to the power 1.5, without the cost of a general power
        hill = Mathf.FloorToInt(height * MathF.Sqrt(height) * 20f);
        surface = hill + BaseHeight;
        ground = surface;
        var valleyRegion = Noise.Perlin((x + offset.x) / 60f, (z + offset.y) / 60f);
        if (valleyRegion >= 0.3f || surface < 67) return;

        var ridge = WorldChunk.RidgeNoise(x / 20f, z / 20f);
        if (ridge < 0.1f)
        {
            ground = hill + 47;
            inValley = true;
        }
        else if (ridge < 0.15f)
        {
            var t = Mathf.InverseLerp(0.1f, 0.15f, ridge);
            ground = surface - Mathf.RoundToInt((1f - t) * 16f);
            inValley = true;
        }
    }

    /// <summary>Low land: flooded up to the water level, with beaches.</summary>
    public bool isLowland => !inValley && surface <= WaterLevel;
}
