using System.Diagnostics;
using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Engine.Testing;

namespace Quarry.App;

/// <summary>
/// "--bench blockworld-walk": the "Singleplayer" scene in the window, in a throw-away data folder so
/// that every run starts at the world's spawn; prints the time of the world's first frame in a fresh
/// process; then, standing still once every chunk in range is loaded, the frames per second, the
/// 50th and 99th percentiles of the frame's time and the triangles and draw calls of the scene, which
/// tell drawing from loading; then, the player walking forward (W held through the input path)
/// across the terrain, the same figures, the time spent loading chunks per frame, the most managed
/// bytes one frame allocated and the longest collection pause, and the managed bytes of the frames
/// that made chunks, the loading workers' included. "-far" and "-farthest" walk at those
/// render distances. "--bench blockworld-first-frame" shows the title screen for a moment first, as
/// a player does, and prints the world's first frame after it with its page faults (memory touched for
/// the first time), the longest title frame (what warming up on the title costs it) and whether the
/// title's warm-up was done.
/// </summary>
public static class BlockWorldWalkWindowBench
{
    public const string Name = "blockworld-walk";
    public const string FirstFrameName = "blockworld-first-frame";
    public const string FarName = "blockworld-walk-far", FarthestName = "blockworld-walk-farthest";
    private const int WarmUpFrames = 60, MeasuredFrames = 600, StandingFrames = 200, TitleFrames = 90, MaxLoadingFrames = 2000;

    public static int Run(string name)
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        PlayerSettings.renderDistance = name switch
        {
            FarName => RenderDistance.Far,
            FarthestName => RenderDistance.Farthest,
            _ => RenderDistance.Normal,
        };
        var title = name == FirstFrameName ? ShowTitle(window) : default;
        SceneManager.LoadScene(new SingleplayerScene());
        // the load applies at the start of the next frame, which then builds every chunk in range
        var faults = PageFaults();
        var first = Stopwatch.GetTimestamp();
        window.RunFrame();
        var firstFrame = Stopwatch.GetElapsedTime(first).TotalMilliseconds;
        var firstFaults = PageFaults() - faults;
        if (name == FirstFrameName)
        {
            // back to the title and into the world again: what is made once per process is made now
            var titleAgain = ShowTitle(window);
            SceneManager.LoadScene(new SingleplayerScene());
            faults = PageFaults();
            var again = Stopwatch.GetTimestamp();
            window.RunFrame();
            var warm = Stopwatch.GetElapsedTime(again).TotalMilliseconds;
            var warmFaults = PageFaults() - faults;
            Console.Out.Write($"""
                blockworld-first-frame: after {TitleFrames} title frames ({title.seconds:F2} s), the world's first frame {firstFrame:F1} ms (cold), {warm:F1} ms the second time (warm)
                  page faults in it {(faults < 0 ? "unknown" : $"{firstFaults} (cold), {warmFaults} (warm)")}
                  longest title frame after its first {title.longest:F1} ms (cold), {titleAgain.longest:F1} ms (warm); the title's warm-up {(title.warmedUp ? "was done" : "was not done")} when the world was entered

                """);
            return 0;
        }
        for (var i = 1; i < WarmUpFrames; i++) window.RunFrame();
        var chunks = SceneObject.Find(ChunkManager.ObjectName)?.GetComponent<ChunkManager>();
        for (var i = 0; i < MaxLoadingFrames && chunks is { PendingLoadCount: > 0 }; i++) window.RunFrame();
        var standing = WindowFrames.Measure(window, StandingFrames);
        var (standingTriangles, standingDraws) = (window.renderer.triangles, window.renderer.drawCalls);

        new InputSimulator().KeyDown(KeyCode.W);
        var loading = new double[MeasuredFrames];
        var triangles = new int[MeasuredFrames];
        // each frame's figures are read before the next one
        var made = new LoadingFrames(chunks!);
        var run = WindowFrames.Measure(window, MeasuredFrames, i =>
        {
            made.BeforeFrame(i);
            if (i == 0) return;
            loading[i - 1] = chunks?.lastLoadMilliseconds ?? 0;
            triangles[i - 1] = window.renderer.triangles;
        });
        made.BeforeFrame(MeasuredFrames);
        loading[^1] = chunks?.lastLoadMilliseconds ?? 0;
        triangles[^1] = window.renderer.triangles;
        Array.Sort(loading);
        Array.Sort(triangles);
        Console.Out.Write($"""
            {name}: {Screen.width}x{Screen.height}, {PlayerSettings.renderDistance} render distance, {MeasuredFrames} frames walking, {run.fps:F1} fps
              first world frame {firstFrame:F1} ms (a fresh process)
              standing, all {chunks?.LoadedChunkCount} chunks loaded: {standing.Summary}; {standingTriangles} triangles in {standingDraws} draws
              walking: frame ms p50 {run.Milliseconds(0.5):F2}, p99 {run.Milliseconds(0.99):F2}, max {run.Milliseconds(1):F2}
              loading chunks per frame ms p50 {Percentile(loading, 0.5):F2}, p99 {Percentile(loading, 0.99):F2}, max {loading[^1]:F2}, mean {loading.Average():F2}
              triangles per frame p50 {Percentile(triangles, 0.5)}, max {triangles[^1]}
              allocated per frame by the main thread p50 {run.Bytes(0.5) / 1024.0:F1} KB, p99 {run.Bytes(0.99) / 1024.0:F1} KB, max {run.Bytes(1) / 1024.0:F1} KB
              collections {run.collections}, longest pause {run.longestPause.TotalMilliseconds:F2} ms
              {made.Describe()}
              managed heap after walking {GC.GetTotalMemory(true) / (1024.0 * 1024.0):F1} MB

            """);
        return 0;
    }

    /// <summary>The process's minor page faults so far, where the system tells them (Linux), else -1.</summary>
    private static long PageFaults()
    {
        try
        {
            // the fields after the command name, which is in parentheses and may hold spaces; minflt is the eighth
            var stat = File.ReadAllText("/proc/self/stat");
            return long.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[7]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    private static T Percentile<T>(T[] sorted, double p) => sorted[(int)((sorted.Length - 1) * p)];

    /// <summary>The title for <see cref="TitleFrames"/> frames: the longest after its first, which builds it, whether its warm-up was done by then, and how long it showed.</summary>
    private static (double longest, bool warmedUp, double seconds) ShowTitle(RaylibWindow window)
    {
        var shown = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(new StartScreenScene());
        window.RunFrame();
        var longest = 0.0;
        for (var i = 1; i < TitleFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            window.RunFrame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return (longest, ChunkPipelineWarmup.done, Stopwatch.GetElapsedTime(shown).TotalSeconds);
    }

    /// <summary>
    /// The managed bytes allocated in each walking frame, by every thread (the loading workers
    /// included) and by the main thread alone, told apart by whether the frame made chunks.
    /// </summary>
    private sealed class LoadingFrames(ChunkManager manager)
    {
        private readonly List<long> _bytes = new(MeasuredFrames);
        private long _allocated, _allocatedHere, _mostHere, _mostOther, _other;
        private int _made;

        public void BeforeFrame(int frame)
        {
            var (allocated, here) = (GC.GetTotalAllocatedBytes(true), GC.GetAllocatedBytesForCurrentThread());
            if (frame > 0)
            {
                var (all, main) = (allocated - _allocated, here - _allocatedHere);
                if (manager.chunksMade != _made)
                {
                    _bytes.Add(all);
                    _mostHere = Math.Max(_mostHere, main);
                }
                else
                {
                    _other += all;
                    _mostOther = Math.Max(_mostOther, all);
                }
            }
            (_allocated, _allocatedHere, _made) = (GC.GetTotalAllocatedBytes(true), GC.GetAllocatedBytesForCurrentThread(), manager.chunksMade);
        }

        public string Describe()
        {
            var other = $"the other walking frames by every thread max {_mostOther / 1024.0:F1} KB, {_other / 1024.0:F1} KB in all";
            if (_bytes.Count == 0) return "no frame made chunks; " + other;
            _bytes.Sort();
            double Kb(double percentile) => _bytes[(int)((_bytes.Count - 1) * percentile)] / 1024.0;
            return $"""
                loading frames (those that made chunks): {_bytes.Count}, allocated by every thread, the loading workers included, p50 {Kb(0.5):F1} KB, p99 {Kb(0.99):F1} KB, max {Kb(1):F1} KB; by the main thread max {_mostHere / 1024.0:F1} KB
                  {other}
                """;
        }
    }
}
