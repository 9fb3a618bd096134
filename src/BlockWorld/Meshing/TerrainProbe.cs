using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// What the generator would put in the cells just outside a chunk whose neighbour is not in memory,
/// for face culling: below and above the chunk its own columns serve, the ring around it is worked
/// out once per build, and nothing is rolled.
/// </summary>
internal sealed class TerrainProbe
{
    private TerrainColumn[] _ring = [];
    private bool[] _known = [];
    private int _rowLength;
    private WorldChunk? _chunk;
    private Vector2Int _offset;
    private TerrainPalette? _palette;

    public void Begin(WorldChunk chunk)
    {
        Reserve(chunk.size);
        _rowLength = chunk.size.z + 2;
        _chunk = chunk;
        Array.Clear(_known);
        _offset = SeedOffsets.For(chunk.seed);
        _palette = TerrainPalette.Current;
    }

    /// <summary>Takes what probing around a chunk of the size needs.</summary>
    public void Reserve(Vector3Int size)
    {
        // local columns from -1 to size on both axes, of which the ring around the chunk is used
        var count = (size.x + 2) * (size.z + 2);
        if (_ring.Length >= count) return;
        _ring = new TerrainColumn[count];
        _known = new bool[count];
    }

    /// <summary>The generated type at a world cell whose local column is (localX, localZ), saved changes included.</summary>
    public BlockType? TypeAt(Vector3Int world, int localX, int localZ)
    {
        var size = _chunk!.size;
        var veins = new VeinNoise(world.x, world.z, _offset);
        BlockType? generated;
        if ((uint)localX < (uint)size.x && (uint)localZ < (uint)size.z)
            generated = TerrainGenerator.Decide(_chunk.columns[localX * size.z + localZ], ref veins, world.y, _palette!, draws: false);
        else
        {
            var slot = (localX + 1) * _rowLength + localZ + 1;
            if (!_known[slot])
            {
                _ring[slot] = new TerrainColumn(world.x, world.z, _offset);
                _known[slot] = true;
            }
            generated = TerrainGenerator.Decide(_ring[slot], ref veins, world.y, _palette!, draws: false);
        }
        return TerrainGenerator.WithSavedChange(world.x, world.y, world.z, generated);
    }
}
