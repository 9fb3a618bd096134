using Hunter;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.App;

/// <summary>
/// "--bench hunter": the hunter's menu with its five characters, then the eighth level with its
/// guards on patrol while the hunter waits at the start (made unkillable, so that the level runs
/// on), in the window; for each the frames per second, the 50th and 99th percentiles of the whole
/// frame's time, the draw calls and triangles, the bytes allocated per frame, and the main
/// thread's frame without drawing.
/// </summary>
public static class HunterWindowBench
{
    public const string Name = "hunter";
    public const int Level = 8;
    private const int WarmUpFrames = 120, MeasuredFrames = 600;

    public static int Run()
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        var report = $"hunter: {Screen.width}x{Screen.height}\n";
        foreach (var scene in new SceneDefinition[] { new MenuScene(), new LevelScene(Level) })
        {
            SceneManager.LoadScene(scene);
            window.RunFrame();
            window.RunFrame();
            if (SceneObject.FindWithTag(HunterTags.Player)?.GetComponent<Player>() is { } player) player.health = int.MaxValue;
            for (var i = 0; i < WarmUpFrames; i++) window.RunFrame();
            var run = WindowFrames.Measure(window, MeasuredFrames);
            report += $"  {scene.name,-7} {run.Summary}, {window.renderer.drawCalls} draw calls, {window.renderer.triangles} triangles, "
                + $"{run.bytes.Sum() / MeasuredFrames} B per frame; main thread without drawing {WindowFrames.UndrawnMilliseconds(240):F3} ms\n";
        }
        Console.Out.Write(report + "\n");
        return 0;
    }
}
