/*
 * Plays the hotbar, its menu and the ways out of a world through the real single-player scene, by
 * taps and keys, and checks both the live controllers and the files on disk. A test calls Open,
 * which builds a HotbarWorld with any given file text in place before the scene loads, and keeps
 * it in _world for Dispose. The tap helpers step the loop once after the tap, so asserts can
 * follow directly, while a change of scene needs more steps. Several tests delete a file first, so
 * that finding it later proves a new write.
 */
namespace Quarry.BlockWorld.Tests.Hotbar;

public sealed class HotbarTests : IDisposable
{
    private HotbarWorld? _world;

    /// <summary>
    /// Dispose releases only the world kept last, so a test should call this once. File text has to
    /// be passed here, because the HotbarWorld constructor writes it before loading the scene.
    /// </summary>
    private HotbarWorld Open(string? playerFile = null, string? worldFile = null) => _world = new HotbarWorld(playerFile, worldFile);

    /// <summary>
    /// The field is still null if opening the world threw, hence the conditional call.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The saved line has one inventory index per slot, with 14 for a slot never chosen. Slot 2
    /// with item 9 changes the third entry alone, giving 14,14,9,14. Item 14 is the Blank itself,
    /// so choosing it is written as -1.
    /// </summary>
    [Theory]
    [InlineData(2, 9, "14,14,9,14")]
    [InlineData(0, 8, "8,14,14,14")]
    [InlineData(3, 13, "14,14,14,13")]
    // Blank chosen on purpose is saved apart from "never chosen"
    [InlineData(1, 14, "14,-1,14,14")]
    public void Choosing_an_inventory_item_refills_the_selected_slot_and_saves_its_index_in_that_place(int slot, int item, string savedHotbar)
    {
        var world = Open();
        // The order matters: the first tap selects the slot to be filled, the second opens the
        // menu, and only then does an inventory tap count.
        world.TapSlot(slot);
        world.TapSlot(IHotbar.MenuSlot);
        world.TapInventory(item);

        // The cast relies on an item's place in the inventory being equal to its number in the
        // enum.
        Assert.Equal((SlotItemType)item, world.player.selectedItem);
        Assert.Same(world.hotbar.inventoryItems[item], world.hotbar.slots[slot].item);
        Assert.Same(world.hotbar.inventoryItems[item]!.Image, world.hotbar.slots[slot].itemImage!.sprite);
        Assert.Equal(savedHotbar, File.ReadAllLines(world.PlayerPath)[1]);
    }

    [Fact]
    public void The_menu_slot_opens_and_closes_the_menu_keeping_the_item_used_for_placing()
    {
        var world = Open();
        // by touch: the stick shows only for a touch player
        const int finger = 1;
        world.TapSlot(1, finger);
        var placing = world.player.selectedItem;
        Assert.True(world.player.joystick!.joystickArea!.enabled);

        world.TapSlot(IHotbar.MenuSlot, finger);
        Assert.True(world.hotbar.inventoryOpen);
        // The menu slot is tapped like the others but does not become the selection, so slot 1 and
        // its item stay in use.
        Assert.Equal(1, world.hotbar.selectedItemIndex);
        Assert.Equal(placing, world.player.selectedItem);
        Assert.Equal(HotbarController.InventoryPage, world.hotbar.navIndex);
        Assert.True(world.hotbar.inventoryBlackBackground!.activeSelf);
        Assert.False(world.player.joystick.joystickArea.enabled);

        // The HotbarWorld constructor has already saved this file. Without the delete, the last
        // assert would pass even if closing the menu wrote nothing.
        File.Delete(Path.Combine(world.loop.dataFolder, GameDataFile.FileName));
        world.TapSlot(IHotbar.MenuSlot, finger);
        Assert.False(world.hotbar.inventoryOpen);
        Assert.Equal(1, world.hotbar.selectedItemIndex);
        Assert.False(world.hotbar.menuPanel!.activeSelf);
        Assert.True(world.player.joystick.joystickArea.enabled);
        Assert.Equal(["1,1", HotbarWorld.WorldLine], world.GameLines());
    }

    [Fact]
    public void Inventory_taps_while_the_menu_is_closed_change_nothing()
    {
        var world = Open();
        var before = world.hotbar.slots[0].item;
        // The handler is called directly, so it is its own check for a closed menu that is tested,
        // not whether a tap can reach the grid.
        world.hotbar.InventorySelectItem(5);
        Assert.Same(before, world.hotbar.slots[0].item);
        // No player file was given, so its absence shows that no save ran either.
        Assert.False(File.Exists(world.PlayerPath));
    }

    /// <summary>
    /// The columns are the page to start from, whether right is pressed, and the page expected. The
    /// first and last rows press towards the end they are already at and stay there.
    /// </summary>
    public static TheoryData<int, bool, int> Paging => new()
    {
        { HotbarController.HelpPage, false, HotbarController.HelpPage },
        { HotbarController.HelpPage, true, HotbarController.InventoryPage },
        { HotbarController.InventoryPage, false, HotbarController.HelpPage },
        { HotbarController.InventoryPage, true, HotbarController.SettingsPage },
        { HotbarController.SettingsPage, true, HotbarController.SettingsPage },
    };

    [Theory]
    [MemberData(nameof(Paging))]
    public void The_arrows_page_between_help_inventory_and_settings_and_stop_at_the_ends(int from, bool right, int expected)
    {
        var world = Open();
        var hotbar = world.hotbar;
        world.TapSlot(IHotbar.MenuSlot);
        hotbar.ShowNav(from);
        // The methods are called instead of tapping the arrows, since the arrow that leads past an
        // end page is hidden and could not be tapped.
        if (right) hotbar.GoRight();
        else hotbar.GoLeft();

        Assert.Equal(expected, hotbar.navIndex);
        // Page 1, for example, expects false, true, false: the page turned to is shown and the
        // other two are hidden.
        Assert.Equal([expected == 0, expected == 1, expected == 2], new[] { hotbar.helpPage!.activeSelf, hotbar.inventoryGrid!.activeSelf, hotbar.settingsPage!.activeSelf });
        Assert.Equal(expected > HotbarController.HelpPage, hotbar.leftButton!.activeSelf);
        Assert.Equal(expected < HotbarController.SettingsPage, hotbar.rightButton!.activeSelf);
        Assert.Equal(hotbar.titleTexts[expected], hotbar.titleText!.text);
        Assert.Equal(hotbar.titleBannerColors[expected], hotbar.titleBanner!.color);
    }

    /// <summary>
    /// The saved levels are the sound first, then the music.
    /// </summary>
    [Theory]
    [InlineData(HotbarController.SoundSlider, "0,1")]
    [InlineData(HotbarController.MusicSlider, "1,0")]
    public void The_sound_slider_sets_every_effect_source_and_the_music_slider_only_the_music(int slider, string savedLevels)
    {
        var world = Open();
        var hotbar = world.hotbar;
        world.OpenSettings();
        world.TapLeftEnd(hotbar.sliders[slider]);

        // The slider that is tapped goes to 0 and the other stays at 1, so the sound row expects
        // (0, 1) and the music row (1, 0).
        var sound = slider == HotbarController.SoundSlider ? 0f : 1f;
        var music = 1f - sound;
        Assert.Equal((sound, music), (world.title.soundLevel, world.title.musicLevel));
        // Assert.All passes on an empty list, so the list has to be shown to hold sources first.
        Assert.NotEmpty(hotbar.gameAudios);
        Assert.All(hotbar.gameAudios, source => Assert.Equal(sound, source.volume));
        Assert.Equal(music, hotbar.gameMusic!.volume);

        // Closing the menu writes the game data, so the file is read only after this tap.
        world.TapSlot(IHotbar.MenuSlot);
        Assert.Equal(savedLevels, world.GameLines()[0]);
    }

    [Fact]
    public void The_settings_page_shows_the_open_world()
    {
        var world = Open();
        // The expected values are those the HotbarWorld constructor gave the world in the title's
        // list. They are filled in without the settings page having been opened.
        Assert.Equal(HotbarWorld.WorldName, world.hotbar.worldTitleField!.text);
        Assert.Equal(HotbarWorld.Birthday, world.hotbar.worldBirthdayText!.text);
    }

    [Fact]
    public void Save_and_exit_writes_the_player_and_the_world_list_and_returns_to_the_title()
    {
        var world = Open();
        world.OpenSettings();
        // Removes the copy saved by the constructor, so that the world list read at the end can
        // only come from Save and Exit.
        File.Delete(Path.Combine(world.loop.dataFolder, GameDataFile.FileName));
        world.TapButton("Save and Exit");
        world.loop.Step(2);

        Assert.Equal(TitleController.StartScreenSceneName, SceneManager.activeScene.name);
        // No item was chosen in this world, so the four slots are saved as 14.
        Assert.Equal("14,14,14,14", File.ReadAllLines(world.PlayerPath)[1]);
        Assert.Equal(["1,1", HotbarWorld.WorldLine], world.GameLines());
    }

    [Fact]
    public void Save_and_exit_leaves_even_when_the_player_file_cannot_be_written_and_the_title_says_so()
    {
        var world = Open();
        world.OpenSettings();
        // A directory with the player file's name makes writing that file fail, with no need for
        // file permissions.
        Directory.CreateDirectory(world.PlayerPath);
        // The sink has to exist before the save is tried, or the error would be logged unseen.
        using var log = new CaptureLogSink();

        world.TapButton("Save and Exit");
        world.loop.Step(2);

        Assert.Equal(TitleController.StartScreenSceneName, SceneManager.activeScene.name);
        Assert.Contains(log.Messages(LogLevel.Error), e => e.Contains(Path.GetFileName(world.PlayerPath)));
        // The toast is looked up after the change of scene, so it is the notice present in the
        // title that is read.
        var toast = SceneObject.Find(Toast.ObjectName + " Canvas")!.GetComponent<Toast>()!;
        Assert.StartsWith(SaveManager.CannotSaveNotice, toast.shownText);
        Assert.Equal(["1,1", HotbarWorld.WorldLine], world.GameLines());
    }

    [Fact]
    public void Deleting_asks_first_then_leaves_without_saving_and_the_title_drops_the_world_and_its_files()
    {
        // One changed cell gives the world a file of its own; otherwise the later check that it is
        // gone would prove nothing.
        var world = Open(worldFile: "1,70,1,q\n");
        world.OpenSettings();
        world.TapButton("Delete World");
        Assert.True(world.hotbar.confirmationDialog!.activeSelf);
        world.TapButton("Cancel Deletion");
        Assert.False(world.hotbar.confirmationDialog.activeSelf);
        Assert.Equal(SingleplayerScene.SceneName, SceneManager.activeScene.name);

        world.TapButton("Delete World");
        world.hotbar.ConfirmDeletion();
        // Leaving normally writes the player file. Its absence here, and again after the scene has
        // changed, shows that deletion skips that save.
        Assert.False(File.Exists(world.PlayerPath));
        world.loop.Step(3);

        Assert.Equal(TitleController.StartScreenSceneName, SceneManager.activeScene.name);
        Assert.False(File.Exists(world.PlayerPath));
        Assert.False(File.Exists(world.WorldPath));
        // Only the line of levels is left, as the one world has gone from the list.
        Assert.Equal(["1,1"], world.GameLines());
        Assert.Empty(world.title.worlds);
    }

    [Fact]
    public void The_saved_hotbar_fills_the_slots_and_keeps_the_scene_item_where_none_was_chosen_or_the_index_is_damaged()
    {
        using var log = new CaptureLogSink();
        // Index 3 gives Gravel and 7 gives Plank. The 14 leaves the scene's Stone in the second
        // slot, and 99, which is no inventory index, leaves the scene's Plank in the third.
        var world = Open(playerFile: "8,202,8\n3,14,99,7\n");
        var types = world.hotbar.slots.Take(HotbarController.SavedSlots).Select(s => s.item!.Type);

        Assert.Equal([SlotItemType.Gravel, SlotItemType.Stone, SlotItemType.Plank, SlotItemType.Plank], types);
        // A single warning names 99, so the 14 beside it is not taken for damage.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("99"));
        // Slot 0 is selected at the start, so its restored item must also reach the player.
        Assert.Equal(SlotItemType.Gravel, world.player.selectedItem);
    }

    [Fact]
    public void Picking_a_slot_shows_its_item_name_for_a_moment()
    {
        var world = Open();
        var label = SceneObject.Find(SingleplayerHotbar.ItemNameLabel)!.GetComponent<Quarry.Engine.UI.Text>()!;
        world.loop.PressKey(KeyCode.Alpha2);
        // The 2 key picks index 1, and full alpha means the label has not begun to fade.
        Assert.Equal(("Stone", 1f), (label.text, label.color.a));
        world.loop.PressKey(KeyCode.Alpha4);
        Assert.Equal("TNT", label.text);
        // The extra 0.1 s carries the loop past the end of the fade, whatever the length of a
        // frame.
        world.loop.StepSeconds(HotbarItemName.ShownSeconds + HotbarItemName.FadeSeconds + 0.1f);
        Assert.Equal(0f, label.color.a);
        // The enum name is split into words, while TNT above keeps its capitals together.
        Assert.Equal("Iron Ore", HotbarItemName.DisplayName(SlotItemType.IronOre));
    }

    [Fact]
    public void A_blank_chosen_on_purpose_comes_back_blank_and_a_slot_never_chosen_keeps_its_item()
    {
        var world = Open(playerFile: "8,202,8\n-1,14,14,14\n");
        // Only the first two slots matter: -1 comes back as Blank, and 14 leaves the Stone of the
        // scene.
        var types = world.hotbar.slots.Take(2).Select(s => s.item!.Type);
        Assert.Equal([SlotItemType.Blank, SlotItemType.Stone], types);
    }

    /// <summary>
    /// The columns are the keys pressed, the wheel step, the slot expected and whether the menu
    /// ends open. From slot 0, a wheel step of -1 goes on to 1, and a step of 1 wraps round to 3
    /// without landing on the menu slot.
    /// </summary>
    public static TheoryData<KeyCode[], float, int, bool> Keys => new()
    {
        { [KeyCode.Alpha3], 0f, 2, false },
        { [KeyCode.Alpha2, KeyCode.E], 0f, 1, true },
        { [KeyCode.E, KeyCode.E], 0f, 0, false },
        // Escape pauses instead; with the inventory open it closes it
        { [KeyCode.Escape], 0f, 0, false },
        { [KeyCode.E, KeyCode.Escape], 0f, 0, false },
        { [], -1f, 1, false },
        { [], 1f, 3, false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Number_keys_and_the_wheel_pick_a_slot_E_toggles_the_menu_and_Escape_closes_it(KeyCode[] keys, float wheel, int selected, bool open)
    {
        var world = Open();
        foreach (var key in keys) world.loop.PressKey(key);
        if (wheel != 0f)
        {
            world.loop.input.Wheel(wheel);
            world.loop.Step();
        }

        Assert.Equal(selected, world.hotbar.selectedItemIndex);
        Assert.Equal(open, world.hotbar.inventoryOpen);
    }

    [Fact]
    public void Escape_while_asked_to_confirm_only_cancels_the_deletion()
    {
        var world = Open();
        world.loop.PressKey(KeyCode.E);
        world.hotbar.ShowNav(HotbarController.SettingsPage);
        world.hotbar.DeleteWorld();
        world.loop.PressKey(KeyCode.Escape);

        // Escape closes the topmost layer only: the dialog goes, and the menu beneath it needs
        // another press.
        Assert.False(world.hotbar.confirmationDialog!.activeSelf);
        Assert.True(world.hotbar.inventoryOpen);
    }
}
