using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The hotbar ("Hotbar") and the in-game menu. The first four hotbar slots hold the items a tap
/// places and are saved in the player file as indices into the inventory grid; the fifth opens the
/// menu. The menu's pages, sliders and buttons are in the other half of this class.
/// </summary>
public sealed partial class HotbarController : Component, IHotbar
{
    public const string ObjectName = PlayerController.HotbarObjectName;
    public const int SavedSlots = PlayerFile.HotbarSlots;

    public Joystick? joystick;
    public TitleController? title;
    public Transform? slotParent;
    public Transform? inventorySlotParent;
    public SceneObject? inventoryBlackBackground;
    public SlotItem?[] items = [];
    public SlotItem?[] inventoryItems = [];

    private int _selectedItemIndex;
    private int _prevSelectedItemIndex;
    private int _inventorySelectedIndex = -1;
    private Slot[] _slots = [];
    private Slot[] _inventorySlots = [];
    private bool _collected;

    public bool inventoryOpen { get; private set; }

    public int selectedItemIndex => _selectedItemIndex;

    public SlotItem? SeletedItem => _selectedItemIndex < items.Length ? items[_selectedItemIndex] : null;

    public SlotItem? InventorySeletedItem => _inventorySelectedIndex >= 0 && _inventorySelectedIndex < inventoryItems.Length ? inventoryItems[_inventorySelectedIndex] : null;

    public SlotItemType selectedItemType => SeletedItem?.Type ?? SlotItemType.Blank;

    public IReadOnlyList<Slot> slots => _slots;

    public IReadOnlyList<Slot> inventorySlots => _inventorySlots;

    // the save manager hands over the saved hotbar when it opens the world, which may come first
    protected override void Awake() => CollectSlots();

    protected override void Start()
    {
        joystick ??= SceneObject.Find(Joystick.ObjectName)?.GetComponent<Joystick>();
        title ??= SceneObject.Find(IWorldSelection.ObjectName)?.GetComponent<TitleController>();
        ShowWorld();
        ShowLevels();
        SelectItem(_selectedItemIndex);
    }

    /// <summary>Collects the hotbar and inventory slots and their items once, showing each item's picture.</summary>
    public void CollectSlots()
    {
        if (_collected) return;
        _collected = true;
        _slots = SlotsUnder(slotParent);
        items = ItemsOf(_slots);
        _inventorySlots = SlotsUnder(inventorySlotParent);
        inventoryItems = ItemsOf(_inventorySlots);
    }

    public void SelectItem(int index)
    {
        if (index < 0 || index >= _slots.Length) return;
        DeselectAll();
        _prevSelectedItemIndex = _selectedItemIndex;
        _selectedItemIndex = index;
        _slots[index].Select();
    }

    public void DeselectAll()
    {
        foreach (var slot in _slots) slot.Deselect();
    }

    public void InventoryDeselectAll()
    {
        foreach (var slot in _inventorySlots) slot.Deselect();
    }

    /// <summary>Refills the selected hotbar slot from the inventory; an item slot's choice is saved at once.</summary>
    public void InventorySelectItem(int index)
    {
        if (!inventoryOpen || index < 0 || index >= _inventorySlots.Length) return;
        InventoryDeselectAll();
        _inventorySelectedIndex = index;
        _inventorySlots[index].Select();
        Fill(_selectedItemIndex, inventoryItems[index]);
        if (_selectedItemIndex >= SavedSlots) return;
        // 14 stays "never chosen", so a Blank chosen on purpose is saved as its own value
        SaveManager.hotbarItems[_selectedItemIndex] = index == SaveManager.UnchosenHotbarItem ? SaveManager.ChosenBlankHotbarItem : index;
        SaveManager.SavePlayer();
    }

    /// <summary>
    /// Puts the saved inventory items into the first four slots. A slot never chosen (14) keeps the
    /// scene's item, which is what the player saw before saving; a Blank chosen on purpose (-1)
    /// comes back Blank; an index outside the grid comes from a damaged file and keeps the item too.
    /// </summary>
    public void RestoreHotbar(int[] hotbarItems)
    {
        CollectSlots();
        for (var i = 0; i < SavedSlots && i < hotbarItems.Length && i < _slots.Length; i++)
        {
            var index = hotbarItems[i];
            if (index == SaveManager.UnchosenHotbarItem) continue;
            if (index == SaveManager.ChosenBlankHotbarItem) index = SaveManager.UnchosenHotbarItem;
            if (index < 0 || index >= inventoryItems.Length)
            {
                Log.Warning($"The saved hotbar slot {i} names the inventory slot {index}, which does not exist; keeping its item.");
                continue;
            }
            Fill(i, inventoryItems[index]);
        }
    }

    private void Fill(int slotIndex, SlotItem? item)
    {
        if (slotIndex >= _slots.Length) return;
        var slot = _slots[slotIndex];
        slot.item = item;
        items[slotIndex] = item;
        slot.Initialize();
    }

    private static Slot[] SlotsUnder(Transform? parent)
    {
        if (parent == null) return [];
        var found = new List<Slot>();
        foreach (var child in parent.children)
            if (child.sceneObject.GetComponent<Slot>() is { } slot) found.Add(slot);
        return found.ToArray();
    }

    private static SlotItem?[] ItemsOf(Slot[] slots)
    {
        var found = new SlotItem?[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            found[i] = slots[i].item;
            slots[i].Initialize();
        }
        return found;
    }
}
