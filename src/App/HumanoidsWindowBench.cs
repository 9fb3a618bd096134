using Quarry.App.DevScenes;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.App;

/// <summary>
/// "--bench humanoids": the "Humanoid Check" scene in the window (its crowd of 300 walking and the
/// line-up of every kind), drawn batched and, for comparison, instanced and one draw per mesh; prints the
/// frames per second and the 50th and 99th percentiles of the whole frame's time for each.
/// </summary>
public static class HumanoidsWindowBench
{
    public const string Name = "humanoids";
    private const int WarmUpFrames = 60, MeasuredFrames = 600;

    public static int Run()
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        SceneManager.LoadScene(new HumanoidCheckScene());
        window.RunFrame();
        var report = $"humanoids: {Screen.width}x{Screen.height}, {EngineObject.FindObjectsOfType<Animator>().Length} animated humanoids\n";
        report += $"  main thread without drawing: {WindowFrames.UndrawnMilliseconds():F2} ms per frame\n";
        foreach (var grouping in new[] { MeshGrouping.Batched, MeshGrouping.Instanced, MeshGrouping.None })
        {
            window.renderer.grouping = grouping;
            for (var i = 0; i < WarmUpFrames; i++) window.RunFrame();
            var run = WindowFrames.Measure(window, MeasuredFrames);
            report += $"  {grouping,-10} {run.Summary}, {window.renderer.drawCalls} draw calls, {window.renderer.triangles} triangles, "
                + $"{run.bytes.Sum() / MeasuredFrames} B per frame\n";
        }
        Console.Out.Write(report + "\n");
        return 0;
    }

}
