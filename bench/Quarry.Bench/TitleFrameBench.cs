using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Bench;

/// <summary>
/// The block world's title screen with twelve listed worlds: one steady frame (floating blocks,
/// list layout, title music), and reading plus rewriting "game.dat" as a rename does.
/// </summary>
[MemoryDiagnoser]
public class TitleFrameBench
{
    private HeadlessLoop? _loop;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop();
        var lines = "1,0.6\n";
        for (var i = 0; i < 12; i++) lines += $"World {i},{Guid.NewGuid():D},{i * 7919},12/23/2026\n";
        File.WriteAllText(Path.Combine(_loop.dataFolder, GameDataFile.FileName), lines);
        _loop.Load(new StartScreenScene());
        _loop.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop?.Dispose();

    [Benchmark]
    public void Frame() => _loop!.Step();

    [Benchmark]
    public int ReadAndRewriteGameData()
    {
        var title = TitleController.Instance!;
        var data = GameDataFile.Read(title.gameFilepath!)!;
        title.SaveGameData();
        return data.worlds.Count;
    }
}
