namespace Quarry.BlockWorld;

/// <summary>What a hotbar or inventory slot holds; the numbers are stored in the player file, so they never change.</summary>
public enum SlotItemType
{
    Dirt = 0, Grass = 1, Stone = 2, Gravel = 3, Sand = 4, Cobblestone = 5, Bedrock = 6, Plank = 7, TNT = 8,
    IronOre = 9, DiamondOre = 10, Sandstone = 11, Leaves = 12, Log = 13, Blank = 14,
}
