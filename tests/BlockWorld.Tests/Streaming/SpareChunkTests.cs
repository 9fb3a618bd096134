/*
 * Checks that chunk objects taken over from unloaded ones show the same world as newly made ones.
 * Walk streams one fixed route under the headless loop and returns a snapshot by chunk name, and
 * the first test compares a run with spares against a run without. The second test is about object
 * identity, so it keeps the chunk objects themselves and not copies of their contents.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests.Streaming;

public sealed class SpareChunkTests
{
    private static readonly Vector3 Start = new(8f, 70f, 8f);

    [Fact]
    public void Chunks_that_take_over_unloaded_ones_come_out_as_chunks_made_anew()
    {
        // The run with a spare limit of 0 is the reference; the limit is the only difference
        // between the two walks.
        var reused = Walk(spares: 96);
        var fresh = Walk(spares: 0);

        Assert.Equal(fresh.Keys.Order(), reused.Keys.Order());
        foreach (var (name, expected) in fresh)
        {
            var actual = reused[name];
            Assert.Equal(expected.cells, actual.cells);
            Assert.Equal(expected.collider, actual.collider);
            MeshCopy.AssertSame(expected.meshes, actual.meshes);
        }
    }

    [Fact]
    public void The_first_step_makes_no_chunk_object_when_its_unloads_are_done_before_its_loads()
    {
        using var loop = new HeadlessLoop();
        var world = StreamingWorld.Open(loop, Start, new Vector3Int(4, 1, 4));
        loop.Step(2);
        // The set holds instances, not names: a chunk that is taken over gets a new name but stays
        // the same object.
        var kept = world.manager.spareChunks.Concat(world.manager.GetComponentsInChildren<WorldChunk>()).ToHashSet();
        var made = world.manager.chunksMade;

        // one chunk a frame: the step's first frame shows a held chunk and unloads, and its new chunks come later
        world.manager.loadBudgetSeconds = 0;
        world.MovePlayer(Start + new Vector3(16f, 0f, 0f));
        while (world.manager.PendingLoadCount > 0) loop.Step();

        Assert.True(world.manager.chunksMade > made);
        Assert.All(world.manager.GetComponentsInChildren<WorldChunk>(), c => Assert.Contains(c, kept));
    }

    /// <summary>
    /// Walks three chunks along x, streaming one chunk at a time, and gives every held chunk by name:
    /// its cells, its collision bounds and copies of the meshes it shows (the name checked against its corner).
    /// </summary>
    private static Dictionary<string, (string[] cells, Bounds? collider, MeshCopy[] meshes)> Walk(int spares)
    {
        using var loop = new HeadlessLoop();
        // Plants draw from the global random sequence, so both walks have to start it from the
        // same state to be comparable.
        Random.InitState(5);
        var world = StreamingWorld.Open(loop, Start, new Vector3Int(4, 1, 4));
        world.manager.maxSpareChunks = spares;
        world.manager.loadBudgetSeconds = 0;
        // 48 steps of one unit cross three chunks of 16, and the three frames after each step load
        // at most a few chunks, so loads and unloads overlap along the way.
        for (var x = 1; x <= 48; x++)
        {
            world.MovePlayer(Start + new Vector3(x, 0f, 0f));
            loop.Step(3);
        }
        while (world.manager.PendingLoadCount > 0) loop.Step();

        var result = new Dictionary<string, (string[], Bounds?, MeshCopy[])>();
        foreach (var chunk in world.manager.GetComponentsInChildren<WorldChunk>())
        {
            var corner = chunk.minCorner;
            Assert.Equal($"Chunk [{corner.x},{corner.y},{corner.z}]", chunk.name);
            var cells = new string[16 * 16 * 16];
            // The flat index splits into x, y, z with z running fastest: i = 291 gives (1, 2, 3).
            // A cell without a block is recorded as an empty string.
            for (var i = 0; i < cells.Length; i++)
                cells[i] = chunk.GetBlockAtPosition(corner + new Vector3Int(i / 256, i / 16 % 16, i % 16))?.type?.name ?? "";
            var collider = chunk.GetComponentInChildren<VoxelGridCollider>()?.bounds;
            var meshes = chunk.GetComponentsInChildren<MeshFilter>()
                .Select(f => f.mesh!).Select(MeshCopy.Of).ToArray();
            result.Add(chunk.name, (cells, collider, meshes));
        }
        return result;
    }
}
