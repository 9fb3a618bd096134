/*
 * Checks that a chunk built on reused cell arrays shows no blocks of the chunk that used them
 * before.
 */
namespace Quarry.BlockWorld.Tests.Streaming;

public sealed class ChunkArraysTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    // a surface chunk full of ground, and one in the sky where every cell is empty
    private static readonly Vector3Int Ground = new(1, 49, 1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chunk_on_the_arrays_of_a_earlier_one_holds_only_its_own_cells(bool afterUnload)
    {
        var fixture = new ChunkFixture();
        var first = fixture.Make(Ground, lookUpNeighbours: false);
        // Proves that the first chunk really held blocks; otherwise the check for empty cells
        // below would prove nothing.
        Assert.NotNull(first.GetBlockAtPosition(Ground + new Vector3Int(3, 3, 3)));

        WorldChunk second;
        if (afterUnload)
        {
            // The chunk is destroyed and the loop stepped before the second is made, so its arrays
            // can be handed on. The other branch initializes the same chunk again at a new place.
            EngineObject.Destroy(first.sceneObject);
            _loop.Step();
            second = fixture.Make(ChunkFixture.Sky, lookUpNeighbours: false);
        }
        else
        {
            first.Initialize(ChunkFixture.Sky, ChunkFixture.Size, ChunkFixture.Seed);
            second = first;
        }
        for (var x = 0; x < 16; x++)
        for (var y = 0; y < 16; y++)
        for (var z = 0; z < 16; z++)
            Assert.Null(second.GetBlockAtPosition(ChunkFixture.Sky + new Vector3Int(x, y, z)));
    }
}
