using System.Diagnostics;
using Quarry.Engine;
using Quarry.Engine.Raylib;
using Throng;

namespace Quarry.App;

/// <summary>
/// "--bench crowd": the crowd match in the window with 400 people in view around the player's
/// leader (half its crowd, gathering round it, half free) and 500 walking agents in all; prints
/// how many humanoids the camera shows, then, drawn batched and instanced, the frames per second,
/// the 50th and 99th percentiles of the whole frame's time, the processor time per frame of all the
/// process's threads (the software GL's included: on a shared machine it tells the work apart from
/// the waiting) and of the main thread alone, the bytes allocated per frame, and the main thread's frame without drawing.
/// </summary>
public static class CrowdWindowBench
{
    public const string Name = "crowd";
    private const int WarmUpFrames = 120, MeasuredFrames = 600;

    /// <summary>Runs the benchmark; with a file name, saves the last frame there to compare looks before and after a change.</summary>
    public static int Run(string? screenshot = null)
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        SceneManager.LoadScene(new CrowdBenchScene());
        window.RunFrame();
        for (var i = 0; i < WarmUpFrames; i++) window.RunFrame();
        var report = $"crowd: {Screen.width}x{Screen.height}, {EngineObject.FindObjectsOfType<NavMeshAgent>().Length} agents, {InView()} humanoids in view\n";
        foreach (var grouping in new[] { MeshGrouping.Batched, MeshGrouping.Instanced })
        {
            window.renderer.grouping = grouping;
            for (var i = 0; i < WarmUpFrames / 2; i++) window.RunFrame();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var mainCpu = MainThreadMilliseconds();
            var run = WindowFrames.Measure(window, MeasuredFrames);
            var cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / MeasuredFrames;
            var mainPerFrame = (MainThreadMilliseconds() - mainCpu) / MeasuredFrames;
            report += $"  {grouping,-10} {run.Summary}, {cpuPerFrame:F1} ms of processor time per frame ({mainPerFrame:F1} on the main thread), {window.renderer.drawCalls} draw calls, "
                + $"{window.renderer.triangles} triangles, {run.bytes.Sum() / MeasuredFrames} B per frame\n";
        }
        report += $"  main thread without drawing: {WindowFrames.UndrawnMilliseconds(240):F2} ms per frame, {InView()} humanoids in view\n";
        if (screenshot != null) window.RunFrame(screenshot);
        Console.Out.Write(report + "\n");
        return 0;
    }

    /// <summary>
    /// The calling thread's processor time so far, from Linux's count in clock ticks of 10 ms (fine
    /// enough over hundreds of frames); 0 where there is no such count.
    /// </summary>
    private static double MainThreadMilliseconds()
    {
        const string stat = "/proc/thread-self/stat";
        if (!File.Exists(stat)) return 0d;
        // the fields after the name in brackets: utime and stime are the 12th and 13th of them
        var line = File.ReadAllText(stat);
        var fields = line[(line.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11]) + long.Parse(fields[12])) * 10d;
    }

    /// <summary>Humanoids whose feet are inside the camera's picture.</summary>
    private static int InView()
    {
        var camera = Camera.main!;
        var count = 0;
        foreach (var agent in EngineObject.FindObjectsOfType<NavMeshAgent>())
        {
            var p = camera.WorldToViewportPoint(agent.transform.position);
            if (p.Z > 0f && p.X is > 0f and < 1f && p.Y is > 0f and < 1f) count++;
        }
        return count;
    }
}
