using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Shooter;
using Screen = Quarry.Engine.Screen;

namespace Quarry.App;

/// <summary>
/// "--bench shooter": "Zombie Waves Firing" in the window, the zombie pool of 20 in play round the
/// player and the automatic gun firing into them, measured once the crowd has gathered; prints the
/// frames per second, the 50th and 99th percentiles of the whole frame's time, the bytes allocated
/// per frame, the shots fired, and the main thread's frame without drawing.
/// </summary>
public static class ShooterWindowBench
{
    public const string Name = "shooter";
    private const int GatherFrames = 1500, MeasuredFrames = 600;

    public static int Run()
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        SceneManager.LoadScene(new ZombieWavesFiringScene());
        window.RunFrame();
        for (var i = 0; i < GatherFrames; i++) window.RunFrame();
        var gun = Player.Instance!.gun!;
        var shots = 0;
        var lastShot = gun.lastShotTime;
        var run = WindowFrames.Measure(window, MeasuredFrames, _ =>
        {
            if (gun.lastShotTime != lastShot) shots++;
            lastShot = gun.lastShotTime;
        });
        var report = $"shooter: {Screen.width}x{Screen.height}, {ZombieManager.Instance!.activeZombies.Count} zombies in play\n"
            + $"  {run.Summary}, {window.renderer.drawCalls} draw calls, {window.renderer.triangles} triangles, "
            + $"{run.bytes.Sum() / MeasuredFrames} B per frame (median {run.Bytes(0.5)}, most {run.bytes[^1]}), {run.collections} collections, {shots} shots\n"
            + $"  main thread without drawing: {WindowFrames.UndrawnMilliseconds(240):F2} ms per frame\n";
        Console.Out.Write(report + "\n");
        return 0;
    }
}
