/*
 * Checks how a player's position and hotbar are written to and read from a two-line text file, and
 * which strings pass as world ids. Each test works in the data folder of its own HeadlessLoop,
 * which Dispose releases. The two lines are judged apart: a bad one costs only its own value, is
 * logged, and causes the file to be copied aside.
 */
using System.Globalization;
using Quarry.BlockWorld;

namespace Quarry.BlockWorld.Tests.Saving;

public class PlayerFileTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private string PathOf(string name) => Path.Combine(_loop.dataFolder, name);

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Position_and_hotbar_round_trip_in_the_invariant_format_whatever_the_culture()
    {
        var path = PathOf("player.dat");
        var previous = CultureInfo.CurrentCulture;
        // German formatting turns 12.5 into "12,5", whose comma would be taken for a field
        // separator. The finally block restores the culture even if the write throws.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            PlayerFile.Write(path, new Vector3(12.5f, -3.25f, 1234.5678f), [14, 14, 14, 14]);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal("12.5,-3.25,1234.568\n14,14,14,14\n", File.ReadAllText(path));

        var record = PlayerFile.Read(path);
        // 1234.5678 became 1234.568 in the file, so the position is compared with the rounded
        // number.
        Assert.Equal(new Vector3(12.5f, -3.25f, 1234.568f), record.position);
        Assert.Equal([14, 14, 14, 14], record.hotbar!);
    }

    [Theory]
    [InlineData("1,2\n0,1,2,3\n", false, true)]
    [InlineData("1,2,3\n0,1,x,3\n", true, false)]
    [InlineData("1,NaN,3\n", false, false)]
    // far positions once threw in the chunk lookup every frame
    [InlineData("3e9,70,0\n0,1,2,3\n", false, true)]
    [InlineData("0,70,1e38\n0,1,2,3\n", false, true)]
    [InlineData("0,1e30,0\n0,1,2,3\n", false, true)]
    [InlineData("-999999,-200,999999\n0,1,2,3\n", true, true)]
    public void A_damaged_line_is_reported_and_the_other_line_still_counts(string text, bool positionRead, bool hotbarRead)
    {
        var path = PathOf("player.dat");
        File.WriteAllText(path, text);
        using var log = new CaptureLogSink();

        var record = PlayerFile.Read(path);

        Assert.Equal(positionRead, record.position.HasValue);
        Assert.Equal(hotbarRead, record.hotbar != null);
        // "1,NaN,3" also lacks its hotbar line, so it counts two damaged lines and expects three
        // warnings.
        var damagedLines = (positionRead ? 0 : 1) + (hotbarRead ? 0 : 1);
        // one per damaged line, and one naming the copy of the file as it was
        Assert.Equal(damagedLines == 0 ? 0 : damagedLines + 1, log.Messages(LogLevel.Warning).Count());
        Assert.Equal(damagedLines > 0, File.Exists(path + DamagedFile.Suffix));
    }

    [Fact]
    public void A_missing_file_reads_as_nothing() => Assert.Equal(default, PlayerFile.Read(PathOf("none.dat")));

    /// <summary>
    /// An id becomes part of a save file's name, so path parts are refused, and so is a good id
    /// with a newline after it. Upper-case digits pass.
    /// </summary>
    [Theory]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", true)]
    [InlineData("0F8FAD5B-D9CB-469F-A165-70867728950E", true)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e/..", false)]
    [InlineData("", false)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e\n", false)]
    public void Only_well_formed_world_ids_make_paths(string id, bool valid) => Assert.Equal(valid, SaveFormat.IsWorldId(id));
}
