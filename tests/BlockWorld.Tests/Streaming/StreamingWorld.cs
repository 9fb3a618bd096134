using Quarry.Engine;

namespace Quarry.BlockWorld.Tests.Streaming;

/// <summary>Stands in for the title controller: the world to open and the volumes.</summary>
internal sealed class TestWorldSelection : Component, IWorldSelection
{
    public string? selectedWorldId { get; set; }
    public int selectedWorldSeed { get; set; }
    public float soundLevel { get; set; } = 1f;
    public float musicLevel { get; set; } = 1f;
}

/// <summary>
/// A world scene as the game builds it (title controller kept across scenes, player, save manager,
/// entity manager, chunk manager), opened through the headless loop. Rule tests play high in the
/// sky, where the generator leaves every cell empty.
/// </summary>
internal sealed class StreamingWorld
{
    public const string WorldId = "0f8fad5b-d9cb-469f-a165-70867728950e";
    public const int Seed = 1234;

    /// <summary>A cell in the sky, in the middle of chunk (1, 193, 1).</summary>
    public static readonly Vector3 SkyCenter = new(8f, 200f, 8f);

    public static readonly Vector3Int Near = new(1, 1, 1);

    public ChunkManager manager = null!;
    public Transform player = null!;

    public static StreamingWorld Open(HeadlessLoop loop, Vector3 playerAt, Vector3Int loadDistance, string? worldId = WorldId)
    {
        var world = new StreamingWorld();
        loop.Load(SceneDefinition.Create("Singleplayer", () =>
        {
            Title().selectedWorldId = worldId;
            world.player = new SceneObject(SaveManager.PlayerObjectName).transform;
            world.player.position = playerAt;
            new SceneObject("Save Manager").AddComponent<SaveManager>();
            var entities = new SceneObject("Entity Manager").AddComponent<EntityManager>();
            var manager = new SceneObject(ChunkManager.ObjectName).AddComponent<ChunkManager>();
            manager.loadDistance = loadDistance;
            manager.player = world.player;
            manager.entityManager = entities;
            manager.chunkOpaqueMaterial = new Material("Opaque") { mainTexture = BlockAtlas.texture };
            manager.chunkWaterMaterial = new Material("Water");
            manager.chunkFoliageMaterial = new Material("Foliage");
            world.manager = manager;
        }));
        loop.Step();
        return world;
    }

    public static TestWorldSelection Title()
    {
        var existing = SceneObject.Find(IWorldSelection.ObjectName)?.GetComponent<TestWorldSelection>();
        if (existing != null) return existing;
        var title = new SceneObject(IWorldSelection.ObjectName);
        title.KeepAcrossScenes();
        var selection = title.AddComponent<TestWorldSelection>();
        selection.selectedWorldSeed = Seed;
        return selection;
    }

    public static Block BlockOf(string name) => new(name);

    /// <summary>Lays blocks without saving them or waking the rules, as if the terrain held them.</summary>
    public void Lay(string name, params Vector3Int[] cells)
    {
        var blocks = new Block?[cells.Length];
        for (var i = 0; i < cells.Length; i++) blocks[i] = BlockOf(name);
        manager.ModifyBlocks(cells, blocks, out _);
    }

    public void LayFloor(string name, int y, int from, int to)
    {
        var cells = new List<Vector3Int>();
        for (var x = from; x <= to; x++)
        for (var z = from; z <= to; z++)
            cells.Add(new Vector3Int(x, y, z));
        Lay(name, cells.ToArray());
    }

    public string? NameAt(Vector3Int cell) => manager.GetBlockAtPosition(cell)?.type?.name;

    public void MovePlayer(Vector3 to)
    {
        player.position = to;
        manager.UpdateLoadedChunks();
    }
}
