/*
 * Checks the world file, a text log with one "x,y,z,code" line per edit, and the one-letter block
 * codes it uses. Append adds lines at the end, so a cell can occur many times; Condense reads the
 * file, keeps the last record of each cell and rewrites the file if that changes it. The tests
 * also cover what Condense leaves on disk when lines are malformed or the rewrite is interrupted.
 */
using Quarry.BlockWorld;

namespace Quarry.BlockWorld.Tests.Saving;

public class WorldFileTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private string PathOf(string name) => Path.Combine(_loop.dataFolder, name);

    public void Dispose() => _loop.Dispose();

    [Theory]
    [InlineData("1,70,1,q\n2,70,1,f\n1,70,1,a\n", "2,70,1,f\n1,70,1,a\n")]
    [InlineData("5,5,5,q\n5,5,5,f\n5,5,5,g\n", "5,5,5,g\n")]
    [InlineData("", "")]
    // malformed lines are dropped, good records around them survive
    [InlineData("1,2,3,q\n1,2\nx,2,3,q\n4,5,6,\n7,8,9,f\n", "1,2,3,q\n7,8,9,f\n")]
    public void Condense_keeps_each_cells_last_record_in_order(string before, string after)
    {
        var path = PathOf("world.dat");
        File.WriteAllText(path, before);
        using var log = new CaptureLogSink();

        var survivors = WorldFile.Condense(path).records;

        // The survivors stand in the order of their last records, not their first: in the first
        // case cell 1,70,1 moves behind 2,70,1 because its final edit came later.
        Assert.Equal(after, File.ReadAllText(path));
        Assert.Equal(after.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length, survivors.Count);
        Assert.All(log.Messages(LogLevel.Warning), w => Assert.Contains("world.dat", w));
        // one per malformed line, and one naming the copy that keeps them
        Assert.Equal(before.Contains("1,2\n") ? 4 : 0, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_compaction_example_reads_the_cell_as_air()
    {
        var path = PathOf("world.dat");
        File.WriteAllText(path, "1,70,1,q\n2,70,1,f\n1,70,1,a\n");
        var survivors = WorldFile.Condense(path).records;
        // Air is kept as a record like any other block, since it tells that the cell was emptied.
        Assert.Equal([new BlockAndPos(new Vector3Int(2, 70, 1), "Dirt"), new BlockAndPos(new Vector3Int(1, 70, 1), "Air")], survivors);
    }

    [Fact]
    public void Appends_reach_the_file_at_once_and_a_missing_file_is_no_world_yet()
    {
        var path = PathOf("world.dat");
        Assert.Empty(WorldFile.Condense(path).records);
        Assert.False(File.Exists(path));

        // A name without a code is written as a, so "Unknown" will read back as Air.
        WorldFile.Append(path, [new BlockAndPos(new Vector3Int(-16, 5, 17), "Tall Grass"), new BlockAndPos(new Vector3Int(0, 0, 0), "Unknown")]);
        Assert.Equal("-16,5,17,r\n0,0,0,a\n", File.ReadAllText(path));
    }

    [Fact]
    public void An_interrupted_compaction_leaves_the_old_file_readable_and_still_returns_its_records()
    {
        var path = PathOf("world.dat");
        const string original = "1,1,1,q\n1,1,1,f\n";
        File.WriteAllText(path, original);

        Compaction compaction;
        // The fault ends with this statement, so the checks and the second compaction below run on
        // a working disk.
        using (FileFaults.CrashBeforeReplace()) compaction = WorldFile.Condense(path);

        Assert.Equal([new BlockAndPos(new Vector3Int(1, 1, 1), "Dirt")], compaction.records);
        Assert.Contains("simulated crash", compaction.writeProblem);
        Assert.Equal(original, File.ReadAllText(path));
        // The backup holds the old content in full, and stays until a later compaction succeeds.
        Assert.Equal(original, File.ReadAllText(path + WorldFile.BackupSuffix));

        // the next compaction succeeds and needs the backup no more
        Assert.Null(WorldFile.Condense(path).writeProblem);
        Assert.Equal(["world.dat"], Directory.GetFiles(_loop.dataFolder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each case gives a label, the raw bytes and the text expected after compaction. In UTF-16
    /// text a zero byte follows each ASCII character, so no line parses and the file ends up empty.
    /// The huge line is three times the allowed length, and the good lines on both sides of it must
    /// survive.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        // FF FE once made the whole file read as UTF-16, and compaction wrote it back empty
        { "UTF-16 mark", [0xFF, 0xFE, .. "1,70,1,q\n2,70,1,f\n1,70,1,f\n"u8], "2,70,1,f\n1,70,1,f\n" },
        { "UTF-16 text", System.Text.Encoding.Unicode.GetBytes("\uFEFF1,70,1,q\n"), "" },
        { "huge line", [.. "1,1,1,q\n"u8, .. Enumerable.Repeat((byte)'7', 3 * TextLines.MaxLineLength), .. "\n2,2,2,f\n"u8], "1,1,1,q\n2,2,2,f\n" },
        { "torn line", "1,1,1,q\n40,5\n2,2,2,f\n"u8.ToArray(), "1,1,1,q\n2,2,2,f\n" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void What_compaction_cannot_parse_is_kept_aside_for_good_and_never_lost(string kind, byte[] before, string after)
    {
        var path = PathOf("world.dat");
        File.WriteAllBytes(path, before);
        using var log = new CaptureLogSink();

        var compaction = WorldFile.Condense(path);

        Assert.True(compaction.writeProblem == null, kind);
        Assert.Equal(after, File.ReadAllText(path));
        // The copy is the entire file byte for byte, not only the lines that failed.
        Assert.Equal(before, File.ReadAllBytes(path + DamagedFile.Suffix));
        // The length limit shows that a warning quotes just an excerpt, even of the huge line.
        Assert.All(log.Messages(LogLevel.Warning), w => Assert.True(w.Length < 2 * TextLines.ExcerptLength, kind));
    }

    [Fact]
    public void An_already_compact_file_is_not_rewritten()
    {
        var path = PathOf("world.dat");
        File.WriteAllText(path, "1,1,1,q\n");
        // Moving the write time back a day makes a rewrite visible even if it put the same bytes
        // back at once.
        var written = File.GetLastWriteTimeUtc(path).AddDays(-1);
        File.SetLastWriteTimeUtc(path, written);

        Assert.Null(WorldFile.Condense(path).writeProblem);

        Assert.Equal(written, File.GetLastWriteTimeUtc(path));
    }

    [Theory]
    [InlineData("Tall Grass", 'r')]
    [InlineData("Air", 'a')]
    [InlineData("Leaves", 'u')]
    [InlineData("Not a block", 'a')]
    public void Names_become_codes(string name, char code) => Assert.Equal(code, BlockCodes.GetBlockIndex(name));

    [Theory]
    [InlineData('r', "Tall Grass")]
    [InlineData('q', "Stone")]
    [InlineData('z', "Air")]
    [InlineData('A', "Air")]
    public void Codes_become_names(char code, string name) => Assert.Equal(name, BlockCodes.GetBlockName(code));

    /// <summary>
    /// The 21 codes run from a to u. Two letters sharing a name, or a letter without one, would
    /// come back as a different code and fail.
    /// </summary>
    [Fact]
    public void The_code_table_round_trips() =>
        Assert.All(Enumerable.Range('a', 21), c => Assert.Equal((char)c, BlockCodes.GetBlockIndex(BlockCodes.GetBlockName((char)c))));
}
