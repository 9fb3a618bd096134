/*
 * Feeds 3000 mutated preference files to the parser, where any exception fails the test. The
 * mutator has a fixed seed, so a failure can be repeated.
 */
using System.Text;

namespace Quarry.Engine.Tests;

public class PrefsFuzzTests
{
    [Fact]
    public void Damaged_preference_files_never_escape_the_reader_and_what_it_keeps_reads_back_whole()
    {
        using var data = new TempDataFolder();
        using var log = new CaptureLogSink();
        var path = data.File(Prefs.FileName);
        var sample = Encoding.UTF8.GetBytes("{\"coins\":{\"int\":250},\"name\":{\"string\":\"Zoë \\\"Z\\\"\"},\"volume\":{\"float\":0.1},\"odd\":{\"float\":\"NaN\"}}");
        var mutator = new Mutator(3);
        for (var i = 0; i < 3000; i++)
        {
            var variant = mutator.Mutate(sample);
            Prefs.Reset();
            Prefs.Parse(variant);
            if (i % 30 != 0) continue;

            // now and then through the disk: the file that replaces a damaged one is whole
            File.WriteAllBytes(path, variant);
            // The first read loads the damaged file and may replace it; Reset then forces a second
            // load, which must add no warning. This runs for 100 of the variants.
            Prefs.Reset();
            Prefs.GetInt("coins");
            Prefs.Reset();
            var warnings = log.Lines.Count;
            Prefs.GetString("name");
            Assert.Equal(warnings, log.Lines.Count);
        }
    }
}
