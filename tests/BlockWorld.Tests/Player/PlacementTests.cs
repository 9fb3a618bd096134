/*
 * Checks that a short tap acts according to the item the hotbar reports as selected. A fixed
 * hotbar stub replaces the player's own after the sky world opens, then a 0.1-second touch at the
 * screen centre triggers the action. Results are read from the block grid or from the thrown
 * object in the scene.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests.Player;

/// <summary>The selected item decides what a tap does.</summary>
public sealed class PlacementTests : IDisposable
{
    private readonly PlayerWorld _world = PlayerWorld.InSky();

    public void Dispose() => _world.Dispose();

    private sealed class FixedHotbar(SlotItemType item) : IHotbar
    {
        public SlotItemType selectedItemType => item;
        public bool inventoryOpen => false;
        public void SelectItem(int index) { }
        public void InventorySelectItem(int index) { }
        public void OpenInventory() { }
        public void CloseInventory() { }
    }

    // a tap on a sandstone wall two cells ahead; any item that is not in the table copies the block aimed at
    [Theory]
    [InlineData(SlotItemType.Stone, "Stone")]
    [InlineData(SlotItemType.IronOre, "Iron Ore")]
    [InlineData(SlotItemType.Log, "Log")]
    [InlineData(SlotItemType.Blank, null)]
    [InlineData((SlotItemType)99, "Sandstone")]
    public void A_tap_places_the_selected_items_block(SlotItemType item, string? placed)
    {
        var eye = _world.FeetCell + Vector3Int.up;
        _world.Lay("Sandstone", eye + new Vector3Int(0, 0, 2));
        _world.player.hotbarController = new FixedHotbar(item);

        _world.HoldStill(0.1f);

        // The wall is at z+2, so the new block belongs at z+1, against its near face. Blank must
        // leave that cell without a block, hence null.
        Assert.Equal(placed, _world.NameAt(eye + new Vector3Int(0, 0, 1)));
    }

    [Fact]
    public void A_tap_with_tnt_selected_throws_it_along_the_fingers_ray()
    {
        _world.player.hotbarController = new FixedHotbar(SlotItemType.TNT);

        _world.HoldStill(0.1f);

        var tnt = Assert.Single(EngineObject.FindObjectsOfType<TNTController>());
        var velocity = tnt.rb!.velocity;
        // The player looks along +z, so the throw shows up as speed on Z.
        Assert.True(velocity.Z > 15f);
    }
}
