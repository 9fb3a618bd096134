namespace Throng;

/// <summary>What fills one block of the city.</summary>
public enum BlockKind { Buildings, Park, Square }

/// <summary>A building's footprint, height and wall colour.</summary>
public readonly record struct BuildingPlot(Vector3 center, Vector3 size, int colour);

/// <summary>
/// The city's layout: a square grid of blocks between streets, each block buildings of several
/// heights, a park with round trees, or a paved square. The same plan every match, so that the
/// city is learnt as it is played.
/// </summary>
public static class CityPlan
{
    public const int BlocksPerSide = 5;
    public const float BlockSize = 20f, StreetWidth = 7f, PavementWidth = 1.5f;
    public const float Pitch = BlockSize + StreetWidth;
    public const float HalfExtent = BlocksPerSide * Pitch * 0.5f;

    // parks and squares give the city places to gather; the rest is built up
    private static readonly BlockKind[] Kinds =
    [
        BlockKind.Buildings, BlockKind.Park, BlockKind.Buildings, BlockKind.Buildings, BlockKind.Square,
        BlockKind.Buildings, BlockKind.Buildings, BlockKind.Square, BlockKind.Park, BlockKind.Buildings,
        BlockKind.Park, BlockKind.Buildings, BlockKind.Square, BlockKind.Buildings, BlockKind.Buildings,
        BlockKind.Buildings, BlockKind.Square, BlockKind.Buildings, BlockKind.Buildings, BlockKind.Park,
        BlockKind.Square, BlockKind.Buildings, BlockKind.Park, BlockKind.Buildings, BlockKind.Buildings,
    ];

    private static readonly float[] Heights = [5f, 9f, 13f, 7f, 16f, 6f, 11f, 8f];

    public static BlockKind Kind(int bx, int bz) => Kinds[bz * BlocksPerSide + bx];

    /// <summary>The middle of a block on the ground.</summary>
    public static Vector3 Center(int bx, int bz) => new((bx - (BlocksPerSide - 1) * 0.5f) * Pitch, 0f, (bz - (BlocksPerSide - 1) * 0.5f) * Pitch);

    /// <summary>Four buildings per built block, with an alley between them.</summary>
    public static IEnumerable<BuildingPlot> Buildings(int bx, int bz)
    {
        var center = Center(bx, bz);
        var seed = bx * 7 + bz * 3;
        const float inner = BlockSize - PavementWidth * 2f;
        const float alley = 2.5f;
        var cell = (inner - alley) * 0.5f;
        for (var k = 0; k < 4; k++)
        {
            var sx = k % 2 == 0 ? -1f : 1f;
            var sz = k < 2 ? -1f : 1f;
            var height = Heights[(seed + k * 5) % Heights.Length];
            // some plots stand back from the street, so the block's edge is not one wall
            var inset = (seed + k) % 3 == 0 ? 1.2f : 0f;
            var size = new Vector3(cell - inset, height, cell - inset);
            var offset = new Vector3(sx * (alley + cell) * 0.5f, height * 0.5f, sz * (alley + cell) * 0.5f);
            yield return new BuildingPlot(center + offset, size, (seed + k) % 4);
        }
    }

    /// <summary>Where the trees of a park stand, relative to its middle.</summary>
    public static readonly Vector2[] ParkTrees =
    [
        new(-6f, -6f), new(-6.5f, 1f), new(-3f, 6.5f), new(4f, 6f), new(6.5f, -1f), new(5f, -6.5f), new(-1f, -2.5f), new(1.5f, 2f),
    ];

    /// <summary>Where the trees of a square stand, in its corners.</summary>
    public static readonly Vector2[] SquareTrees = [new(-7f, -7f), new(7f, -7f), new(-7f, 7f), new(7f, 7f)];
}
