using System.Diagnostics;
using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Engine.Testing;

namespace Quarry.App;

/// <summary>
/// "--bench blockworld-walk": the "Singleplayer" scene in the window, the player walking forward
/// (W held through the input path) across the terrain; prints the time of the world's first frame
/// in a fresh process, the frames per second drawn, the 50th and 99th percentiles of the whole
/// frame's time, the most managed bytes one frame allocated and the longest collection pause.
/// "-far" and "-farthest" walk at those render distances. "--bench blockworld-first-frame" shows the title screen for a moment first, as a player does,
/// and prints the world's first frame after it.
/// </summary>
public static class BlockWorldWalkWindowBench
{
    public const string Name = "blockworld-walk";
    public const string FirstFrameName = "blockworld-first-frame";
    public const string FarName = "blockworld-walk-far", FarthestName = "blockworld-walk-farthest";
    private const int WarmUpFrames = 60, MeasuredFrames = 600, TitleFrames = 90;

    public static int Run(string name)
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        PlayerSettings.renderDistance = name switch
        {
            FarName => RenderDistance.Far,
            FarthestName => RenderDistance.Farthest,
            _ => RenderDistance.Normal,
        };
        if (name == FirstFrameName)
        {
            SceneManager.LoadScene(new StartScreenScene());
            for (var i = 0; i < TitleFrames; i++) window.RunFrame();
        }
        SceneManager.LoadScene(new SingleplayerScene());
        // the load applies at the start of the next frame, which then builds every chunk in range
        var first = Stopwatch.GetTimestamp();
        window.RunFrame();
        var firstFrame = Stopwatch.GetElapsedTime(first).TotalMilliseconds;
        if (name == FirstFrameName)
        {
            // back to the title and into the world again: what is made once per process is made now
            SceneManager.LoadScene(new StartScreenScene());
            for (var i = 0; i < TitleFrames; i++) window.RunFrame();
            SceneManager.LoadScene(new SingleplayerScene());
            var again = Stopwatch.GetTimestamp();
            window.RunFrame();
            var warm = Stopwatch.GetElapsedTime(again).TotalMilliseconds;
            Console.Out.Write($"blockworld-first-frame: after {TitleFrames} title frames, the world's first frame {firstFrame:F1} ms (cold), {warm:F1} ms the second time (warm)\n");
            return 0;
        }
        for (var i = 1; i < WarmUpFrames; i++) window.RunFrame();
        new InputSimulator().KeyDown(KeyCode.W);
        var loading = new LoadingFrames(SceneObject.Find(ChunkManager.ObjectName)!.GetComponent<ChunkManager>()!);
        var run = WindowFrames.Measure(window, MeasuredFrames, loading.BeforeFrame);
        loading.BeforeFrame(MeasuredFrames);
        Console.Out.Write($"""
            {name}: {Screen.width}x{Screen.height}, {PlayerSettings.renderDistance} render distance, {MeasuredFrames} frames walking, {run.fps:F1} fps
              first world frame {firstFrame:F1} ms (a fresh process)
              frame ms p50 {run.Milliseconds(0.5):F2}, p99 {run.Milliseconds(0.99):F2}, max {run.Milliseconds(1):F2}
              allocated per frame p50 {run.Bytes(0.5) / 1024.0:F1} KB, p99 {run.Bytes(0.99) / 1024.0:F1} KB, max {run.Bytes(1) / 1024.0:F1} KB
              collections {run.collections}, longest pause {run.longestPause.TotalMilliseconds:F2} ms
              {loading.Describe()}

            """);
        return 0;
    }

    /// <summary>The managed bytes every thread allocated in each frame that made chunks, the loading workers' included.</summary>
    private sealed class LoadingFrames(ChunkManager manager)
    {
        private readonly List<long> _bytes = new(MeasuredFrames);
        private long _allocated;
        private int _made;

        public void BeforeFrame(int frame)
        {
            var allocated = GC.GetTotalAllocatedBytes(true);
            if (frame > 0 && manager.chunksMade != _made) _bytes.Add(allocated - _allocated);
            (_allocated, _made) = (GC.GetTotalAllocatedBytes(true), manager.chunksMade);
        }

        public string Describe()
        {
            if (_bytes.Count == 0) return "no frame made chunks";
            _bytes.Sort();
            double Kb(double percentile) => _bytes[(int)((_bytes.Count - 1) * percentile)] / 1024.0;
            return $"{_bytes.Count} frames made chunks, allocated by every thread p50 {Kb(0.5):F1} KB, p99 {Kb(0.99):F1} KB, max {Kb(1):F1} KB";
        }
    }
}
