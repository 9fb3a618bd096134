using System.Diagnostics;
using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Engine.Testing;

namespace Quarry.App;

/// <summary>
/// "--bench blockworld-walk": the "Singleplayer" scene in the window, the player walking forward
/// (W held through the input path) across the terrain; prints the frames per second drawn and the
/// 50th and 99th percentiles of the whole frame's time.
/// </summary>
public static class BlockWorldWalkWindowBench
{
    public const string Name = "blockworld-walk";
    private const int WarmUpFrames = 60, MeasuredFrames = 600;

    public static int Run()
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        SceneManager.LoadScene(new SingleplayerScene());
        for (var i = 0; i < WarmUpFrames; i++) window.RunFrame();
        new InputSimulator().KeyDown(KeyCode.W);
        var frames = new double[MeasuredFrames];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            window.RunFrame();
            frames[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var fps = MeasuredFrames / clock.Elapsed.TotalSeconds;
        Array.Sort(frames);
        Console.Out.Write($"""
            blockworld-walk: {Screen.width}x{Screen.height}, {MeasuredFrames} frames walking, {fps:F1} fps
              frame ms p50 {frames[MeasuredFrames / 2]:F2}, p99 {frames[(int)(MeasuredFrames * 0.99)]:F2}, max {frames[^1]:F2}

            """);
        return 0;
    }
}
