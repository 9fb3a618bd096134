/*
 * Checks how ChunkManager maps cells to chunk ids and lists the chunks around a centre.
 */
namespace Quarry.BlockWorld.Tests.Streaming;

public class ChunkIdTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    /// <summary>
    /// Field initializers run from top to bottom, so the loop exists before this component is
    /// added.
    /// </summary>
    private readonly ChunkManager _manager = new SceneObject(ChunkManager.ObjectName).AddComponent<ChunkManager>();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Ids are 1 plus a multiple of 16, and a chunk covers its id and the 15 cells after it: 16
    /// belongs to 1, 0 to -15 and -16 to -31.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -15, -15, -15)]
    [InlineData(1, 1, 1, 1, 1, 1)]
    [InlineData(-16, 5, 17, -31, 1, 17)]
    [InlineData(16, -15, 33, 1, -15, 33)]
    [InlineData(-1073741823, 1073741824, 0, -1073741823, 1073741809, -15)]
    public void A_cell_belongs_to_the_chunk_of_the_shifted_grid(int x, int y, int z, int cx, int cy, int cz) =>
        Assert.Equal(new Vector3Int(cx, cy, cz), _manager.GetNearestChunkPosition(new Vector3Int(x, y, z)));

    [Fact]
    public void The_default_range_holds_139_chunks_nearest_first_with_ties_in_loop_order()
    {
        var center = new Vector3Int(1, 65, 1);
        var ids = _manager.GetInRangeChunkPositions(center, new Vector3Int(4, 1, 4));

        Assert.Equal(139, ids.Count);
        Assert.Equal(139, ids.Distinct().Count());
        // With offsets counted in chunks, 49 columns lie within distance 4 at the centre's height;
        // one layer up or down the four at exactly 4 drop out, leaving 45.
        Assert.Equal([49, 45, 45], new[] { 65, 81, 49 }.Select(y => ids.Count(id => id.y == y)));
        Vector3Int[] nearest = [center, new(-15, 65, 1), new(1, 49, 1), new(1, 65, -15), new(1, 65, 17), new(1, 81, 1), new(17, 65, 1)];
        Assert.Equal(nearest, ids.Take(7));
        var distances = ids.Select(id => ((Vector3)(id - center)).LengthSquared()).ToList();
        Assert.Equal(distances.Order(), distances);
    }
}
