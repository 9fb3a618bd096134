/*
 * Exercises the preference store through real files: saving and reloading, interrupted writes,
 * damaged content and files that cannot be read. Each test opens a temporary data folder first, so
 * that reads and writes land there. Prefs keeps its values in static memory and loads the file on
 * first use, so Prefs.Reset plays the part of a restart: what is read after it comes from disk.
 * Tests that expect trouble also capture the log, opening it before the first read, since that
 * read is what reports damage.
 */
namespace Quarry.Engine.Tests;

public class PrefsTests
{
    [Fact]
    public void Saved_values_survive_a_restart_and_keep_their_types_apart()
    {
        using var data = new TempDataFolder();
        Prefs.SetInt("coins", 250);
        Prefs.SetFloat("volume", 0.1f);
        Prefs.SetFloat("odd", float.NaN);
        Prefs.SetString("name", "Zoë \"Z\"");
        // A key holds one value of one type: writing text over the integer must leave no integer
        // behind, so GetInt later falls back to 0.
        Prefs.SetInt("replaced", 1);
        Prefs.SetString("replaced", "now text");
        Prefs.Save();

        Prefs.Reset();

        Assert.Equal((250, 0.1f, "Zoë \"Z\"", "now text"), (Prefs.GetInt("coins"), Prefs.GetFloat("volume"), Prefs.GetString("name"), Prefs.GetString("replaced")));
        Assert.True(float.IsNaN(Prefs.GetFloat("odd")));
        // Asking for a key under another type gives the caller's default, with no conversion:
        // coins holds 250, yet GetFloat returns -1.
        Assert.Equal((-1, -1f, "none"), (Prefs.GetInt("volume", -1), Prefs.GetFloat("coins", -1f), Prefs.GetString("coins", "none")));
        Assert.Equal(0, Prefs.GetInt("replaced"));
        Assert.True(Prefs.HasKey("coins"));
        Assert.False(Prefs.HasKey("absent"));
    }

    [Fact]
    public void Changes_are_lost_without_a_save_and_deletions_are_saved()
    {
        using var data = new TempDataFolder();
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.Save();
        // Despite its name this value is saved, because the second Save comes after it; HasKey is
        // expected to find it.
        Prefs.SetInt("unsaved", 3);
        Prefs.DeleteKey("a");
        Prefs.Save();
        Prefs.Reset();

        Assert.Equal((false, true, true), (Prefs.HasKey("a"), Prefs.HasKey("b"), Prefs.HasKey("unsaved")));

        // Neither the deletion nor the new value is saved before Reset, so both exist in memory
        // alone. The second DeleteAll is followed by Save, and that is what finally removes b from
        // the file.
        Prefs.DeleteAll();
        Prefs.SetInt("never saved", 4);
        Prefs.Reset();
        Assert.False(Prefs.HasKey("never saved"));
        Prefs.DeleteAll();
        Prefs.Save();
        Prefs.Reset();
        Assert.False(Prefs.HasKey("b"));
    }

    [Fact]
    public void A_save_interrupted_before_its_final_move_leaves_the_old_file_whole()
    {
        using var data = new TempDataFolder();
        Prefs.SetInt("level", 3);
        Prefs.Save();
        var before = File.ReadAllText(data.File(Prefs.FileName));
        Prefs.SetInt("level", 4);
        // Throws at the point where the new content would replace the old file, so Save fails with
        // the file still holding level 3.
        AtomicFile.BeforeMove = _ => throw new InvalidOperationException("simulated crash");

        Assert.Throws<InvalidOperationException>(Prefs.Save);

        Assert.Equal(before, File.ReadAllText(data.File(Prefs.FileName)));
        // Memory still holds 4 after the failed save; without Reset the next read would not show
        // what is on disk.
        Prefs.Reset();
        Assert.Equal(3, Prefs.GetInt("level"));
    }

    /// <summary>
    /// Besides empty text and a root that is not an object, the cases are an entry without a type
    /// wrapper, an integer given as text or as a fraction, an entry with two types, and an unknown
    /// type name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"coins\":5}")]
    [InlineData("{\"coins\":{\"int\":\"many\"}}")]
    [InlineData("{\"coins\":{\"int\":1.5}}")]
    [InlineData("{\"coins\":{\"int\":1,\"float\":2}}")]
    [InlineData("{\"coins\":{\"double\":1}}")]
    public void A_damaged_file_is_copied_aside_with_one_warning_and_its_bad_entries_are_dropped(string damaged)
    {
        using var data = new TempDataFolder();
        using var log = new CaptureLogSink();
        var path = data.File(Prefs.FileName);
        File.WriteAllText(path, damaged);

        // This first read triggers the load, and with it the copy, the warning and the rewritten
        // file checked below.
        Assert.Equal(-1, Prefs.GetInt("coins", -1));

        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
        Assert.Contains(path, log.Lines[0].Message);
        Assert.Equal(damaged, File.ReadAllText(path + DamagedFile.Suffix));
        // coins was the sole entry at most, so dropping it leaves an empty object.
        Assert.Equal("{}", File.ReadAllText(path));

        Prefs.SetInt("coins", 1);
        Prefs.Save();
        Prefs.Reset();
        Assert.Equal(1, Prefs.GetInt("coins"));
        // A later ordinary save must leave the copy of the damaged file as it was.
        Assert.Equal(damaged, File.ReadAllText(path + DamagedFile.Suffix));
    }

    /// <summary>
    /// Good entries a and b surround the damage where possible, so a reader that gives up at the
    /// first bad entry loses b. In the cut-off case both come before the break. The byte 0xC3 opens
    /// a two-byte sequence that 0x28 cannot continue.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedEntries => new()
    {
        { "lone surrogate in a value", "{\"a\":{\"int\":1},\"bad\":{\"string\":\"\\ud800\"},\"b\":{\"int\":2}}"u8.ToArray() },
        { "lone surrogate in a key", "{\"a\":{\"int\":1},\"\\udc00\":{\"int\":9},\"b\":{\"int\":2}}"u8.ToArray() },
        { "invalid UTF-8", [.. "{\"a\":{\"int\":1},\"bad\":{\"string\":\""u8, 0xC3, 0x28, .. "\"},\"b\":{\"int\":2}}"u8] },
        { "wrong shape", "{\"a\":{\"int\":1},\"bad\":{\"int\":{\"deep\":[1,2]}},\"b\":{\"int\":2}}"u8.ToArray() },
        { "cut off", "{\"a\":{\"int\":1},\"b\":{\"int\":2},\"c\":{\"in"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void One_damaged_entry_costs_only_itself_and_the_file_is_kept_aside(string kind, byte[] damaged)
    {
        using var data = new TempDataFolder();
        using var log = new CaptureLogSink();
        var path = data.File(Prefs.FileName);
        File.WriteAllBytes(path, damaged);

        Assert.True((Prefs.GetInt("a"), Prefs.GetInt("b")) == (1, 2), kind);

        Assert.Equal(damaged, File.ReadAllBytes(path + DamagedFile.Suffix));
        // Reads again from the file written in place of the damaged one, to show that it holds the
        // surviving entries.
        Prefs.Reset();
        Assert.Equal((1, 2, false), (Prefs.GetInt("a"), Prefs.GetInt("b"), Prefs.HasKey("bad")));
    }

    [Fact]
    public void A_UTF8_mark_left_by_a_text_editor_is_not_damage()
    {
        using var data = new TempDataFolder();
        using var log = new CaptureLogSink();
        File.WriteAllBytes(data.File(Prefs.FileName), [0xEF, 0xBB, 0xBF, .. "{\"coins\":{\"int\":5}}"u8]);

        Assert.Equal(5, Prefs.GetInt("coins"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_saved_over()
    {
        using var data = new TempDataFolder();
        var path = data.File(Prefs.FileName);
        File.WriteAllText(path, "{\"coins\":{\"int\":500}}");
        using var log = new CaptureLogSink();
        // An exclusive handle makes the load fail while the content itself is sound. It is closed
        // right after this one read.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(0, Prefs.GetInt("coins"));

        Prefs.SetInt("coins", 1);
        // The file is free again by now, so a write could succeed; the store must still refuse, or
        // the unread 500 would be lost.
        Prefs.Save();

        Assert.Equal("{\"coins\":{\"int\":500}}", File.ReadAllText(path));
        // Two errors are expected over the failed read and the refused save.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
        Prefs.Reset();
        Assert.Equal(500, Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_new_data_folder_brings_its_own_preferences()
    {
        using var first = new TempDataFolder();
        Prefs.SetInt("coins", 10);
        Prefs.Save();
        var firstDir = first.Dir;

        using (new TempDataFolder())
        {
            Assert.False(Prefs.HasKey("coins"));
            // Pointing back at the first folder must bring its saved 10 back; the test itself
            // calls no Reset around either switch.
            AppPaths.Override(firstDir);
            Assert.Equal(10, Prefs.GetInt("coins"));
        }
    }
}
