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
    public const string CannotSaveNotice = "This world cannot be saved: ";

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

    /// <summary>Whether the player file gave a usable position; without one the player starts on the surface.</summary>
    public static bool hasSavedPosition;

    /// <summary>Why the open world cannot be saved, once something failed; null while all is well.</summary>
    public static string? saveProblem;

    private static string? _playerFileUnreadable;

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
    /// Appends every queued change in one write of whole lines; without an open world they are
    /// dropped. When the write fails the changes stay queued and go out with the next save, so the
    /// edit itself still happens, and the player is told that the world cannot be saved.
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
            CannotSave(e.Message);
        }
    }

    /// <summary>Rewrites the player file; false (reported, not thrown) when it could not be written.</summary>
    public static bool SavePlayer()
    {
        if (playerFilepath == null || player == null) return true;
        if (_playerFileUnreadable != null)
        {
            // it may still hold the real position: never write over it
            Log.Error($"Not writing {Path.GetFileName(playerFilepath)}, which could not be read: {_playerFileUnreadable}");
            return false;
        }
        try
        {
            PlayerFile.Write(playerFilepath, player.position, hotbarItems);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write {Path.GetFileName(playerFilepath)}: {e.Message}");
            CannotSave(e.Message);
            return false;
        }
    }

    public static void GetPlayer()
    {
        if (playerFilepath == null) return;
        var saved = PlayerFile.Read(playerFilepath);
        _playerFileUnreadable = saved.unreadable;
        if (saved.unreadable != null) CannotSave($"{Path.GetFileName(playerFilepath)} could not be read ({saved.unreadable})");
        hasSavedPosition = saved.position.HasValue;
        if (player != null)
        {
            if (saved.position is { } position) player.position = position;
            // a file whose position cannot be used puts the player on the surface above the origin
            else if (File.Exists(playerFilepath)) player.position = player.position with { X = 0f, Z = 0f };
        }
        if (saved.hotbar == null) return;
        hotbarItems = saved.hotbar;
        // the hotbar collects its slots on demand, so this works whichever of the two wakes first
        hotbar?.RestoreHotbar(hotbarItems);
    }

    /// <summary>
    /// Compacts the world file and lays its records into <see cref="modifiedBlocks"/>; the saved
    /// changes show whether or not the compacted file could be written.
    /// </summary>
    public static void Condense()
    {
        if (worldFilepath == null) return;
        var compaction = WorldFile.Condense(worldFilepath);
        foreach (var record in compaction.records) modifiedBlocks[record.pos] = record.name;
        if (compaction.writeProblem is { } problem)
        {
            Log.Error($"Could not compact {Path.GetFileName(worldFilepath)}: {problem}");
            CannotSave(problem);
        }
    }

    /// <summary>Tells the player, once per open world, that changes may not reach the disk.</summary>
    private static void CannotSave(string reason)
    {
        if (saveProblem != null) return;
        saveProblem = reason;
        Toast.Show(CannotSaveNotice + reason);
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
        hasSavedPosition = false;
        saveProblem = null;
        _playerFileUnreadable = null;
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
