/*
 * Exercises how the chunk manager queues, loads, hides and drops chunks as the player moves. Each
 * test opens a world through StreamingWorld, which already runs the first frame, then moves the
 * player and steps the loop. MovePlayer only updates the queues; the loads and unloads themselves
 * happen in the frames that follow, so the checks before and after a step differ on purpose.
 */
namespace Quarry.BlockWorld.Tests.Streaming;

public class StreamingTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void The_first_frame_holds_every_chunk_in_range_and_crossing_a_border_requeues_them_all()
    {
        var world = StreamingWorld.Open(_loop, new Vector3(8f, 70f, 8f), new Vector3Int(4, 1, 4));
        var manager = world.manager;
        // The count fits all chunks within four chunk steps of the player's, one layer up and down
        // at most: 49 in the middle layer and 45 in each of the two beside it.
        Assert.Equal(139, manager.LoadedChunkCount);
        Assert.Equal(0, manager.PendingLoadCount);
        var chunks = manager.GetComponentsInChildren<WorldChunk>();
        Assert.All(chunks, c => Assert.True(c.IsLoaded));
        Assert.Contains(chunks, c => c.name == "Chunk [1,65,1]" && c.transform.parent == manager.transform);

        // From x = 8 to 15.6 the player stays in the same chunk, so nothing is queued; 16.2 is
        // past the border.
        world.MovePlayer(new Vector3(15.6f, 70f, 2f));
        Assert.Equal(0, manager.PendingLoadCount);

        world.MovePlayer(new Vector3(16.2f, 70f, 2f));
        Assert.Equal(139, manager.PendingLoadCount);
        // with no time to spare a frame still loads one chunk
        manager.loadBudgetSeconds = 0;
        _loop.Step();
        Assert.Equal(138, manager.PendingLoadCount);
        manager.loadBudgetSeconds = double.PositiveInfinity;
        _loop.Step();
        Assert.Equal(0, manager.PendingLoadCount);
        Assert.Equal(139, manager.LoadedChunkCount);
        // The centre corner moved from 1 to 17, so the range along x is now 17 - 64 = -47 to 17 +
        // 64 = 81: the chunk at -63 has gone and the one at 81 is new.
        Assert.Null(manager.GetNearestChunk(new Vector3Int(-63, 70, 1)));
        Assert.NotNull(manager.GetNearestChunk(new Vector3Int(81, 70, 1)));
    }

    [Fact]
    public void Going_out_of_range_and_back_before_the_next_frame_keeps_the_chunks()
    {
        var world = StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, StreamingWorld.Near);
        // 64 units are four chunks, so none of the seven chunks stays in range. No frame runs
        // between the two moves, so the way back has to cancel the waiting unloads.
        world.MovePlayer(StreamingWorld.SkyCenter + new Vector3(64f, 0f, 0f));
        world.MovePlayer(StreamingWorld.SkyCenter);
        _loop.Step();

        Assert.Equal(7, world.manager.LoadedChunkCount);
        // Inactive chunks are included in the search, or a wrongly hidden one would simply be
        // missed.
        Assert.All(world.manager.GetComponentsInChildren<WorldChunk>(includeInactive: true), c => Assert.True(c.sceneObject.activeSelf));
    }

    [Fact]
    public void Unloading_a_chunk_not_held_warns_and_goes_on()
    {
        var world = StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, StreamingWorld.Near);
        using var log = new CaptureLogSink();
        world.manager.UnloadChunk(new Vector3Int(1001, 193, 1));
        _loop.Step();
        Assert.Equal(["Attempting to unload chunk that is not currently loaded."], log.Messages(LogLevel.Warning));
        Assert.Equal(7, world.manager.LoadedChunkCount);
    }

    [Fact]
    public void Flowed_water_outlives_leaving_its_area_but_not_reopening_the_world()
    {
        var world = StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, StreamingWorld.Near);
        var hole = new Vector3Int(6, 197, 5);
        world.LayFloor("Stone", 196, 2, 12);
        world.Lay("Water", new Vector3Int(5, 197, 5));
        world.Lay("Stone", hole);
        // Lay neither saves nor wakes the rules; this edit does both, so the water at (5, 197, 5)
        // flows into the opened cell.
        world.manager.ModifyAndUpdateBlock(hole, StreamingWorld.BlockOf("Air"));
        _loop.StepSeconds(0.25f);
        Assert.Equal("Water", world.NameAt(hole));

        world.MovePlayer(StreamingWorld.SkyCenter + new Vector3(96f, 0f, 0f));
        _loop.Step();
        // Six chunks away the chunk is hidden but still held, which is why its flowed water can
        // come back.
        Assert.False(world.manager.GetNearestChunk(hole)!.sceneObject.activeSelf);
        world.MovePlayer(StreamingWorld.SkyCenter);
        _loop.Step();
        Assert.Equal("Water", world.NameAt(hole));

        world = StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, StreamingWorld.Near);
        // Only the edit to Air was saved. The flow and the laid water were not, so the source cell
        // is empty sky again.
        Assert.Equal("Air", world.NameAt(hole));
        Assert.Null(world.NameAt(new Vector3Int(5, 197, 5)));
    }
}
