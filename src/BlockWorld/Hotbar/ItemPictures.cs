namespace Quarry.BlockWorld;

/// <summary>The picture of each item: the side face of its block from the atlas, TNT's own label, none for the blank item.</summary>
public static class ItemPictures
{
    private static readonly Dictionary<SlotItemType, Sprite> Made = new();

    public static Sprite? For(SlotItemType type)
    {
        if (type == SlotItemType.Blank) return null;
        // made on the title's worker thread too
        lock (Made)
        {
            if (Made.TryGetValue(type, out var sprite)) return sprite;
            sprite = type == SlotItemType.TNT ? Sprite.Create(EntityTemplates.tntTexture) : AtlasCell(Face(type));
            sprite.name = type.ToString();
            Made[type] = sprite;
            return sprite;
        }
    }

    private static Vector2Int Face(SlotItemType type) => type switch
    {
        SlotItemType.Dirt => AtlasCells.Dirt,
        SlotItemType.Grass => AtlasCells.GrassSide,
        SlotItemType.Stone => AtlasCells.Stone,
        SlotItemType.Gravel => AtlasCells.Gravel,
        SlotItemType.Sand => AtlasCells.Sand,
        SlotItemType.Cobblestone => AtlasCells.Cobblestone,
        SlotItemType.Bedrock => AtlasCells.Bedrock,
        SlotItemType.Plank => AtlasCells.Plank,
        SlotItemType.IronOre => AtlasCells.IronOre,
        SlotItemType.DiamondOre => AtlasCells.DiamondOre,
        SlotItemType.Sandstone => AtlasCells.SandstoneSide,
        SlotItemType.Leaves => AtlasCells.Leaves,
        SlotItemType.Log => AtlasCells.LogSide,
        _ => AtlasCells.Empty,
    };

    // atlas rows count from the top, texture pixels from the bottom
    private static Sprite AtlasCell(Vector2Int cell)
    {
        var atlas = BlockAtlas.texture;
        const int size = AtlasCells.CellPixels;
        var rect = new Rect(cell.x * size, atlas.height - (cell.y + 1) * size, size, size);
        return new Sprite(atlas, rect, new Vector2(0.5f, 0.5f));
    }
}
