/*
 * Plays through the title screen from start to finish: making, naming, removing, starting and
 * deleting worlds, and what happens to the game data file each time. A test usually writes that
 * file first, opens the screen through TitleScreen, acts by taps or keys, then compares the rows,
 * the file and the log. The file must be in place before Open, because the list is read as the
 * screen loads. Log sinks are often created after Open so that they hold only the messages of the
 * step under test.
 */
using System.Text;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld.Tests.Title;

public class TitleScreenTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private readonly TitleScreen _screen;

    /// <summary>
    /// The loop's field initializer has run by now, so the engine exists before the scenes are
    /// registered.
    /// </summary>
    public TitleScreenTests() => _screen = new TitleScreen(_loop);

    public void Dispose()
    {
        // The fixed clock is static and would otherwise stay in force for later tests.
        Clock.Set(null);
        _loop.Dispose();
    }

    /// <summary>
    /// Index 0 is the level line and worlds start at 1. Dropping empty entries removes only the end
    /// after the last newline; an unnamed world still has its commas.
    /// </summary>
    private string[] GameLines() => File.ReadAllText(_screen.gamePath).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The levels 0.5 and 0.25 differ from the starting levels 1 and 0.6, so a test can tell
    /// whether they were read.
    /// </summary>
    private void WriteGameData(params string[] worldLines) =>
        File.WriteAllText(_screen.gamePath, "0.5,0.25\n" + string.Concat(worldLines.Select(l => l + "\n")));

    [Fact]
    public void A_fresh_install_lists_nothing_and_a_new_world_writes_the_levels_and_one_unnamed_line()
    {
        _screen.Open();
        Assert.Empty(TitleScreen.Rows());
        // Opening the screen alone must not create the file; the first new world does.
        Assert.False(File.Exists(_screen.gamePath));

        _screen.NewWorld();

        var lines = GameLines();
        Assert.Equal(2, lines.Length);
        Assert.Equal("1,0.6", lines[0]);
        var fields = lines[1].Split(',');
        Assert.Equal(4, fields.Length);
        Assert.Equal("", fields[0]);
        Assert.True(SaveFormat.IsWorldId(fields[1]));
        Assert.Equal("12/23/2026", fields[3]);
        var row = Assert.Single(TitleScreen.Rows());
        Assert.Equal(fields[1], row.id);
        Assert.Equal("12/23/2026", row.birthdayText!.text);
        // The seed is random, so the file is compared with the controller and not with a fixed
        // number.
        Assert.Equal(int.Parse(fields[2]), TitleScreen.controller.worlds[0].seed);
    }

    [Fact]
    public void With_the_keys_alone_Enter_makes_a_first_world_then_plays_it_and_the_newest_world_is_focused_on_return()
    {
        _screen.Open();
        // the first key shows where the focus is
        _loop.PressKey(KeyCode.DownArrow);
        // This Return presses the New World button; the next one plays the world just made, so the
        // focus must have moved to its row in between.
        _loop.PressKey(KeyCode.Return);
        var row = Assert.Single(TitleScreen.Rows());

        _loop.PressKey(KeyCode.Return);
        // The small margin carries the loop past the loading screen's wait, after which the world
        // scene is opened.
        _loop.StepSeconds(LoadingScreen.PendingSeconds + 0.05f);
        Assert.Equal(row.id, _screen.openedWorld?.id);

        // The file is replaced while the world is open, so the rows below prove that a return
        // reads it afresh. The world written last is the newest and comes first.
        WriteGameData($"Old,{TitleScreen.OtherId},7,01/01/2026", $"New,{TitleScreen.WorldId},8,01/02/2026");
        _screen.Open();
        Assert.Same(TitleScreen.Rows()[0].playButton, EventSystem.selected);
        Assert.Equal(TitleScreen.WorldId, TitleScreen.Rows()[0].id);
    }

    [Fact]
    public void A_world_list_that_cannot_be_read_is_never_written_over_and_the_title_says_so()
    {
        WriteGameData($"Cave,{TitleScreen.WorldId},7,01/01/2026");
        var before = File.ReadAllBytes(_screen.gamePath);
        // The exclusive handle makes the read fail. It is released before the new world is made,
        // so a write would succeed if one were tried, and the unchanged bytes show that none was.
        using (new FileStream(_screen.gamePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using var log = new CaptureLogSink();
            _screen.Open();
            _loop.Step();
            Assert.NotEmpty(log.Messages(LogLevel.Error));
        }

        _screen.NewWorld();

        Assert.Equal(before, File.ReadAllBytes(_screen.gamePath));
        Assert.StartsWith(TitleController.UnreadableNotice, ShownNotice());
    }

    [Fact]
    public void A_damaged_world_list_keeps_what_it_could_read_and_a_copy_of_the_file_as_it_was()
    {
        // a byte-order mark of UTF-16 once made the whole list read as one unreadable line
        byte[] damaged = [0xFF, 0xFE, .. Encoding.UTF8.GetBytes($"0.5,0.25\nCave,{TitleScreen.WorldId},7,01/01/2026\n\u00FF\u0000junk\n")];
        File.WriteAllBytes(_screen.gamePath, damaged);

        _screen.Open();
        _loop.Step();

        Assert.Equal([TitleScreen.WorldId], TitleScreen.Rows().Select(r => r.id));
        // The copy must match byte for byte, since decoding and writing back would already have
        // changed the damaged parts.
        Assert.Equal(damaged, File.ReadAllBytes(_screen.gamePath + DamagedFile.Suffix));
        Assert.Equal($"Cave,{TitleScreen.WorldId},7,01/01/2026", GameLines()[1]);
        Assert.StartsWith(TitleController.DamagedNotice, ShownNotice());
    }

    private static string? ShownNotice() => SceneObject.Find(Toast.ObjectName + " Canvas")!.GetComponent<Toast>()!.shownText;

    /// <summary>
    /// List and file run in opposite directions: the controller and the file keep the order of
    /// creation, while each new row goes directly under the button.
    /// </summary>
    [Fact]
    public void The_newer_of_two_new_worlds_is_listed_first_right_under_the_button()
    {
        _screen.Open();
        _screen.NewWorld();
        _screen.NewWorld();

        var worlds = TitleScreen.controller.worlds;
        Assert.Equal([worlds[1].id, worlds[0].id], TitleScreen.Rows().Select(r => r.id));
        var button = SceneObject.Find(TitleController.NewWorldButtonName)!.transform;
        Assert.Equal(button.GetSiblingIndex() + 1, TitleScreen.Rows()[0].transform.GetSiblingIndex());
        // the file keeps the order of creation
        Assert.Equal(worlds.Select(w => w.id), GameLines().Skip(1).Select(l => l.Split(',')[1]));
    }

    [Fact]
    public void Ending_the_edit_of_a_name_rewrites_the_file_at_once_and_the_field_refuses_commas()
    {
        WriteGameData($",{TitleScreen.WorldId},5,01/01/2026", $"Other,{TitleScreen.OtherId},6,01/02/2026");
        _screen.Open();
        var row = TitleScreen.Rows().Single(r => r.id == TitleScreen.WorldId);

        // The comma is dropped as it is typed, so the field and the file agree; a comma in the
        // file would split the record into five fields.
        _screen.Rename(row, "Castle, north");

        Assert.Equal($"Castle north,{TitleScreen.WorldId},5,01/01/2026", GameLines()[1]);
        Assert.Equal($"Other,{TitleScreen.OtherId},6,01/02/2026", GameLines()[2]);
        Assert.Equal("Castle north", row.input!.text);
    }

    [Fact]
    public void A_rewrite_cut_short_leaves_the_old_file_whole_and_is_reported()
    {
        WriteGameData($"Old,{TitleScreen.WorldId},5,01/01/2026");
        var before = File.ReadAllText(_screen.gamePath);
        _screen.Open();
        using var log = new CaptureLogSink();

        // The fault covers only the rename, striking after the new text is written but before it
        // replaces the old file.
        using (FileFaults.CrashBeforeReplace()) _screen.Rename(TitleScreen.Rows()[0], "New");

        Assert.Equal(before, File.ReadAllText(_screen.gamePath));
        Assert.Single(log.Messages(LogLevel.Error));
        // The game data file must be the only one left, so the unfinished new version has to be
        // cleaned up too.
        Assert.Equal([GameDataFile.FileName], Directory.EnumerateFiles(_loop.dataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Removing_a_row_asks_first_then_takes_the_world_off_the_list_and_leaves_its_files()
    {
        WriteGameData($"Keep,{TitleScreen.OtherId},6,01/02/2026", $"Drop,{TitleScreen.WorldId},5,01/01/2026");
        _screen.WriteWorldFiles(TitleScreen.WorldId);
        _screen.Open();

        // The button and dialog are fetched once and used for all three attempts, which also shows
        // that the row survives a refusal unchanged.
        var remove = TitleScreen.Rows().Single(r => r.id == TitleScreen.WorldId).removeButton!;
        var dialog = TitleScreen.controller.removeDialog!;
        // asked first: Cancel and Escape keep the row (Escape without leaving for the hub)
        _screen.Tap(remove);
        Assert.Equal("Remove 'Drop' from the list? Its files stay on disk.", dialog.question!.text);
        _screen.Tap(SceneObject.Find("Cancel Remove")!.GetComponent<Quarry.Engine.UI.Button>()!);
        _screen.Tap(remove);
        // Escape has two meanings on this screen; while the dialog is open it must only close it,
        // so the scene is checked as well.
        _loop.PressKey(KeyCode.Escape);
        Assert.False(dialog.sceneObject.activeSelf);
        Assert.Equal(2, TitleScreen.Rows().Count);
        Assert.Equal(TitleController.StartScreenSceneName, SceneManager.activeScene.name);

        _screen.Tap(remove);
        _screen.Tap(SceneObject.Find("Confirm Remove")!.GetComponent<Quarry.Engine.UI.Button>()!);

        Assert.Equal([TitleScreen.OtherId], TitleScreen.Rows().Select(r => r.id));
        Assert.Equal(["0.5,0.25", $"Keep,{TitleScreen.OtherId},6,01/02/2026"], GameLines());
        // Removing from the list is not deleting: the save files stay, unlike in the deletion test
        // further down.
        Assert.True(_screen.HasWorldFiles(TitleScreen.WorldId));
    }

    [Fact]
    public void Playing_a_world_fills_the_loading_bar_and_opens_Singleplayer_with_its_id_and_seed()
    {
        // A second world and a negative seed make sure that the tapped row's own values are handed
        // over, sign included.
        WriteGameData($"A,{TitleScreen.OtherId},6,01/02/2026", $"B,{TitleScreen.WorldId},-77,01/01/2026");
        _screen.Open();

        _screen.Tap(TitleScreen.Rows().Single(r => r.id == TitleScreen.WorldId).playButton!);

        var loading = SceneObject.Find(TitleController.LoadingScreenName)!.GetComponent<LoadingScreen>()!;
        Assert.False(SceneObject.Find(TitleController.WorldSelectName)?.activeInHierarchy ?? false);
        Assert.Equal(TitleController.StartScreenSceneName, SceneManager.activeScene.name);
        var before = loading.progress;
        // Until the world scene opens, the bar may fill only up to its share for the wait.
        Assert.InRange(before, 0f, LoadingScreen.PendingShare);

        _loop.StepSeconds(LoadingScreen.PendingSeconds + 0.05f);
        Assert.Equal(TitleController.WorldSceneName, SceneManager.activeScene.name);
        Assert.Equal((TitleScreen.WorldId, -77), _screen.openedWorld);
        // over the world's first frame, then gone
        Assert.Equal(1f, loading.progress);
        // The loading screen outlives the scene change to cover the world's first frame, so it is
        // gone only some frames later.
        _loop.Step(2);
        Assert.True(loading.isDestroyed);
        // The world reads its selection from the controller, so the same object must live on
        // across the scene change.
        Assert.Same(TitleScreen.controller, IWorldSelection.Find());
    }

    [Fact]
    public void The_loading_screen_gets_no_loading_notice_of_the_engine_on_top()
    {
        WriteGameData($"B,{TitleScreen.WorldId},-77,01/01/2026");
        _screen.Open();
        _screen.Tap(TitleScreen.Rows().Single().playButton!);

        // Each frame of the wait is checked, since a notice might show for just one. The limit of
        // 60 keeps a failed load from looping forever, and the check after the loop tells the two
        // endings apart.
        for (var frame = 0; frame < 60 && SceneManager.activeScene.name != TitleController.WorldSceneName; frame++)
        {
            _loop.Step();
            Assert.DoesNotContain(DrawList2D.overlay.commands, c => c.text == "Loading...");
        }
        Assert.Equal(TitleController.WorldSceneName, SceneManager.activeScene.name);
    }

    [Fact]
    public void Without_the_world_scene_playing_goes_back_to_the_list()
    {
        // Replaces the list set by the constructor, so the world scene can't be found when play is
        // tapped.
        SceneManager.SetBuildList([new StartScreenScene()]);
        WriteGameData($"A,{TitleScreen.WorldId},6,01/02/2026");
        _screen.Open();
        using var log = new CaptureLogSink();

        _screen.Tap(TitleScreen.Rows()[0].playButton!);
        _loop.StepSeconds(LoadingScreen.PendingSeconds + 0.05f);

        Assert.Single(log.Messages(LogLevel.Error));
        // The failed load must be reported once and leave the player at a usable list, with the
        // loading screen gone.
        Assert.True(SceneObject.Find(TitleController.WorldSelectName)!.activeInHierarchy);
        Assert.Null(SceneObject.Find(TitleController.LoadingScreenName));
    }

    [Fact]
    public void A_world_deleted_in_play_is_dropped_from_the_list_and_the_file_and_loses_both_files()
    {
        WriteGameData($"Gone,{TitleScreen.WorldId},5,01/01/2026", $"Stays,{TitleScreen.OtherId},6,01/02/2026");
        _screen.WriteWorldFiles(TitleScreen.WorldId);
        _screen.WriteWorldFiles(TitleScreen.OtherId);
        _screen.Open();
        _screen.Tap(TitleScreen.Rows().Single(r => r.id == TitleScreen.WorldId).playButton!);
        // One second is enough to get through the loading wait and into the world scene.
        _loop.StepSeconds(1f);
        var controller = TitleScreen.controller;

        // what the in-game menu's deletion does
        controller.worldToDeleteId = controller.selectedWorldId!;
        controller.BackToTitle();
        SceneManager.LoadScene(TitleController.StartScreenSceneName);
        _loop.Step(2);

        Assert.Same(controller, TitleScreen.controller);
        // The start screen is built a second time, but the kept controller must remain the only
        // one.
        Assert.Single(SceneObject.FindObjectsOfType<TitleController>());
        Assert.Equal([TitleScreen.OtherId], TitleScreen.Rows().Select(r => r.id));
        Assert.Equal(["0.5,0.25", $"Stays,{TitleScreen.OtherId},6,01/02/2026"], GameLines());
        Assert.False(_screen.HasWorldFiles(TitleScreen.WorldId));
        Assert.True(_screen.HasWorldFiles(TitleScreen.OtherId));
        // The pending id must be cleared, or the next visit to the title would try the deletion
        // again.
        Assert.Equal("", controller.worldToDeleteId);
    }

    /// <summary>
    /// The id becomes part of a file name, so "world-" plus the first one plus ".dat" would lead
    /// through the folder "world-" and back to the other world's player file. The last id has the
    /// right length but ends in g, which is not a hex digit.
    /// </summary>
    [Theory]
    [InlineData("/../player-" + TitleScreen.OtherId)]
    [InlineData("/../world-" + TitleScreen.OtherId)]
    [InlineData("7c9e6679-7425-40de-944b-e07fc1f90aeg")]
    public void A_pending_deletion_of_a_malformed_id_deletes_no_file(string id)
    {
        WriteGameData($"Stays,{TitleScreen.OtherId},6,01/02/2026");
        _screen.WriteWorldFiles(TitleScreen.OtherId);
        // folders that would let a crafted id climb back to the other world's files
        Directory.CreateDirectory(Path.Combine(_loop.dataFolder, "world-"));
        Directory.CreateDirectory(Path.Combine(_loop.dataFolder, "player-"));
        _screen.Open();
        using var log = new CaptureLogSink();

        // Set directly on the controller, then the title is loaded again, which is the moment
        // pending deletions are handled.
        TitleScreen.controller.worldToDeleteId = id;
        SceneManager.LoadScene(TitleController.StartScreenSceneName);
        _loop.Step(2);

        Assert.Contains(log.Messages(LogLevel.Warning), w => w.Contains("malformed world id"));
        Assert.True(File.Exists(Path.Combine(_loop.dataFolder, "world-" + TitleScreen.OtherId + ".dat")));
        Assert.True(File.Exists(Path.Combine(_loop.dataFolder, "player-" + TitleScreen.OtherId + ".dat")));
        Assert.Single(TitleScreen.Rows());
        // A refused id is cleared as well, so the warning doesn't come back on each visit.
        Assert.Equal("", TitleScreen.controller.worldToDeleteId);
    }

    [Fact]
    public void Malformed_lines_are_skipped_the_good_worlds_listed_and_no_file_deleted()
    {
        // The second line has a bad seed but a good id with files on disk; skipping the line must
        // not be taken as a reason to delete them.
        WriteGameData($"Good,{TitleScreen.WorldId},5,01/01/2026", $"Bad seed,{TitleScreen.OtherId},five,01/01/2026", "short,line");
        _screen.WriteWorldFiles(TitleScreen.OtherId);
        using var log = new CaptureLogSink();

        _screen.Open();

        Assert.Equal([TitleScreen.WorldId], TitleScreen.Rows().Select(r => r.id));
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(w => w.Contains("malformed line")));
        Assert.True(_screen.HasWorldFiles(TitleScreen.OtherId));
        Assert.Equal((0.5f, 0.25f), (TitleScreen.controller.soundLevel, TitleScreen.controller.musicLevel));
        // The title music follows the second level, 0.25, and not the sound level.
        Assert.Equal(0.25f, SceneObject.Find(TitleController.TitleAudioName)!.GetComponent<AudioSource>()!.volume);
    }

    [Fact]
    public void Escape_goes_back_to_the_hub_except_while_a_name_is_edited()
    {
        // The hub has to be in the build list, or Escape would have no scene to go to.
        SceneManager.SetBuildList([SceneDefinition.Create(MHome.HubSceneName, () => { }), new StartScreenScene()]);
        WriteGameData($"Name,{TitleScreen.WorldId},5,01/01/2026");
        _screen.Open();
        var row = TitleScreen.Rows()[0];

        _screen.Tap(row.input!);
        _loop.input.Type("x");
        // The first Escape only ends the edit and restores the old name, discarding the typed x;
        // the second one leaves the screen.
        _loop.PressKey(KeyCode.Escape);
        Assert.Equal(TitleController.StartScreenSceneName, SceneManager.activeScene.name);
        Assert.Equal("Name", row.input!.text);

        _loop.PressKey(KeyCode.Escape);
        Assert.Equal(MHome.HubSceneName, SceneManager.activeScene.name);
    }

    /// <summary>
    /// Runs the warm-up both to its end and cut off by a scene change. Building chunks draws from
    /// the global random sequence, so the state has to be put back in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chunk_warm_up_on_the_title_leaves_the_random_sequence_and_no_chunk_behind(bool leftEarly)
    {
        Random.InitState(99);
        var before = Random.State;
        _screen.Open();
        // Steps until the warm-up's first chunk appears, so that leaving early happens in the
        // middle of its work and not before it.
        for (var frame = 0; frame < ChunkPipelineWarmup.DelayFrames && Chunks().Length == 0; frame++) _loop.Step();
        Assert.NotEmpty(Chunks());

        if (leftEarly)
        {
            SceneManager.LoadScene(SceneDefinition.Create("Elsewhere", () => { }));
            _loop.Step();
        }
        else
        {
            for (var frame = 0; frame < 60 && !ChunkPipelineWarmup.done; frame++) _loop.Step();
        }

        Assert.Equal(!leftEarly, ChunkPipelineWarmup.done);
        Assert.Equal(before, Random.State);
        Assert.Empty(Chunks());

        // Inactive objects are included, so a hidden leftover chunk would be noticed too.
        static WorldChunk[] Chunks() => SceneObject.FindObjectsOfType<WorldChunk>(includeInactive: true);
    }
}
