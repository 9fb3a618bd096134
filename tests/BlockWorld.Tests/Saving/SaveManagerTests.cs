/*
 * Runs SaveManager through whole worlds: opening, editing, saving the player, failing disks and
 * reopening. Open starts a StreamingWorld on the test's HeadlessLoop, and edits made through its
 * manager reach the world file in the loop's data folder. SaveManager's state is static, so
 * opening again on the same loop replaces the previous world's state and reads its files back.
 * Several tests write the files by hand before Open, because that is when they are read.
 */
using Quarry.BlockWorld.Tests.Streaming;

namespace Quarry.BlockWorld.Tests.Saving;

public class SaveManagerTests : IDisposable
{
    private static readonly Vector3Int SkyCell = new(5, 197, 5);
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private string WorldFilePath => Path.Combine(_loop.dataFolder, "world-" + StreamingWorld.WorldId + ".dat");
    private string PlayerFilePath => Path.Combine(_loop.dataFolder, "player-" + StreamingWorld.WorldId + ".dat");

    /// <summary>
    /// Calling this twice in one test acts as closing and reopening the same world, since the data
    /// folder stays the same.
    /// </summary>
    private StreamingWorld Open() => StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, StreamingWorld.Near);

    [Fact]
    public void A_new_world_leaves_no_file_until_its_first_edit_and_then_appends_each_edit_at_once()
    {
        var world = Open();
        Assert.True(SaveManager.isOpen);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_loop.dataFolder));

        Assert.True(world.manager.ModifyAndUpdateBlock(SkyCell, new Block("Stone")));
        Assert.Equal("5,197,5,q\n", File.ReadAllText(WorldFilePath));

        // a cell whose chunk is not held is still saved, though nothing changes
        Assert.False(world.manager.ModifyAndUpdateBlock(new Vector3Int(-500, 70, 3), new Block("Tall Grass")));
        Assert.Equal("5,197,5,q\n-500,70,3,r\n", File.ReadAllText(WorldFilePath));
        // The queue is empty because each append took its edit out; an edit stays queued only
        // while it could not be written.
        Assert.Empty(SaveManager.blocksToSave);
    }

    [Fact]
    public void An_edit_whose_append_fails_still_happens_and_is_saved_with_the_next_one()
    {
        var world = Open();
        // A directory at the file's path makes the append fail, and deleting it later lets the
        // next one through.
        Directory.CreateDirectory(WorldFilePath);
        using (var log = new CaptureLogSink())
        {
            Assert.True(world.manager.ModifyAndUpdateBlock(SkyCell, new Block("Stone")));
            Assert.Single(log.Messages(LogLevel.Error));
        }
        Assert.Equal("Stone", world.NameAt(SkyCell));

        Directory.Delete(WorldFilePath);
        world.manager.ModifyAndUpdateBlock(SkyCell + Vector3Int.up, new Block("Dirt"));
        // The edit that failed is written ahead of the newer one, so the file keeps the order in
        // which the edits were made.
        Assert.Equal("5,197,5,q\n5,198,5,f\n", File.ReadAllText(WorldFilePath));
    }

    [Fact]
    public void A_full_disk_during_an_edit_leaves_no_torn_line_and_the_retry_saves_the_real_edit()
    {
        var world = Open();
        world.manager.ModifyAndUpdateBlock(SkyCell, new Block("Stone"));
        // The fault lasts for this one edit only. A fragment such as "40,5" left at the end of the
        // file would run into the next appended line and spoil that record as well.
        using (FileFaults.FullDiskDuringAppend()) world.manager.ModifyAndUpdateBlock(new Vector3Int(40, 5, 123), new Block("Dirt"));
        Assert.Equal("5,197,5,q\n", File.ReadAllText(WorldFilePath));

        world.manager.ModifyAndUpdateBlock(SkyCell + Vector3Int.up, new Block("Log"));

        Assert.Equal("5,197,5,q\n40,5,123,f\n5,198,5,j\n", File.ReadAllText(WorldFilePath));
    }

    [Fact]
    public void A_world_whose_compaction_cannot_be_written_still_shows_its_changes_and_says_once_that_it_cannot_be_saved()
    {
        // Two records for one cell give compaction something to drop. A file that is already
        // compact is not rewritten, so the simulated crash would not be reached.
        File.WriteAllText(WorldFilePath, "5,197,5,q\n5,197,5,j\n");
        StreamingWorld world;
        using (var log = new CaptureLogSink())
        using (FileFaults.CrashBeforeReplace())
        {
            world = Open();
            Assert.Single(log.Messages(LogLevel.Error));
        }

        // The last record, j, wins although the compacted file was never put in place: the records
        // come from what was read, not from what was written.
        Assert.Equal("Log", world.NameAt(SkyCell));
        Assert.NotNull(SaveManager.saveProblem);
        var toast = Toast.Build();
        _loop.Step();
        Assert.Equal(SaveManager.CannotSaveNotice + SaveManager.saveProblem, toast.shownText);

        // a later failure of the same world adds no second notice
        _loop.StepSeconds(Toast.ShowSeconds + 0.1f);
        using (FileFaults.FullDiskDuringAppend()) world.manager.ModifyAndUpdateBlock(SkyCell, new Block("Dirt"));
        _loop.Step();
        Assert.Null(toast.shownText);
    }

    [Fact]
    public void Saved_edits_are_compacted_and_generated_back_when_the_world_reopens()
    {
        var world = Open();
        world.manager.ModifyAndUpdateBlock(SkyCell, new Block("Stone"));
        world.manager.ModifyAndUpdateBlock(SkyCell, new Block("Log"));
        world.manager.ModifyAndUpdateBlock(SkyCell + Vector3Int.up, new Block("Plank"));

        world = Open();
        // Three appended lines shrink to two on reopening: q and j name the same cell and only the
        // later j stays.
        Assert.Equal("5,197,5,j\n5,198,5,m\n", File.ReadAllText(WorldFilePath));
        Assert.Equal("Log", world.NameAt(SkyCell));
        Assert.Equal("Plank", world.NameAt(SkyCell + Vector3Int.up));
        Assert.Equal("Log", SaveManager.modifiedBlocks[SkyCell]);
    }

    [Fact]
    public void The_player_file_keeps_the_position_and_four_unchosen_hotbar_slots()
    {
        var world = Open();
        world.player.position = new Vector3(12.5f, 70.125f, -3.1f);
        SaveManager.SavePlayer();
        // An unchosen hotbar slot is stored as 14.
        Assert.Equal("12.5,70.125,-3.1\n14,14,14,14\n", File.ReadAllText(PlayerFilePath));

        world = Open();
        // The saved position wins over the SkyCenter that Open passes in.
        Assert.Equal(new Vector3(12.5f, 70.125f, -3.1f), world.player.position);
        Assert.Equal([14, 14, 14, 14], SaveManager.hotbarItems);
    }

    [Fact]
    public void A_player_file_that_cannot_be_read_is_never_written_over()
    {
        File.WriteAllText(PlayerFilePath, "12.5,70,-3\n3,0,7,2\n");
        using var log = new CaptureLogSink();
        // FileShare.None locks the file only while the world opens. By the time SavePlayer runs
        // the file could be written again, so its refusal has to come from remembering the failed
        // read; otherwise defaults would replace a good file.
        using (new FileStream(PlayerFilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) Open();

        Assert.False(SaveManager.SavePlayer());

        Assert.Equal("12.5,70,-3\n3,0,7,2\n", File.ReadAllText(PlayerFilePath));
        // Only the last 20 characters of the path are looked for, so the message may shorten its
        // beginning.
        Assert.Contains(PlayerFilePath[^20..], SaveManager.saveProblem);
    }

    [Fact]
    public void A_saved_hotbar_is_read_back_and_an_unselected_world_opens_nothing()
    {
        File.WriteAllText(PlayerFilePath, "1,80,1\n3,0,7,2\n");
        Open();
        Assert.Equal([3, 0, 7, 2], SaveManager.hotbarItems);

        // A null id means no world is selected: the hotbar of the world before must not carry
        // over, and edits change blocks without being saved.
        var world = StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, StreamingWorld.Near, worldId: null);
        Assert.False(SaveManager.isOpen);
        Assert.Equal([14, 14, 14, 14], SaveManager.hotbarItems);
        world.manager.ModifyAndUpdateBlock(SkyCell, new Block("Stone"));
        Assert.Equal("Stone", world.NameAt(SkyCell));
        Assert.False(File.Exists(WorldFilePath));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950")]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e/../x")]
    [InlineData("")]
    public void A_malformed_world_id_makes_no_path(string id)
    {
        // The ids cover climbing out of the folder, a last group one digit short, and a path added
        // after a good beginning. The world still opens and takes edits, but nothing is saved.
        using var log = new CaptureLogSink();
        var world = StreamingWorld.Open(_loop, StreamingWorld.SkyCenter, StreamingWorld.Near, worldId: id);
        world.manager.ModifyAndUpdateBlock(SkyCell, new Block("Stone"));
        SaveManager.SavePlayer();

        Assert.False(SaveManager.isOpen);
        Assert.Contains(log.Messages(LogLevel.Warning), w => w.Contains("malformed id"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_loop.dataFolder));
    }

    [Fact]
    public void The_selected_worlds_seed_and_volumes_come_from_the_title_controller()
    {
        // The title has to be filled in before Open, which takes the seed from it.
        var title = StreamingWorld.Title();
        title.selectedWorldSeed = 77;
        title.soundLevel = 0.25f;
        var world = Open();
        Assert.Equal(77, world.manager.seed);
        Assert.Equal(0.25f, SaveManager.SoundLevel());
    }
}
