namespace Quarry.BlockWorld;

/// <summary>
/// The open world's files: the append-only log of changed cells and the player file. The world
/// opens when the component wakes, so that the player's position and the saved cells are in place
/// before any chunk is generated on the first frame.
/// </summary>
public sealed partial class SaveManager
{
    public const int UnchosenHotbarItem = 14;

    /// <summary>A hotbar slot the player set to Blank on purpose; 14, Blank's inventory slot, means never chosen.</summary>
    public const int ChosenBlankHotbarItem = -1;
    public const string PlayerObjectName = "Player";

    public static IWorldSelection? title;
    public static HotbarController? hotbar;
    public static string? playerFilepath;
    public static string? worldFilepath;

    /// <summary>Changes not yet appended to the world file.</summary>
    public static readonly List<BlockAndPos> blocksToSave = new();

    /// <summary>Inventory slots of the first four hotbar slots, from the player file; the hotbar takes them over.</summary>
    public static int[] hotbarItems = NewHotbar();

    /// <summary>The object whose position the player file keeps, found by its name.</summary>
    public static Transform? player;

    // folded into the static constructor, which already clears the saved cells on a reset
    private static readonly bool ForgetsOnReset = HookReset();

    /// <summary>True while a world's files are open.</summary>
    public static bool isOpen => worldFilepath != null;

    protected override void Awake() => OpenWorld();

    /// <summary>Opens the selected world: its player file, then its compacted world file.</summary>
    public static void OpenWorld()
    {
        CloseWorld();
        title = IWorldSelection.Find();
        var id = title?.selectedWorldId;
        if (id == null) return;
        if (!SaveFormat.IsWorldId(id))
        {
            Log.Warning($"Refusing to open the world with the malformed id \"{id}\".");
            return;
        }
        Log.Info("start, world id: " + id);
        var folder = AppPaths.PersistentData;
        playerFilepath = Path.Combine(folder, "player-" + id + ".dat");
        worldFilepath = Path.Combine(folder, "world-" + id + ".dat");
        player = SceneObject.Find(PlayerObjectName)?.transform;
        hotbar = SceneObject.Find(HotbarController.ObjectName)?.GetComponent<HotbarController>();
        GetPlayer();
        Condense();
    }

    public static void AddBlock(Vector3Int pos, string name) => blocksToSave.Add(new BlockAndPos(pos, name));

    /// <summary>
    /// Appends every queued change in one flushed write; without an open world they are dropped.
    /// When the write fails the changes stay queued and go out with the next save, so the edit
    /// itself still happens and is not lost.
    /// </summary>
    public static void SaveBlocks()
    {
        try
        {
            if (worldFilepath != null) WorldFile.Append(worldFilepath, blocksToSave);
            blocksToSave.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not append to {Path.GetFileName(worldFilepath)}, keeping {blocksToSave.Count} changes for the next save: {e.Message}");
        }
    }

    public static void SavePlayer()
    {
        if (playerFilepath == null || player == null) return;
        PlayerFile.Write(playerFilepath, player.position, hotbarItems);
    }

    public static void GetPlayer()
    {
        if (playerFilepath == null) return;
        var saved = PlayerFile.Read(playerFilepath);
        if (saved.position is { } position && player != null) player.position = position;
        if (saved.hotbar == null) return;
        hotbarItems = saved.hotbar;
        // the hotbar collects its slots on demand, so this works whichever of the two wakes first
        hotbar?.RestoreHotbar(hotbarItems);
    }

    /// <summary>Compacts the world file and lays its records into <see cref="modifiedBlocks"/>.</summary>
    public static void Condense()
    {
        if (worldFilepath == null) return;
        foreach (var record in WorldFile.Condense(worldFilepath)) modifiedBlocks[record.pos] = record.name;
    }

    public static char GetBlockIndex(string name) => BlockCodes.GetBlockIndex(name);

    public static string GetBlockName(char code) => BlockCodes.GetBlockName(code);

    public static string BlockToSaveString(Vector3Int pos, string name) => WorldFile.BlockToSaveString(pos, name);

    public static float SoundLevel() => title?.soundLevel ?? 1f;

    public static float MusicLevel() => title?.musicLevel ?? 1f;

    private static void CloseWorld()
    {
        title = null;
        playerFilepath = worldFilepath = null;
        player = null;
        hotbar = null;
        blocksToSave.Clear();
        modifiedBlocks.Clear();
        hotbarItems = NewHotbar();
    }

    private static int[] NewHotbar() => [UnchosenHotbarItem, UnchosenHotbarItem, UnchosenHotbarItem, UnchosenHotbarItem];

    private static bool HookReset()
    {
        GameLoop.resetting += CloseWorld;
        return true;
    }
}
