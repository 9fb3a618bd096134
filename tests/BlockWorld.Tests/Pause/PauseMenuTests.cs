/*
 * Checks the pause menu in the real single-player scene: what stops and is saved on pausing, how
 * focus and Escape move between its pages, and how settings and key bindings take effect. Tests
 * open a HotbarWorld, usually pause it with Escape, and go through menu, settings and keys, where
 * Escape steps back one page at a time. Time scale, sound volume, settings and bindings are global
 * state, so they are read from their static classes and not from the menu.
 */
using Quarry.BlockWorld.Tests.Hotbar;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld.Tests.Pause;

public class PauseMenuTests : IDisposable
{
    private HotbarWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The file fixes the starting position, and its 14s mean that no slot was chosen, so the
    /// scene's own items stay.
    /// </summary>
    private HotbarWorld Open() => _world = new HotbarWorld(playerFile: "8,90,8\n14,14,14,14\n");

    /// <summary>
    /// Looked up anew at each use, so it works only while a scene with the pause menu is loaded.
    /// </summary>
    private static PauseMenu pause => SceneObject.Find(PauseMenu.ObjectName)!.GetComponent<PauseMenu>()!;

    [Fact]
    public void Escape_stops_the_world_and_saves_the_player_and_Escape_or_Resume_goes_on()
    {
        var world = Open();
        world.loop.StepSeconds(1f);
        // W stays held through the pause and after it. The player would therefore move if the
        // world ran, and has to move again once it goes on.
        world.loop.input.KeyDown(KeyCode.W);
        world.loop.PressKey(KeyCode.Escape);
        var at = world.player.transform.position;

        world.loop.StepSeconds(1f);

        Assert.True(pause.isOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(at, world.player.transform.position);
        // The saved position only has to lie within half a unit of the live one, so the file need
        // not hold it exactly.
        Assert.True(Vector3.Distance(PlayerFile.Read(world.PlayerPath).position!.Value, at) < 0.5f);

        world.loop.PressKey(KeyCode.Escape);
        Assert.False(pause.isOpen);
        Assert.Equal((1f, 1f), (Time.timeScale, AudioListener.volume));
        world.loop.StepSeconds(0.5f);
        Assert.NotEqual(at, world.player.transform.position);

        world.loop.PressKey(KeyCode.Escape);
        world.TapButton(SingleplayerPauseMenu.ResumeName);
        Assert.False(pause.isOpen);
    }

    [Fact]
    public void Losing_the_windows_focus_in_play_pauses_and_saves_as_Escape_does()
    {
        var world = Open();
        world.loop.StepSeconds(1f);
        // Open put a player file in place, so it is removed to let its return prove the save.
        File.Delete(world.PlayerPath);
        world.loop.input.LoseFocus();
        world.loop.Step();
        Assert.True(pause.isOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(Input.cursorLocked);
        Assert.True(File.Exists(world.PlayerPath));
    }

    [Fact]
    public void The_arrows_move_the_focus_over_the_menu_and_Enter_presses_it()
    {
        var world = Open();
        world.loop.PressKey(KeyCode.Escape);
        Assert.Equal(SingleplayerPauseMenu.ResumeName, EventSystem.selected?.name);
        // Two steps down go from Resume past Settings to Quit to Title, so the single step up
        // lands on Settings.
        world.loop.PressKey(KeyCode.DownArrow);
        world.loop.PressKey(KeyCode.DownArrow);
        Assert.Equal(SingleplayerPauseMenu.QuitToTitleName, EventSystem.selected?.name);
        world.loop.PressKey(KeyCode.UpArrow);
        Assert.Equal(SingleplayerPauseMenu.SettingsButtonName, EventSystem.selected?.name);

        world.loop.PressKey(KeyCode.Return);
        Assert.True(pause.settingsPanel!.activeSelf);
        Assert.True(EventSystem.selected!.transform.IsChildOf(pause.settingsPanel.transform));
        world.loop.PressKey(KeyCode.Escape);
        // Going back returns the focus to the button that opened the page, not to the top of the
        // menu.
        Assert.Equal(SingleplayerPauseMenu.SettingsButtonName, EventSystem.selected?.name);
    }

    [Fact]
    public void While_the_inventory_is_open_the_player_stands_still()
    {
        var world = Open();
        world.loop.StepSeconds(1f);
        world.loop.PressKey(KeyCode.E);
        // Taken once the inventory is open and before W goes down, so that any walking would show.
        var at = world.player.transform.position;
        world.loop.input.KeyDown(KeyCode.W);
        world.loop.StepSeconds(0.5f);
        Assert.True(world.hotbar.inventoryOpen);
        // Only X and Z are compared, since the test is about walking and not about height.
        Assert.Equal(at.X, world.player.transform.position.X, 3);
        Assert.Equal(at.Z, world.player.transform.position.Z, 3);
    }

    [Fact]
    public void Settings_are_stored_and_applied_at_once_and_Escape_goes_back_to_the_menu()
    {
        var world = Open();
        var monitor = SceneObject.Find(MonitorController.ObjectName)!;
        world.loop.PressKey(KeyCode.Escape);
        world.TapButton(SingleplayerPauseMenu.SettingsButtonName);
        world.Tap(SceneObject.Find(SingleplayerPauseMenu.InvertName)!.GetComponent<Toggle>()!);
        string Shown(string slider) => SceneObject.Find(slider + " Slider Value")!.GetComponent<Text>()!.text;
        // These are the values before any change, which the steps below are measured against.
        Assert.Equal(("1.0x", "70°", "100 %"), (Shown(SingleplayerPauseMenu.SensitivityName), Shown(SingleplayerPauseMenu.FovName), Shown(SingleplayerPauseMenu.SoundName)));
        // The left end is the slider's lowest value, which here is 60 degrees and not zero.
        world.TapLeftEnd(SceneObject.Find(SingleplayerPauseMenu.FovName + " Slider")!.GetComponent<Slider>()!);
        Assert.Equal("60°", Shown(SingleplayerPauseMenu.FovName));
        // One press is enough to reach Far, which is checked below together with the load distance
        // it brings.
        world.TapButton(SingleplayerPauseMenu.DistanceName);
        world.Tap(SceneObject.Find(SingleplayerPauseMenu.StatisticsName)!.GetComponent<Toggle>()!);

        Assert.Equal(1, Prefs.GetInt("blockworld.invertY"));
        Assert.Equal(PlayerSettings.MinFieldOfView, Prefs.GetFloat("blockworld.fieldOfView"));
        Assert.Equal(PlayerSettings.MinFieldOfView, Camera.main!.fieldOfView);
        Assert.Equal(RenderDistance.Far, PlayerSettings.renderDistance);
        // The HotbarWorld constructor had set this to (1, 1, 1), so the new value proves that the
        // setting reached the running world.
        Assert.Equal(new Vector3Int(6, 1, 6), SceneObject.Find(ChunkManager.ObjectName)!.GetComponent<ChunkManager>()!.loadDistance);
        Assert.False(monitor.activeSelf);
        // The file is read while the settings are still open, so storing does not wait for the
        // menu to close.
        Assert.Contains("blockworld.fieldOfView", File.ReadAllText(Path.Combine(world.loop.dataFolder, Prefs.FileName)));

        world.loop.PressKey(KeyCode.Escape);
        Assert.True(pause.isOpen);
        Assert.False(pause.settingsPanel!.activeSelf);
    }

    [Fact]
    public void A_key_bound_in_the_settings_does_the_action_and_is_stored()
    {
        var world = Open();
        world.loop.PressKey(KeyCode.Escape);
        world.TapButton(SingleplayerPauseMenu.SettingsButtonName);
        world.TapButton(SingleplayerPauseMenu.KeysButtonName);
        world.TapButton("Key Inventory");
        // the key is taken for the binding, not for the inventory, while the menu is open
        world.loop.PressKey(KeyCode.I);
        Assert.Equal(KeyCode.I, KeyBindings.Key(KeyAction.Inventory));
        // A binding is stored as the number of its key code, under the name of the action.
        Assert.Equal((int)KeyCode.I, Prefs.GetInt("blockworld.key.Inventory"));
        Assert.False(world.hotbar.inventoryOpen);
        // nor for putting the player on the ground
        world.TapButton("Key Pearl");
        var at = world.player.transform.position;
        world.loop.PressKey(KeyCode.R);
        Assert.Equal(KeyCode.R, KeyBindings.Key(KeyAction.Pearl));
        Assert.Equal(at, world.player.transform.position);

        // Escape while waiting for a key gives up waiting and stays on the page
        world.TapButton("Key Forward");
        world.loop.PressKey(KeyCode.Escape);
        Assert.True(pause.keysPanel!.activeSelf);
        Assert.Equal("W", SceneObject.Find("Key Forward")!.GetComponentInChildren<Text>()!.text);
        Assert.Equal(KeyCode.W, KeyBindings.Key(KeyAction.Forward));

        // Three presses lead out: from the keys to the settings, from there to the menu, and then
        // back to play.
        world.loop.PressKey(KeyCode.Escape);
        Assert.True(pause.settingsPanel!.activeSelf);
        world.loop.PressKey(KeyCode.Escape);
        world.loop.PressKey(KeyCode.Escape);
        Assert.False(pause.isOpen);
        // The new key replaces the old one, so E must no longer open the inventory.
        world.loop.PressKey(KeyCode.E);
        Assert.False(world.hotbar.inventoryOpen);
        world.loop.PressKey(KeyCode.I);
        Assert.True(world.hotbar.inventoryOpen);
    }

    [Fact]
    public void How_to_Play_names_the_keys_as_bound()
    {
        var world = Open();
        world.loop.PressKey(KeyCode.Escape);
        world.TapButton(SingleplayerPauseMenu.SettingsButtonName);
        world.TapButton(SingleplayerPauseMenu.KeysButtonName);
        world.TapButton("Key Forward");
        world.loop.PressKey(KeyCode.UpArrow);
        world.TapButton("Key Sprint");
        world.loop.PressKey(KeyCode.RightShift);
        // One Escape for each of the keys page, the settings page and the menu, as the inventory
        // key has to be pressed in play.
        for (var i = 0; i < 3; i++) world.loop.PressKey(KeyCode.Escape);

        world.loop.PressKey(KeyCode.E);
        // The menu opens at the inventory page, and help is one page to its left.
        world.Tap(world.hotbar.leftButton!.GetComponent<Button>()!);
        var help = SceneObject.Find("Help Text")!.GetComponent<Text>()!.text;
        // Up Arrow appears twice because the double tap follows the key for walking forward. A, S
        // and D were not rebound and keep their names.
        Assert.StartsWith("Walk with Up Arrow A S D (Right Shift or a double tap of Up Arrow sprints)", help);
    }

    [Theory]
    [InlineData(SingleplayerPauseMenu.SettingsName)]
    [InlineData(SingleplayerPauseMenu.KeysName)]
    public void No_page_of_the_pause_menu_lies_over_a_shown_hotbar_and_the_hotbar_is_back_on_resume(string page)
    {
        var world = Open();
        // Held from before the pause, so the same strip can be asked about while it is hidden and
        // after the return.
        var strip = world.hotbar.slotParent!.sceneObject;
        world.loop.PressKey(KeyCode.Escape);
        world.TapButton(SingleplayerPauseMenu.SettingsButtonName);
        if (page == SingleplayerPauseMenu.KeysName) world.TapButton(SingleplayerPauseMenu.KeysButtonName);

        var panel = SceneObject.Find(page)!.GetComponent<RectTransform>()!.screenRect;
        var hotbarTop = strip.GetComponent<RectTransform>()!.screenRect.yMax;
        // Y grows upwards, so the page is clear of the strip when its lower edge is at or above
        // the strip's top. A hidden strip passes wherever the page lies.
        Assert.True(!strip.activeInHierarchy || panel.yMin >= hotbarTop, $"the page reaches down to {panel.yMin}, the shown hotbar up to {hotbarTop}");

        world.loop.PressKey(KeyCode.Escape);
        // The keys page lies one level deeper and needs one Escape more.
        if (page == SingleplayerPauseMenu.KeysName) world.loop.PressKey(KeyCode.Escape);
        world.loop.PressKey(KeyCode.Escape);
        Assert.False(pause.isOpen);
        Assert.True(strip.activeInHierarchy);
    }

    [Fact]
    public void H_hides_and_shows_the_whole_statistics_panel()
    {
        var world = Open();
        var monitor = SceneObject.Find(MonitorController.ObjectName)!;
        world.loop.PressKey(KeyCode.H);
        Assert.False(monitor.activeSelf);
        // The key changes the stored setting as well as the panel, so the two cannot disagree.
        Assert.False(PlayerSettings.showStatistics);
        world.loop.PressKey(KeyCode.H);
        Assert.True(monitor.activeSelf);
    }

    [Fact]
    public void Save_and_quit_to_title_writes_the_player_and_opens_the_title_and_quit_to_desktop_asks_the_app_to_close()
    {
        var world = Open();
        world.loop.PressKey(KeyCode.Escape);
        world.TapButton(SingleplayerPauseMenu.QuitToDesktopName);
        // Quitting only raises a request here. The loop goes on, which lets the same world be used
        // for the second button.
        Assert.True(Application.quitRequested);

        // Pausing has already saved the player, so that file is removed to show that Quit to Title
        // saves too.
        File.Delete(world.PlayerPath);
        world.TapButton(SingleplayerPauseMenu.QuitToTitleName);
        world.loop.Step(2);
        Assert.True(File.Exists(world.PlayerPath));
        Assert.Equal(TitleController.StartScreenSceneName, SceneManager.activeScene.name);
        // The time scale is global and was 0 in the pause; left so, it would hold the title still
        // as well.
        Assert.Equal(1f, Time.timeScale);
    }
}
