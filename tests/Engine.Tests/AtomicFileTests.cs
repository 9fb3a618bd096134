/*
 * Exercises safe file writing, the keeping of damaged copies and the reading of text lines against
 * real files in temporary folders. A whole-file write fills a temporary file beside the target and
 * then moves it into place, and the BeforeMove hook lets a test step in between the two. An append
 * works on the target itself, so its tests look at torn lines and links instead. The hook is
 * static state and has to be set back to null before a normal write can succeed.
 */
namespace Quarry.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void Writes_new_files_and_replaces_old_ones()
    {
        using var data = new TempDataFolder();
        var path = Path.Combine(data.Dir, "nested", "world.txt");

        // Nothing here creates the "nested" folder, so the first write has to make it.
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // A single entry proves that neither write left its temporary file beside the target.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_crash_before_the_move_leaves_the_old_file_whole()
    {
        using var data = new TempDataFolder();
        var path = data.File("game.dat");
        AtomicFile.WriteAllText(path, "old content");
        // The hook receives the path of the temporary file once its content is complete. Throwing
        // here stops the write at the last moment before the target would change.
        AtomicFile.BeforeMove = temp =>
        {
            Assert.Equal("new content", File.ReadAllText(temp));
            throw new IOException("simulated crash");
        };

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new content"));

        Assert.Equal("old content", File.ReadAllText(path));
        // With the hook still set, the next write would throw as well.
        AtomicFile.BeforeMove = null;
        AtomicFile.WriteAllText(path, "new content");
        Assert.Equal("new content", File.ReadAllText(path));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_go_with_the_next_write_and_nothing_else_does()
    {
        using var data = new TempDataFolder();
        var path = data.File("game.dat");
        // a killed process leaves its temporary file behind
        File.WriteAllText(path + ".0123456789abcdef.tmp", "killed mid-write");
        // This name also starts with the target and ends in ".tmp", so only the middle part tells
        // it from a real leftover.
        File.WriteAllText(path + ".notes.tmp", "someone else's");

        AtomicFile.WriteAllText(path, "new");

        // Directory listings come in no fixed order, hence the sort before comparing.
        Assert.Equal(["game.dat", "game.dat.notes.tmp"], Directory.GetFiles(data.Dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Links_planted_at_the_temporary_or_the_target_name_are_never_written_through()
    {
        using var data = new TempDataFolder();
        using var outside = new TempDataFolder();
        var path = data.File("game.dat");
        var victim = outside.File("victim");
        File.WriteAllText(victim, "untouched");
        // the old fixed temporary name, and the target itself
        File.CreateSymbolicLink(path + ".tmp", victim);
        File.CreateSymbolicLink(path, victim);

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("untouched", File.ReadAllText(victim));
        // A null LinkTarget means a plain file now stands at the path: the write replaced the link
        // itself and did not follow it.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void An_append_never_writes_through_a_link_even_a_dangling_one()
    {
        using var data = new TempDataFolder();
        using var outside = new TempDataFolder();
        var path = data.File("world.dat");
        var victim = outside.File("victim");
        // The victim is never created, so the link dangles. Opening it for writing in a mode that
        // creates files would bring the victim into being.
        File.CreateSymbolicLink(path, victim);

        Assert.Throws<IOException>(() => AtomicFile.AppendLines(path, "1,2,3,q\n"));

        Assert.False(File.Exists(victim));
    }

    [Theory]
    // a full disk mid-write: the torn part is cut away again
    [InlineData("1,1,1,q\n", true, "1,1,1,q\n")]
    // a line torn by an earlier crash stays on its own line
    [InlineData("1,1,1,q\n40,5", false, "1,1,1,q\n40,5\n2,2,2,f\n")]
    [InlineData("", false, "2,2,2,f\n")]
    public void An_append_writes_whole_lines_or_leaves_the_file_as_it_was(string before, bool diskFull, string after)
    {
        using var data = new TempDataFolder();
        var path = data.File("world.dat");
        File.WriteAllText(path, before);

        if (diskFull)
        {
            // The fault lasts only as long as the using block, so the read below sees the file
            // normally.
            using (FileFaults.FullDiskDuringAppend()) Assert.Throws<IOException>(() => AtomicFile.AppendLines(path, "2,2,2,f\n"));
        }
        else AtomicFile.AppendLines(path, "2,2,2,f\n");

        // In the second case the file ends in "40,5" without a line break, so the append puts one
        // in first and "2,2,2,f" starts cleanly. An empty file has no torn line and gets no
        // leading break.
        Assert.Equal(after, File.ReadAllText(path));
    }

    [Fact]
    public void Damaged_files_are_copied_aside_under_numbered_names_that_never_replace_each_other()
    {
        using var data = new TempDataFolder();
        var path = data.File("game.dat");

        var copies = new List<string?>();
        foreach (var content in new[] { "one", "two", "three" })
        {
            File.WriteAllText(path, content);
            // The original is rewritten on each round, so three distinct texts in the copies prove
            // that a taken name makes KeepCopy move on to the next number.
            copies.Add(DamagedFile.KeepCopy(path, out _));
        }

        Assert.Equal([path + ".bad", path + ".bad2", path + ".bad3"], copies);
        Assert.Equal(["one", "two", "three"], copies.Select(c => File.ReadAllText(c!)));
        // With no file to copy, the result is null and the reason comes back through the out
        // parameter.
        Assert.Null(DamagedFile.KeepCopy(data.File("missing"), out var problem));
        Assert.NotNull(problem);
    }

    /// <summary>
    /// In the second case the three-byte UTF-8 mark is dropped and the carriage return stays, as
    /// only '\n' splits. In the third, 0xC3 opens a two-byte character that the line break cuts
    /// short, giving one replacement character. The second break there closes an empty line, and no
    /// further line follows the last break.
    /// </summary>
    [Theory]
    // UTF-16 marks are not guessed: the bytes read as UTF-8 (FF FE become replacement characters)
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'1', (byte)'\n', (byte)'2' }, new[] { "\uFFFD\uFFFD1", "2" })]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'a', (byte)'\r', (byte)'\n' }, new[] { "a\r" })]
    [InlineData(new byte[] { (byte)'a', 0xC3, (byte)'\n', (byte)'\n' }, new[] { "a\uFFFD", "" })]
    public void Lines_are_UTF8_split_at_line_breaks_only(byte[] bytes, string[] lines) =>
        Assert.Equal(lines, TextLines.Read(new MemoryStream(bytes)).Select(l => l.text));

    [Fact]
    public void A_huge_line_is_capped_and_marked_and_its_excerpt_is_short()
    {
        var huge = new string('9', TextLines.MaxLineLength * 3);
        var lines = TextLines.Read(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(huge + "\nnext\n"))).ToList();

        // The rest of the huge line is skipped, not handed out as more lines, so the second entry
        // is already "next" with its four characters.
        Assert.Equal([(TextLines.MaxLineLength, true), (4, false)], lines.Select(l => (l.text.Length, l.tooLong)));
        // The 40 characters leave room for what the excerpt adds around the shortened text, such
        // as the quotes seen below.
        Assert.True(TextLines.Excerpt(lines[0].text, lines[0].tooLong).Length < TextLines.ExcerptLength + 40);
        Assert.Equal("\"next\"", TextLines.Excerpt("next"));
    }
}
