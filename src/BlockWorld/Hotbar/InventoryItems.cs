namespace Quarry.BlockWorld;

/// <summary>
/// The inventory grid's items, one per slot in this order. Saved hotbar values are indices into it,
/// so the order is fixed for good: slot i holds the item of type i, and the last slot (14) is the
/// blank item that a never-chosen hotbar slot stores.
/// </summary>
public static class InventoryItems
{
    public const int Count = (int)SlotItemType.Blank + 1;

    private static SlotItem[]? _all;

    private static SlotItem Create(SlotItemType type) => new() { name = type.ToString(), Type = type, Image = ItemPictures.For(type) };

    /// <summary>The items in inventory order, made once per process.</summary>
    public static IReadOnlyList<SlotItem> all
    {
        get
        {
            if (_all != null) return _all;
            // the title's worker thread makes them too: the first made are the ones kept
            Interlocked.CompareExchange(ref _all, CreateAll(), null);
            return _all;
        }
    }

    private static SlotItem[] CreateAll()
    {
        var items = new SlotItem[Count];
        for (var i = 0; i < Count; i++) items[i] = Create((SlotItemType)i);
        return items;
    }
}
