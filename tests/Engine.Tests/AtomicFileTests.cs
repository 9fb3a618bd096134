namespace Quarry.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void Writes_new_files_and_replaces_old_ones()
    {
        using var data = new TempDataFolder();
        var path = Path.Combine(data.Dir, "nested", "world.txt");

        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_crash_before_the_move_leaves_the_old_file_whole()
    {
        using var data = new TempDataFolder();
        var path = data.File("game.dat");
        AtomicFile.WriteAllText(path, "old content");
        AtomicFile.BeforeMove = temp =>
        {
            Assert.Equal("new content", File.ReadAllText(temp));
            throw new IOException("simulated crash");
        };

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new content"));

        Assert.Equal("old content", File.ReadAllText(path));
        AtomicFile.BeforeMove = null;
        AtomicFile.WriteAllText(path, "new content");
        Assert.Equal("new content", File.ReadAllText(path));
    }
}
