/*
 * Builds chunks for the mesh tests and answers their neighbour lookups from the ones kept in its
 * own list. Saves go into the static SaveManager.modifiedBlocks and a chunk takes them up when it
 * is initialized, so a test saves first and calls Make afterwards.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests;

/// <summary>Chunks of one seed, shaped by saved changes, and a stand-in for the chunk manager that holds some of them.</summary>
internal sealed class ChunkFixture : IChunkLookup
{
    public const int Seed = 1234;

    /// <summary>A chunk corner high in the sky, where the generator leaves every cell empty.</summary>
    public static readonly Vector3Int Sky = new(1, 193, 1);

    public static readonly Vector3Int Size = new(16, 16, 16);

    public readonly Material opaque = new("Opaque");
    public readonly Material water = new("Water");
    public readonly Material foliage = new("Foliage");
    private readonly List<WorldChunk> _held = new();

    /// <summary>
    /// Held chunks can be found by chunks made before or after them, because the list is searched
    /// at lookup time. Without lookUpNeighbours the chunk is never given this fixture as its
    /// manager.
    /// </summary>
    public WorldChunk Make(Vector3Int corner, bool held = false, bool lookUpNeighbours = true)
    {
        var chunk = new SceneObject($"Chunk [{corner.x},{corner.y},{corner.z}]").AddComponent<WorldChunk>();
        chunk.blockAtlas = BlockAtlas.texture;
        chunk.chunkOpaqueMaterial = opaque;
        chunk.chunkWaterMaterial = water;
        chunk.chunkFoliageMaterial = foliage;
        chunk.Initialize(corner, Size, Seed);
        if (lookUpNeighbours) chunk.chunkManager = this;
        if (held) _held.Add(chunk);
        return chunk;
    }

    public static void Save(Vector3Int cell, string name) => SaveManager.modifiedBlocks[cell] = name;

    public static void SaveBox(Vector3Int from, Vector3Int to, string name)
    {
        for (var x = from.x; x <= to.x; x++)
        for (var y = from.y; y <= to.y; y++)
        for (var z = from.z; z <= to.z; z++)
            Save(new Vector3Int(x, y, z), name);
    }

    /// <summary>
    /// Null means that no held chunk covers the position, which is how a test leaves a border to
    /// the generator.
    /// </summary>
    public WorldChunk? GetNearestChunk(Vector3Int worldPos)
    {
        foreach (var chunk in _held)
            if (chunk.LocalPositionIsInRange(chunk.WorldToLocalPosition(worldPos))) return chunk;
        return null;
    }

    /// <summary>
    /// Null when the chunk has no such child, so tests can tell a missing object from an empty
    /// mesh.
    /// </summary>
    public static Mesh? MeshOf(WorldChunk chunk, string child) => chunk.transform.Find(child)?.sceneObject.GetComponent<MeshFilter>()?.mesh;
}
