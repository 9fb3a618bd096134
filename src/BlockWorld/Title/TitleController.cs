using System.Collections;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// Owns the world list, the volume levels and which world is played or waits to be deleted. One
/// instance lives across scenes: the world scene asks it what to open, the in-game menu sends the
/// player back through it, and every load of "Start Screen" rebinds it to that scene's objects.
/// </summary>
public sealed class TitleController : Component, IWorldSelection
{
    public const string StartScreenSceneName = "Start Screen";
    public const string WorldSceneName = "Singleplayer";
    public const string SpacerListItemName = "Spacer List Item";
    public const string WorldListItemName = "World List Item";
    public const string NewWorldButtonName = "New World btn";
    public const string WorldSelectName = "World select";
    public const string LoadingScreenName = "Loading screen";
    public const string TitleAudioName = "Title Audio";
    public const string UnreadableNotice = "The world list could not be read, so changes to it are not saved: ";
    public const string DamagedNotice = "Part of the world list was damaged. The file as it was is kept as ";

    private static readonly string[] WorldFilePrefixes = ["world-", "player-"];
    private static TitleController? _instance;

    public SceneObject? spacerListItem;
    public SceneObject? worldListItem;
    public SceneObject? newWorldButton;
    public SceneObject? worldSelect;
    public SceneObject? loadingScreen;
    public RemoveWorldDialog? removeDialog;
    public AudioSource? titleAudio;
    public Ads? ads;

    /// <summary>The listed worlds in file order; the list shows them newest first.</summary>
    public readonly List<World> worlds = new();

    public string worldToDeleteId = "";
    public string? gameFilepath;

    /// <summary>Why "game.dat" must not be written over (it exists but could not be read); null while it may be.</summary>
    public string? gameDataProblem { get; private set; }

    static TitleController() => GameLoop.resetting += static () => _instance = null;

    public static TitleController? Instance => _instance;

    public string? selectedWorldId { get; set; }
    public float soundLevel { get; set; } = 1f;
    public float musicLevel { get; set; } = 1f;
    public int selectedWorldSeed => GetSelectedWorld()?.seed ?? 0;

    protected override void Awake()
    {
        if (_instance != null && _instance != this)
        {
            Destroy(sceneObject);
            return;
        }
        _instance = this;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        SceneManager.sceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.name != StartScreenSceneName) return;
        Log.Info("scene loaded");
        Init();
    }

    public void Init()
    {
        Log.Info("init");
        sceneObject.KeepAcrossScenes();
        gameFilepath = Path.Combine(AppPaths.PersistentData, GameDataFile.FileName);
        spacerListItem = SceneObject.Find(SpacerListItemName);
        worldListItem = SceneObject.Find(WorldListItemName);
        newWorldButton = SceneObject.Find(NewWorldButtonName);
        worldSelect = SceneObject.Find(WorldSelectName);
        loadingScreen = SceneObject.Find(LoadingScreenName);
        removeDialog = SceneObject.Find(RemoveWorldDialog.ObjectName)?.GetComponent<RemoveWorldDialog>();
        if (removeDialog != null)
        {
            removeDialog.title = this;
            removeDialog.Cancel();
        }
        titleAudio = SceneObject.Find(TitleAudioName)?.GetComponent<AudioSource>();
        ads = GetComponentInChildren<Ads>(true);
        loadingScreen?.SetActive(false);
        worldListItem?.SetActive(false);
        GetGameData();
        // with the keys alone, Enter plays the newest world, or makes the first one
        FocusWorld(worlds.Count > 0 ? worlds[^1] : null);
    }

    public void CreateNewWorld()
    {
        var id = SaveFormat.NewWorldId();
        var seed = Random.Range(int.MinValue, int.MaxValue);
        AddWorld("", id, seed, GameDataFile.Birthday(Clock.Now));
        SaveGameData();
        FocusWorld(worlds[^1]);
    }

    private void FocusWorld(World? world) =>
        (world?.world?.playButton ?? newWorldButton?.GetComponent<Button>())?.Select();

    /// <summary>Lists a world: its row goes right under the "New World" button, so the newest is on top.</summary>
    public void AddWorld(string name, string id, int seed, string birthday)
    {
        var world = new World { id = id, name = name, seed = seed, birthday = birthday };
        worlds.Add(world);
        if (worldListItem == null) return;

        var row = Instantiate(worldListItem, worldListItem.transform.parent);
        row.SetActive(true);
        world.world = row.GetComponent<WorldListItem>();
        if (world.world != null)
        {
            if (world.world.input != null) world.world.input.text = name;
            if (world.world.birthdayText != null) world.world.birthdayText.text = birthday;
            world.world.id = id;
        }
        if (newWorldButton != null) row.transform.SetSiblingIndex(newWorldButton.transform.GetSiblingIndex() + 1);
        if (worlds.Count == 1) spacerListItem?.transform.SetSiblingIndex(row.transform.GetSiblingIndex() + 1);
    }

    public void UpdateName(string id, string name)
    {
        name = GameDataFile.CleanField(name);
        foreach (var world in worlds)
            if (world.id == id) world.name = name;
        SaveGameData();
    }

    /// <summary>The remove control of a row: asks first when the screen has the dialog.</summary>
    public void AskToRemoveWorld(string id)
    {
        var world = worlds.FindLast(w => w.id == id);
        if (world == null) return;
        if (removeDialog != null) removeDialog.Ask(world);
        else RemoveWorld(id);
    }

    /// <summary>Takes the world off the list; its files stay on disk.</summary>
    public void RemoveWorld(string id)
    {
        var index = worlds.FindLastIndex(w => w.id == id);
        if (index < 0) return;
        if (worlds[index].world is { } row) Destroy(row.sceneObject);
        worlds.RemoveAt(index);
        SaveGameData();
    }

    public void PlayWorld(string id)
    {
        worldSelect?.SetActive(false);
        loadingScreen?.SetActive(true);
        AdAssignment.ShowAds();
        ads?.SetBannerTop();
        selectedWorldId = id;
        StartRoutine(LoadWorldScene());
    }

    public void BackToTitle() => ads?.SetBannerBottom();

    public World? GetSelectedWorld()
    {
        foreach (var world in worlds)
            if (world.id == selectedWorldId) return world;
        return null;
    }

    /// <summary>Rewrites "game.dat"; false (logged) when it failed or was refused because the file could not be read.</summary>
    public bool SaveGameData()
    {
        gameFilepath ??= Path.Combine(AppPaths.PersistentData, GameDataFile.FileName);
        if (gameDataProblem != null)
        {
            Log.Error($"Not writing {GameDataFile.FileName}, which could not be read: {gameDataProblem}");
            return false;
        }
        try
        {
            GameDataFile.Write(gameFilepath, soundLevel, musicLevel, worlds);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write {GameDataFile.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>Lists the worlds of "game.dat", then applies a pending deletion: the list without it, then its two files.</summary>
    public void GetGameData()
    {
        Log.Info("get game data");
        foreach (var world in worlds)
            if (world.world != null) Destroy(world.world.sceneObject);
        worlds.Clear();
        gameFilepath ??= Path.Combine(AppPaths.PersistentData, GameDataFile.FileName);

        if (ReadGameData() is { } data)
        {
            if (data.soundLevel is { } sound) soundLevel = sound;
            if (data.musicLevel is { } music) musicLevel = music;
            foreach (var world in data.worlds)
                if (world.id != worldToDeleteId) AddWorld(world.name, world.id, world.seed, world.birthday);
            // the damaged file is kept aside by now: write what was read, so the next start reads a whole file
            if (data.malformed > 0) SaveGameData();
        }
        if (titleAudio != null) titleAudio.volume = musicLevel;

        if (worldToDeleteId == "") return;
        // the files go only once the list no longer names the world; otherwise the next title tries again
        if (!SaveGameData()) return;
        DeleteWorldFiles(worldToDeleteId);
        worldToDeleteId = "";
    }

    /// <summary>
    /// Reads "game.dat". A file that cannot be read is never written over in this visit of the
    /// title; a damaged one is copied aside before the next write drops what could not be read.
    /// Either way the player is told.
    /// </summary>
    private GameData? ReadGameData()
    {
        gameDataProblem = null;
        GameData? data;
        try
        {
            data = GameDataFile.Read(gameFilepath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            gameDataProblem = e.Message;
            Log.Error($"Could not read {GameDataFile.FileName}; it is left as it is and not saved over: {e.Message}");
            Toast.Show(UnreadableNotice + e.Message);
            return null;
        }
        if (data is not { malformed: > 0 }) return data;

        if (DamagedFile.KeepCopy(gameFilepath!, out var problem) is { } copy)
        {
            Log.Warning($"{GameDataFile.FileName} had {data.malformed} damaged lines; the file as it was is kept as {Path.GetFileName(copy)}.");
            Toast.Show($"{DamagedNotice}{Path.GetFileName(copy)}.");
        }
        else
        {
            gameDataProblem = $"it has damaged lines and no copy of it could be kept ({problem})";
            Log.Error($"{GameDataFile.FileName} {gameDataProblem}; it is not saved over.");
            Toast.Show(UnreadableNotice + gameDataProblem);
        }
        return data;
    }

    // the id becomes part of two paths, so only a well-formed one may
    private static void DeleteWorldFiles(string id)
    {
        if (!SaveFormat.IsWorldId(id))
        {
            Log.Warning($"Not deleting the files of the malformed world id \"{id}\".");
            return;
        }
        foreach (var prefix in WorldFilePrefixes)
        {
            var path = Path.Combine(AppPaths.PersistentData, prefix + id + ".dat");
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not delete {Path.GetFileName(path)}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Fills the loading bar while the scene change waits, asks for the world scene, and keeps the
    /// loading screen over the world's first frame, in which its chunks are built.
    /// </summary>
    private IEnumerator LoadWorldScene()
    {
        var screen = loadingScreen?.GetComponent<LoadingScreen>();
        if (screen != null) yield return screen.FillWhilePending();
        // the loading screen says so itself; the engine's notice would sit on its bar
        SceneManager.LoadScene(WorldSceneName, notice: false);
        if (!SceneManager.isLoadPending)
        {
            // the scene is not in the build list (already logged): back to the list
            loadingScreen?.SetActive(false);
            worldSelect?.SetActive(true);
            yield break;
        }
        if (screen == null) yield break;
        screen.sceneObject.KeepAcrossScenes();
        yield return null;
        screen.Show(1f);
        yield return null;
        Destroy(screen.sceneObject);
    }
}
