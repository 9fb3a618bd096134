/*
 * Names the grid cells that BlockAtlas paints into, so that painting and lookup by name agree on
 * one place for each picture. The named pictures fill the first three rows from left to right, and
 * the remaining rows are free but for the last cell, which is kept clear.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>Where each picture sits in the block atlas: column, row from the top.</summary>
public static class AtlasCells
{
    /// <summary>
    /// Cells per side; both coordinates of a cell run from 0 to 7. With 16 pixels a cell, the atlas
    /// is 128 pixels wide and high.
    /// </summary>
    public const int Divisions = 8;
    public const int CellPixels = 16;

    public static readonly Vector2Int GrassTop = new(0, 0);
    /// <summary>
    /// As an example of the layout, this cell covers pixels 16 to 31 across and 0 to 15 down.
    /// </summary>
    public static readonly Vector2Int GrassSide = new(1, 0);
    public static readonly Vector2Int Dirt = new(2, 0);
    public static readonly Vector2Int Stone = new(3, 0);
    public static readonly Vector2Int Cobblestone = new(4, 0);
    public static readonly Vector2Int Bedrock = new(5, 0);
    public static readonly Vector2Int Gravel = new(6, 0);
    public static readonly Vector2Int Sand = new(7, 0);

    public static readonly Vector2Int SandstoneTop = new(0, 1);
    public static readonly Vector2Int SandstoneSide = new(1, 1);
    public static readonly Vector2Int SandstoneBottom = new(2, 1);
    public static readonly Vector2Int IronOre = new(3, 1);
    public static readonly Vector2Int DiamondOre = new(4, 1);
    public static readonly Vector2Int Plank = new(5, 1);
    public static readonly Vector2Int LogTop = new(6, 1);
    public static readonly Vector2Int LogSide = new(7, 1);

    public static readonly Vector2Int Leaves = new(0, 2);
    public static readonly Vector2Int Water = new(1, 2);
    public static readonly Vector2Int TallGrass = new(2, 2);
    public static readonly Vector2Int YellowFlower = new(3, 2);
    public static readonly Vector2Int Daisy = new(4, 2);
    public static readonly Vector2Int RedTulip = new(5, 2);
    public static readonly Vector2Int PinkTulip = new(6, 2);
    public static readonly Vector2Int OrangeTulip = new(7, 2);

    /// <summary>A cell left clear, for blocks that are never drawn.</summary>
    public static readonly Vector2Int Empty = new(7, 7);
}
