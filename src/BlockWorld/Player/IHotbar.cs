namespace Quarry.BlockWorld;

/// <summary>What the player controller needs of the hotbar ("Hotbar"): the item a tap places, and the slot buttons it forwards.</summary>
public interface IHotbar
{
    /// <summary>The slot that opens and closes the in-game menu.</summary>
    public const int MenuSlot = 4;

    SlotItemType selectedItemType { get; }

    bool inventoryOpen { get; }

    void SelectItem(int index);

    void InventorySelectItem(int index);

    void OpenInventory();

    void CloseInventory();
}
