using Quarry.Engine.UI;

namespace Quarry.BlockWorld.Tests.Hotbar;

/// <summary>
/// The real "Singleplayer" opened from a title controller that lists one world, through the
/// headless loop with a small load distance, so that the hotbar and its menu are used as a player
/// would: by tapping slots, arrows and buttons, and by keys.
/// </summary>
internal sealed class HotbarWorld : IDisposable
{
    public const string WorldId = "0f8fad5b-d9cb-469f-a165-70867728950e";
    public const string WorldLine = WorldName + "," + WorldId + ",7," + Birthday;
    public const string WorldName = "Cave";
    public const string Birthday = "12/23/2026";

    public readonly HeadlessLoop loop = new();
    public readonly TitleController title;
    public readonly HotbarController hotbar;
    public readonly PlayerController player;

    /// <summary>Opens the world; a given text becomes its player file first, and a given world file line its changed cells.</summary>
    public HotbarWorld(string? playerFile = null, string? worldFile = null)
    {
        SceneManager.SetBuildList([new StartScreenScene(), new SingleplayerScene()]);
        if (playerFile != null) File.WriteAllText(PlayerPath, playerFile);
        if (worldFile != null) File.WriteAllText(WorldPath, worldFile);
        var keeper = new SceneObject(IWorldSelection.ObjectName);
        keeper.KeepAcrossScenes();
        title = keeper.AddComponent<TitleController>();
        title.worlds.Add(new World { id = WorldId, name = WorldName, seed = 7, birthday = Birthday });
        title.selectedWorldId = WorldId;
        title.SaveGameData();

        loop.Load(new SingleplayerScene());
        SceneObject.Find(ChunkManager.ObjectName)!.GetComponent<ChunkManager>()!.loadDistance = new Vector3Int(1, 1, 1);
        hotbar = SceneObject.Find(HotbarController.ObjectName)!.GetComponent<HotbarController>()!;
        player = SceneObject.Find(PlayerController.ObjectName)!.GetComponent<PlayerController>()!;
        loop.Step(2);
    }

    public string PlayerPath => Path.Combine(loop.dataFolder, "player-" + WorldId + ".dat");

    public string WorldPath => Path.Combine(loop.dataFolder, "world-" + WorldId + ".dat");

    public string[] GameLines() => File.ReadAllLines(Path.Combine(loop.dataFolder, GameDataFile.FileName));

    /// <summary>A tap with the mouse, or with the finger given (past 0, a touch screen's).</summary>
    public void Tap(Component control, int finger = 0)
    {
        loop.Tap(control.GetComponent<RectTransform>()!.screenRect.center, finger: finger);
        loop.Step();
    }

    public void TapSlot(int index, int finger = 0) => Tap(hotbar.slots[index], finger);

    public void TapInventory(int index) => Tap(hotbar.inventorySlots[index]);

    public void TapButton(string name) => Tap(SceneObject.Find(name)!.GetComponent<Button>()!);

    /// <summary>Opens the menu with its slot and turns to the settings page with the right arrow.</summary>
    public void OpenSettings()
    {
        TapSlot(IHotbar.MenuSlot);
        Tap(hotbar.rightButton!.GetComponent<Button>()!);
    }

    /// <summary>Taps the slider at its left end, which sets it to zero.</summary>
    public void TapLeftEnd(Slider slider)
    {
        var rect = slider.GetComponent<RectTransform>()!.screenRect;
        loop.Tap(new Vector2(rect.xMin + 1f, rect.center.Y));
        loop.Step();
    }

    public void Dispose() => loop.Dispose();
}
