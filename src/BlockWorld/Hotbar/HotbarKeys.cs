namespace Quarry.BlockWorld;

/// <summary>
/// The desktop's hotbar controls, sent through the player's slot buttons like a tap: 1 to 4 and the
/// mouse wheel pick an item slot, E is the menu slot. Escape belongs to the pause menu, which also
/// closes the inventory and cancels a pending deletion.
/// </summary>
public sealed class HotbarKeys : Component
{
    private const KeyCode FirstSlotKey = KeyCode.Alpha1;

    public PlayerController? player;
    public HotbarController? hotbar;

    /// <summary>While it is open, the hotbar's keys do nothing.</summary>
    public PauseMenu? pause;

    protected override void Start() => pause ??= SceneObject.Find(PauseMenu.ObjectName)?.GetComponent<PauseMenu>();

    protected override void Update()
    {
        if (player == null || hotbar == null || pause is { isOpen: true }) return;
        for (var i = 0; i < HotbarController.SavedSlots; i++)
            if (Input.GetKeyDown(FirstSlotKey + i)) player.HandleHotbarSelection(i);

        var wheel = Input.mouseScrollDelta.Y;
        // wheel down moves right along the bar, wrapping over the item slots only
        if (wheel != 0f)
        {
            var next = hotbar.selectedItemIndex + (wheel < 0f ? 1 : -1);
            player.HandleHotbarSelection((next + HotbarController.SavedSlots) % HotbarController.SavedSlots);
        }

        if (KeyBindings.Pressed(KeyAction.Inventory) && hotbar.confirmationDialog is not { activeSelf: true }) player.HandleHotbarSelection(IHotbar.MenuSlot);
    }
}
