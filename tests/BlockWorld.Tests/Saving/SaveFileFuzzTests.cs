/*
 * Feeds the world, player and world-list readers 3000 mutated copies of a valid sample each.
 * Variants produces them lazily from a seed fixed per test, and a reader that throws on one of
 * them fails its test. Where a reader returns data, the tests also check the rule that data must
 * keep.
 */
using System.Text;

namespace Quarry.BlockWorld.Tests.Saving;

/// <summary>Damaged variants of good files: every reader keeps going, whatever the bytes.</summary>
public class SaveFileFuzzTests : IDisposable
{
    private const int Inputs = 3000;
    private readonly HeadlessLoop _loop = new();
    private readonly CaptureLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _loop.Dispose();
    }

    private static IEnumerable<byte[]> Variants(string sample, int seed)
    {
        var mutator = new Mutator(seed);
        var bytes = Encoding.UTF8.GetBytes(sample);
        for (var i = 0; i < Inputs; i++) yield return mutator.Mutate(bytes);
    }

    [Fact]
    public void World_files()
    {
        var path = Path.Combine(_loop.dataFolder, "world.dat");
        var i = 0;
        foreach (var variant in Variants("1,70,1,q\n-16,5,17,r\n2147483647,-2147483648,0,u\n1,70,1,a\n", 19))
        {
            WorldFile.Read(new MemoryStream(variant), "world.dat");
            // Indexes 0, 30, 60 and so on up to 2970 go on to the disk check, 100 of the 3000
            // variants.
            if (i++ % 30 != 0) continue;
            // now and then through the disk: what compaction writes reads back whole
            File.WriteAllBytes(path, variant);
            var compaction = WorldFile.Condense(path);
            // Disposed at the end of each pass, so the file is closed before the next variant is
            // written over it.
            using var stream = File.OpenRead(path);
            var (records, malformed) = WorldFile.Read(stream, "world.dat");
            Assert.Equal(0, malformed);
            Assert.Equal(compaction.records, records);
        }
    }

    [Fact]
    public void Player_files()
    {
        foreach (var variant in Variants("12.5,70.125,-3.1\n3,0,7,14\n", 20))
        {
            var record = PlayerFile.Read(new MemoryStream(variant), "player.dat");
            // A NaN coordinate would fail here too, because MathF.Max passes NaN on and comparing
            // it gives false.
            if (record.position is { } p) Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) <= PlayerFile.PlayableRange);
        }
    }

    [Fact]
    public void World_lists()
    {
        const string sample = "0.8,0.25\nValley,0f8fad5b-d9cb-469f-a165-70867728950e,-2147483648,03/14/2026\n,7c9e6679-7425-40de-944b-e07fc1f90ae7,42,12/23/2026\n";
        foreach (var variant in Variants(sample, 21))
        {
            var data = GameDataFile.Read(new MemoryStream(variant));
            // A variant that loses all its worlds passes, since Assert.All accepts an empty list.
            Assert.All(data.worlds, w => Assert.True(SaveFormat.IsWorldId(w.id)));
        }
    }
}
