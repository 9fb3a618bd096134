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
        Prefs.SetInt("replaced", 1);
        Prefs.SetString("replaced", "now text");
        Prefs.Save();

        Prefs.Reset();

        Assert.Equal((250, 0.1f, "Zoë \"Z\"", "now text"), (Prefs.GetInt("coins"), Prefs.GetFloat("volume"), Prefs.GetString("name"), Prefs.GetString("replaced")));
        Assert.True(float.IsNaN(Prefs.GetFloat("odd")));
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
        Prefs.SetInt("unsaved", 3);
        Prefs.DeleteKey("a");
        Prefs.Save();
        Prefs.Reset();

        Assert.Equal((false, true, true), (Prefs.HasKey("a"), Prefs.HasKey("b"), Prefs.HasKey("unsaved")));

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
        AtomicFile.BeforeMove = _ => throw new InvalidOperationException("simulated crash");

        Assert.Throws<InvalidOperationException>(Prefs.Save);

        Assert.Equal(before, File.ReadAllText(data.File(Prefs.FileName)));
        Prefs.Reset();
        Assert.Equal(3, Prefs.GetInt("level"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"coins\":{\"int\":5}")]
    [InlineData("[1,2]")]
    [InlineData("{\"coins\":5}")]
    [InlineData("{\"coins\":{\"int\":\"many\"}}")]
    [InlineData("{\"coins\":{\"int\":1.5}}")]
    [InlineData("{\"coins\":{\"int\":1,\"float\":2}}")]
    [InlineData("{\"coins\":{\"double\":1}}")]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string damaged)
    {
        using var data = new TempDataFolder();
        using var log = new CaptureLogSink();
        var path = data.File(Prefs.FileName);
        File.WriteAllText(path, damaged);

        Assert.Equal(-1, Prefs.GetInt("coins", -1));

        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
        Assert.Contains(path, log.Lines[0].Message);
        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path));

        Prefs.SetInt("coins", 1);
        Prefs.Save();
        Prefs.Reset();
        Assert.Equal(1, Prefs.GetInt("coins"));
        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));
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
            AppPaths.Override(firstDir);
            Assert.Equal(10, Prefs.GetInt("coins"));
        }
    }
}
