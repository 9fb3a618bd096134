using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// What the generator would put in the cells just outside a chunk whose neighbour is not in memory,
/// for face culling: each column's noise is worked out once per build, and nothing is rolled.
/// </summary>
internal sealed class TerrainProbe
{
    private TerrainColumn[] _columns = [];
    private bool[] _known = [];
    private int _rowLength;
    private Vector2Int _offset;
    private TerrainPalette? _palette;

    public void Begin(WorldChunk chunk)
    {
        // local columns from -1 to size on both axes: the chunk's own and the ring around it
        _rowLength = chunk.size.z + 2;
        var count = (chunk.size.x + 2) * _rowLength;
        if (_columns.Length < count)
        {
            _columns = new TerrainColumn[count];
            _known = new bool[count];
        }
        Array.Clear(_known);
        _offset = SeedOffsets.For(chunk.seed);
        _palette = TerrainPalette.Current;
    }

    /// <summary>The generated type at a world cell whose local column is (localX, localZ), saved changes included.</summary>
    public BlockType? TypeAt(Vector3Int world, int localX, int localZ)
    {
        var slot = (localX + 1) * _rowLength + localZ + 1;
        if (!_known[slot])
        {
            _columns[slot] = new TerrainColumn(world.x, world.z, _offset);
            _known[slot] = true;
        }
        var veins = new VeinNoise(world.x, world.z, _offset);
        var generated = TerrainGenerator.Decide(_columns[slot], ref veins, world.y, _palette!, draws: false);
        return TerrainGenerator.WithSavedChange(world.x, world.y, world.z, generated);
    }
}
