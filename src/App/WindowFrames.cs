using System.Diagnostics;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.App;

/// <summary>
/// What a run of frames in the window measured, for the window benchmarks: each frame's time and
/// managed bytes (sorted), the frames per second, the collections and the longest collection pause.
/// </summary>
public sealed class WindowFrames
{
    private WindowFrames(double[] milliseconds, long[] bytes, double fps, int collections, TimeSpan longestPause)
    {
        this.milliseconds = milliseconds;
        this.bytes = bytes;
        this.fps = fps;
        this.collections = collections;
        this.longestPause = longestPause;
    }

    public double[] milliseconds { get; }
    public long[] bytes { get; }
    public double fps { get; }
    public int collections { get; }
    public TimeSpan longestPause { get; }

    /// <summary>Runs the frames one by one; <paramref name="beforeFrame"/> may change the scene before each.</summary>
    public static WindowFrames Measure(RaylibWindow window, int count, Action<int>? beforeFrame = null)
    {
        var milliseconds = new double[count];
        var bytes = new long[count];
        var longestPause = TimeSpan.Zero;
        var collections = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            beforeFrame?.Invoke(i);
            var pausedBefore = GC.GetTotalPauseDuration();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            window.RunFrame();
            milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var paused = GC.GetTotalPauseDuration() - pausedBefore;
            if (paused > longestPause) longestPause = paused;
        }
        var fps = count / clock.Elapsed.TotalSeconds;
        Array.Sort(milliseconds);
        Array.Sort(bytes);
        return new WindowFrames(milliseconds, bytes, fps, GC.CollectionCount(0) - collections, longestPause);
    }

    public double Milliseconds(double percentile) => milliseconds[(int)((milliseconds.Length - 1) * percentile)];

    public long Bytes(double percentile) => bytes[(int)((bytes.Length - 1) * percentile)];

    /// <summary>The median time of the engine's frame with the window's drawing taken out.</summary>
    public static double UndrawnMilliseconds(int frames = 120)
    {
        var host = GameLoop.renderHost;
        GameLoop.renderHost = null;
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            GameLoop.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        GameLoop.renderHost = host;
        Array.Sort(times);
        return times[frames / 2];
    }

    /// <summary>"60.1 fps, frame ms p50 16.20, p99 19.80".</summary>
    public string Summary => $"{fps:F1} fps, frame ms p50 {Milliseconds(0.5):F2}, p99 {Milliseconds(0.99):F2}";
}
