using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>A box of cells of the world, generated from the seed and drawn as up to three meshes.</summary>
public sealed partial class WorldChunk : Component
{
    public const int AtlasDivisions = AtlasCells.Divisions;

    private Vector3Int _size;
    private Vector3Int _minCorner;
    private static readonly Block?[,,] NoBlocks = new Block?[0, 0, 0];

    private Block?[,,] _blocks = NoBlocks;
    private AtlasReader _atlasReader = new(null, AtlasDivisions);
    private int _seed;

    // the columns' noise from generation, kept for the mesher's look-ups below and above the chunk
    private TerrainColumn[] _columns = [];

    /// <summary>The block atlas, handed in by the chunk manager.</summary>
    public Texture2D? blockAtlas;

    public Material? chunkOpaqueMaterial;
    public Material? chunkWaterMaterial;
    public Material? chunkFoliageMaterial;

    /// <summary>Answers for neighbouring chunks held in memory; without one, neighbours come from the generator.</summary>
    public IChunkLookup? chunkManager;

    /// <summary>Set once the meshes were built.</summary>
    public bool IsLoaded { get; set; }

    /// <summary>Set when any cell changed since the chunk was generated.</summary>
    public bool IsModified { get; set; }

    public Vector3Int size => _size;
    public Vector3Int minCorner => _minCorner;
    public int seed => _seed;

    /// <summary>The generator's values of each column, x-major.</summary>
    internal ReadOnlySpan<TerrainColumn> columns => _columns;

    /// <summary>The generated block type of a world cell, saved changes included; null for an empty cell.</summary>
    public static BlockType? GetBlockType(int x, int y, int z, int seed) => TerrainGenerator.GetBlockType(x, y, z, seed);

    /// <summary>As the integer form, for the cell nearest to the point (halves round to even).</summary>
    public static BlockType? GetBlockType(Vector3 pos, int seed) =>
        GetBlockType(Mathf.RoundToInt(pos.X), Mathf.RoundToInt(pos.Y), Mathf.RoundToInt(pos.Z), seed);

    /// <summary>0 along the middle contour of the noise, rising to 1 away from it.</summary>
    public static float RidgeNoise(float x, float y) => 2f * MathF.Abs(Noise.Perlin(x, y) - 0.5f);

    /// <summary>A generated chunk on its own object "Chunk [x,y,z]" under the parent, with the atlas, the materials and the lookup of its neighbours.</summary>
    public static WorldChunk Create(Transform parent, Vector3Int minCorner, Vector3Int size, int seed, Texture2D? atlas,
        Material? opaque, Material? water, Material? foliage, IChunkLookup lookup)
    {
        var chunk = CreateUnfilled(parent, minCorner, size, seed, atlas, opaque, water, foliage, lookup);
        chunk.Fill(null);
        return chunk;
    }

    /// <summary>
    /// As <see cref="Create"/>, with the cells still to <see cref="Fill"/>. A chunk manager's new
    /// chunk takes over one of its unloaded chunks when it keeps one.
    /// </summary>
    internal static WorldChunk CreateUnfilled(Transform parent, Vector3Int minCorner, Vector3Int size, int seed, Texture2D? atlas,
        Material? opaque, Material? water, Material? foliage, IChunkLookup lookup)
    {
        var name = "Chunk [" + minCorner.x + "," + minCorner.y + "," + minCorner.z + "]";
        var chunk = (lookup as ChunkManager)?.TakeSpareChunk();
        if (chunk != null) chunk.sceneObject.name = name;
        else
        {
            var holder = new SceneObject(name);
            chunk = holder.AddComponent<WorldChunk>();
        }
        if (chunk.transform.parent != parent) chunk.transform.SetParent(parent, false);
        chunk.blockAtlas = atlas;
        chunk.chunkOpaqueMaterial = opaque;
        chunk.chunkWaterMaterial = water;
        chunk.chunkFoliageMaterial = foliage;
        chunk.Place(minCorner, size, seed);
        chunk.chunkManager = lookup;
        return chunk;
    }

    /// <summary>Places the chunk at its corner and fills every cell from the generator, x outermost and y innermost.</summary>
    public void Initialize(Vector3Int minCorner, Vector3Int size, int seed)
    {
        Place(minCorner, size, seed);
        Fill(null);
    }

    /// <summary>A cell whose diamond or plant is still to be rolled, with its type should the roll bring none.</summary>
    internal readonly record struct PendingRoll(int i, int j, int k, TerrainRoll roll, BlockType? otherwise);

    /// <summary>Sets the corner, the size and the seed and takes the cell arrays; <see cref="Fill"/> fills them.</summary>
    internal void Place(Vector3Int minCorner, Vector3Int size, int seed)
    {
        _seed = seed;
        _size = size;
        _minCorner = minCorner;
        transform.position = minCorner;
        if (_blocks.GetLength(0) != size.x || _blocks.GetLength(1) != size.y || _blocks.GetLength(2) != size.z)
        {
            ChunkArrays.Return(_blocks, []);
            _blocks = ChunkArrays.RentBlocks(size);
        }
        if (_columns.Length != size.x * size.z)
        {
            ChunkArrays.Return(NoBlocks, _columns);
            _columns = ChunkArrays.RentColumns(size.x * size.z);
        }
        if (_atlasReader.atlas != blockAtlas) _atlasReader = new AtlasReader(blockAtlas, AtlasDivisions);
    }

    /// <summary>
    /// Fills every cell from the generator. Without a list the cells roll as they come; with one,
    /// nothing touches the global sequence (so a worker thread may fill), and the cells that roll are
    /// listed in fill order for <see cref="Roll"/>.
    /// </summary>
    internal void Fill(List<PendingRoll>? pending)
    {
        var size = _size;
        var minCorner = _minCorner;
        var offset = SeedOffsets.For(_seed);
        var palette = TerrainPalette.Current;
        var saved = SaveManager.HasModifiedBlocksWithin(minCorner, size);
        for (var i = 0; i < size.x; i++)
        {
            var x = minCorner.x + i;
            for (var k = 0; k < size.z; k++)
            {
                var z = minCorner.z + k;
                // everything but the height is the same all the way up a column
                var column = _columns[i * size.z + k] = new TerrainColumn(x, z, offset);
                var veins = new VeinNoise(x, z, offset);
                for (var j = 0; j < size.y; j++)
                {
                    var y = minCorner.y + j;
                    var type = TerrainGenerator.DecideBeforeRoll(column, ref veins, y, palette, draws: true, out var roll);
                    if (roll != TerrainRoll.None)
                    {
                        if (pending != null)
                        {
                            pending.Add(new PendingRoll(i, j, k, roll, type));
                            continue;
                        }
                        type = TerrainGenerator.Roll(roll, type, palette);
                    }
                    if (saved) type = TerrainGenerator.WithSavedChange(x, y, z, type);
                    // every cell is written, since the array may come from an unloaded chunk
                    _blocks[i, j, k] = type?.sharedBlock;
                }
            }
        }
    }

    /// <summary>Rolls the listed cells in order from the global sequence, on the main thread.</summary>
    internal void Roll(List<PendingRoll> pending)
    {
        var palette = TerrainPalette.Current;
        var saved = SaveManager.HasModifiedBlocksWithin(_minCorner, _size);
        foreach (var cell in pending)
        {
            var type = TerrainGenerator.Roll(cell.roll, cell.otherwise, palette);
            if (saved) type = TerrainGenerator.WithSavedChange(_minCorner.x + cell.i, _minCorner.y + cell.j, _minCorner.z + cell.k, type);
            _blocks[cell.i, cell.j, cell.k] = type?.sharedBlock;
        }
    }

    // the mesh arrays go with the chunk: a chunk is destroyed when the world closes, and the pool
    // is for streaming, whose unloaded chunks are retired instead
    protected override void OnDestroy()
    {
        ChunkArrays.Return(_blocks, _columns);
        _blocks = NoBlocks;
        _columns = [];
    }

    /// <summary>The type of the block at a world cell of this chunk; "Air" for an empty cell.</summary>
    public BlockType ReadBlockType(Vector3Int worldPos)
    {
        var local = WorldToLocalPosition(worldPos);
        return _blocks[local.x, local.y, local.z]?.type ?? TerrainPalette.Current.air;
    }

    public Vector3Int WorldToLocalPosition(Vector3Int worldPos) => worldPos - _minCorner;

    public Vector3Int LocalToWorldPosition(Vector3Int localPos) => localPos + _minCorner;

    public bool LocalPositionIsInRange(Vector3Int localPos) =>
        localPos.x >= 0 && localPos.x < _size.x && localPos.y >= 0 && localPos.y < _size.y && localPos.z >= 0 && localPos.z < _size.z;
}
