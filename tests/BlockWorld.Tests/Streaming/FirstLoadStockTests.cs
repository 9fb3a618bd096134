namespace Quarry.BlockWorld.Tests.Streaming;

/// <summary>What the title makes ahead for the world's first load: cell arrays, mesh arrays and native memory.</summary>
public sealed class FirstLoadStockTests
{
    [Fact]
    public void Stocked_cell_arrays_serve_a_load_of_that_many_chunks_and_are_kept_when_they_come_back()
    {
        // more than streaming alone keeps
        const int count = 60;
        ChunkArrays.Stock(ChunkFixture.Size, count);
        var blocks = new Block?[count][,,];
        var columns = new TerrainColumn[count][];

        for (var visit = 0; visit < 2; visit++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++)
            {
                blocks[i] = ChunkArrays.RentBlocks(ChunkFixture.Size);
                columns[i] = ChunkArrays.RentColumns(ChunkFixture.Size.x * ChunkFixture.Size.z);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // the world closes
            for (var i = 0; i < count; i++) ChunkArrays.Return(blocks[i], columns[i]);
        }
    }

    [Fact]
    public void Stocking_mesh_arrays_again_tops_the_pool_up_without_growing_it()
    {
        // a pool of its own, apart from the meshes of other tests
        MeshArrayPool<Marker>.Stock([600, 600, 3000]);
        MeshArrayPool<Marker>.Stock([600, 3000, 600]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var (first, second, longer) = (MeshArrayPool<Marker>.Rent(600), MeshArrayPool<Marker>.Rent(600), MeshArrayPool<Marker>.Rent(3000));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1024, 1024, 4096), (first.Length, second.Length, longer.Length));
        Assert.NotSame(first, second);

        before = GC.GetAllocatedBytesForCurrentThread();
        MeshArrayPool<Marker>.Rent(600);
        Assert.NotEqual(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Native_memory_for_the_first_meshes_is_touched_half_a_megabyte_a_frame_and_freed_once()
    {
        var left = new SingleplayerMeshMemory(3 << 20);
        Assert.False(left.TouchSome());
        // the title left half-way, and the warm-up abandoned twice over
        left.Release();
        left.Release();

        var touched = new SingleplayerMeshMemory(3 << 19);
        Assert.False(touched.TouchSome());
        Assert.False(touched.TouchSome());
        Assert.True(touched.TouchSome());
        touched.Release();
    }

    private struct Marker;
}
