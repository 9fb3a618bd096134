using Quarry.Engine;

namespace Quarry.BlockWorld.Tests.Player;

/// <summary>
/// The real "Singleplayer" scene through the headless loop, with a small load distance. The sky
/// form starts from a saved position high above the terrain and lays a stone floor there, so that
/// every case plays on flat, known ground.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    /// <summary>A frame time whose multiples are exact, so that hold times fall exactly on frames.</summary>
    public const float FrameTime = 1f / 128f;

    public const int FloorY = 200;

    /// <summary>Standing on the floor: the feet in the cell above it, the player's origin one higher.</summary>
    public static readonly Vector3 SkyStart = new(8f, FloorY + 2f, 8f);

    public readonly HeadlessLoop loop = new(FrameTime);
    public PlayerController player = null!;
    public ChunkManager manager = null!;
    public Joystick joystick = null!;

    public static PlayerWorld NewWorld() => new PlayerWorld().Open();

    /// <summary>A world whose player file holds the given text.</summary>
    public static PlayerWorld WithPlayerFile(string text)
    {
        var world = new PlayerWorld();
        File.WriteAllText(world.PlayerFilePath, text);
        return world.Open();
    }

    /// <summary>On a stone floor covering x 1…16 and z 1…32 at <see cref="FloorY"/>, looking along +z; settings changed before the world opens.</summary>
    public static PlayerWorld InSky(Action? settings = null)
    {
        var world = new PlayerWorld();
        settings?.Invoke();
        PlayerFile.Write(world.PlayerFilePath, SkyStart, [14, 14, 14, 14]);
        world.Open();
        var floor = new List<Vector3Int>();
        for (var x = 1; x <= 16; x++)
        for (var z = 1; z <= 32; z++)
            floor.Add(new Vector3Int(x, FloorY, z));
        world.Lay("Stone", floor.ToArray());
        world.player.transform.position = SkyStart;
        world.loop.Step(8);
        return world;
    }

    /// <summary>Opens a world whose files already hold the player at a position and these saved cells.</summary>
    public static PlayerWorld Saved(Vector3 start, IEnumerable<(Vector3Int cell, string name)> cells)
    {
        var world = new PlayerWorld();
        PlayerFile.Write(world.PlayerFilePath, start, [14, 14, 14, 14]);
        File.WriteAllLines(world.WorldFilePath, cells.Select(c => SaveManager.BlockToSaveString(c.cell, c.name)));
        return world.Open();
    }

    public string PlayerFilePath => Path.Combine(loop.dataFolder, "player-" + SingleplayerDefaultWorld.WorldId + ".dat");

    public string WorldFilePath => Path.Combine(loop.dataFolder, "world-" + SingleplayerDefaultWorld.WorldId + ".dat");

    public Vector3Int FeetCell => Vector3Int.RoundToInt(player.feet!.position);

    public Vector2 ScreenCentre => new(Screen.width * 0.5f, Screen.height * 0.5f);

    public NullAudioDevice audio => (NullAudioDevice)AudioDevice.current;

    /// <summary>Lays blocks as if the terrain held them: not saved, no rules woken.</summary>
    public void Lay(string name, params Vector3Int[] cells)
    {
        var blocks = new Block?[cells.Length];
        for (var i = 0; i < cells.Length; i++) blocks[i] = new Block(name);
        manager.ModifyBlocks(cells, blocks, out var touched);
        foreach (var chunk in touched) chunk?.BuildMesh();
    }

    public string? NameAt(Vector3Int cell) => manager.GetBlockAtPosition(cell)?.type?.name;

    public void Look(float pitch, float yaw)
    {
        joystick.rotX = pitch;
        joystick.rotY = yaw;
        joystick.ApplyView();
    }

    /// <summary>Presses a finger of a touch screen on the look area at the screen centre, holds it still, and lifts it.</summary>
    public void HoldStill(float seconds) => loop.Tap(ScreenCentre, seconds, TouchFinger);

    /// <summary>A finger swiped up the look area, as a touch player's first touch: the touch widgets show.</summary>
    public void StartTouching() => loop.Drag(ScreenCentre, ScreenCentre + new Vector2(0f, 40f), 2, TouchFinger);

    /// <summary>A finger past the mouse's: only a touch screen sends it.</summary>
    public const int TouchFinger = 1;

    public string[] WorldRecords() => File.Exists(WorldFilePath) ? File.ReadAllLines(WorldFilePath) : [];

    public void Dispose() => loop.Dispose();

    private PlayerWorld Open()
    {
        loop.Load(new SingleplayerScene());
        manager = SceneObject.Find(ChunkManager.ObjectName)!.GetComponent<ChunkManager>()!;
        manager.loadDistance = new Vector3Int(1, 1, 1);
        player = SceneObject.Find(PlayerController.ObjectName)!.GetComponent<PlayerController>()!;
        joystick = SceneObject.Find(Joystick.ObjectName)!.GetComponent<Joystick>()!;
        loop.Step();
        return this;
    }
}
