/*
 * Covers the text file that holds the title screen's volume levels and world list. The first line
 * is the sound and music level, and each later line is a world as name, id, seed and birthday. The
 * tests write through GameDataFile or put raw text on disk, then check the exact text, the values
 * read back and the warnings logged.
 */
namespace Quarry.BlockWorld.Tests.Title;

public class GameDataFileTests : IDisposable
{
    private const string GoodId = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private string GamePath => Path.Combine(_loop.dataFolder, GameDataFile.FileName);

    [Fact]
    public void Worlds_and_levels_are_written_in_order_and_read_back()
    {
        // The edge values are the smallest int as a seed and an empty name, whose line starts with
        // a comma and must still read as four fields.
        var worlds = new[]
        {
            new World { name = "Valley", id = GoodId, seed = -2147483648, birthday = "03/14/2026" },
            new World { name = "", id = "7c9e6679-7425-40de-944b-e07fc1f90ae7", seed = 42, birthday = "12/23/2026" },
        };
        GameDataFile.Write(GamePath, 0.8f, 0.25f, worlds);
        Assert.Equal($"0.8,0.25\nValley,{GoodId},-2147483648,03/14/2026\n,7c9e6679-7425-40de-944b-e07fc1f90ae7,42,12/23/2026\n", File.ReadAllText(GamePath));

        var data = GameDataFile.Read(GamePath)!;
        Assert.Equal((0.8f, 0.25f), (data.soundLevel, data.musicLevel));
        Assert.Equal(worlds.Select(w => (w.name, w.id, w.seed, w.birthday)), data.worlds.Select(w => (w.name, w.id, w.seed, w.birthday)));
    }

    /// <summary>
    /// Commas and line breaks of several kinds, including U+2028 and U+2029, are removed and not
    /// replaced by a space; accents and apostrophes stay.
    /// </summary>
    [Theory]
    [InlineData("a,b", "ab")]
    [InlineData("two\nlines", "twolines")]
    [InlineData("cr\r\nlf", "crlf")]
    [InlineData("sep\u2028para\u2029", "seppara")]
    [InlineData("Château d'été", "Château d'été")]
    public void The_writer_drops_what_would_break_a_record(string name, string written)
    {
        GameDataFile.Write(GamePath, 1f, 1f, [new World { name = name, id = GoodId, seed = 1, birthday = "01/02/2026" }]);
        Assert.Equal($"1,1\n{written},{GoodId},1,01/02/2026\n", File.ReadAllText(GamePath));
    }

    /// <summary>
    /// In turn: too few fields, a seed that isn't a number, one beyond the int range, and two ids
    /// of the wrong form.
    /// </summary>
    [Theory]
    [InlineData("too,few,fields")]
    [InlineData("Name," + GoodId + ",12x,01/02/2026")]
    [InlineData("Name," + GoodId + ",99999999999,01/02/2026")]
    [InlineData("Name,not-an-id,12,01/02/2026")]
    [InlineData("Name,../../etc/passwd,12,01/02/2026")]
    public void A_malformed_world_line_is_skipped_with_one_warning_naming_it(string line)
    {
        File.WriteAllText(GamePath, $"0.5,0.5\nFirst,{GoodId},7,01/01/2026\n{line}\nLast,7c9e6679-7425-40de-944b-e07fc1f90ae7,-3,02/02/2026,extra\n");
        using var log = new CaptureLogSink();

        var data = GameDataFile.Read(GamePath)!;

        Assert.Equal(["First", "Last"], data.worlds.Select(w => w.name));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("line 3", warning);
        Assert.Contains(line, warning);
    }

    [Fact]
    public void An_upper_case_id_is_kept_as_written_through_a_rewrite()
    {
        // The id is part of the save file names, so a change of case would lose those files on a
        // case-sensitive file system.
        const string upper = "0F8FAD5B-D9CB-469F-A165-70867728950E";
        File.WriteAllText(GamePath, $"1,1\nOld,{upper},12,01/02/2026\n");
        var data = GameDataFile.Read(GamePath)!;
        GameDataFile.Write(GamePath, 1f, 1f, data.worlds);
        Assert.Equal($"1,1\nOld,{upper},12,01/02/2026\n", File.ReadAllText(GamePath));
    }

    /// <summary>
    /// Null stands for a level that was not read. One bad number discards both levels, and NaN
    /// counts as bad although it parses; numbers out of range are clamped to 0 and 1 instead,
    /// without a warning.
    /// </summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("0.5", null, null)]
    [InlineData("loud,0.5", null, null)]
    [InlineData("NaN,0.5", null, null)]
    [InlineData("1.5,-2", 1f, 0f)]
    public void A_damaged_level_line_keeps_the_starting_levels_and_the_worlds(string levels, float? sound, float? music)
    {
        File.WriteAllText(GamePath, $"{levels}\nFirst,{GoodId},7,01/01/2026\n");
        using var log = new CaptureLogSink();

        var data = GameDataFile.Read(GamePath)!;

        Assert.Equal((sound, music), (data.soundLevel, data.musicLevel));
        Assert.Single(data.worlds);
        Assert.Equal(sound == null ? 1 : 0, log.Messages(LogLevel.Warning).Count());
    }
}
