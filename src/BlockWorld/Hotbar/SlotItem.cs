namespace Quarry.BlockWorld;

/// <summary>An item a slot can hold: its picture and what placing it does.</summary>
public sealed class SlotItem : AssetRecord
{
    public Sprite? Image;
    public SlotItemType Type = SlotItemType.Blank;
}
