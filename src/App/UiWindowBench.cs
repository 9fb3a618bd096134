using System.Diagnostics;
using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Engine.Testing;

namespace Quarry.App;

/// <summary>
/// "--bench ui": 310 UI elements in the window (ten panels of ten buttons with a label and an
/// icon, as the UI frame benchmark builds them), drawn with the canvas shown and hidden in turn;
/// prints the frame time both ways, their difference (the UI's drawing) and the managed bytes a
/// frame with the UI allocates.
/// </summary>
public static class UiWindowBench
{
    public const string Name = "ui";
    private const int WarmUpFrames = 60, MeasuredFrames = 400;

    public static int Run()
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        var canvas = UiLoadScreen.Build();
        for (var i = 0; i < WarmUpFrames; i++) window.RunFrame();
        var shown = new double[MeasuredFrames / 2];
        var hidden = new double[MeasuredFrames / 2];
        long allocated = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var withUi = i % 2 == 0;
            canvas.sceneObject.SetActive(withUi);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            window.RunFrame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (withUi)
            {
                shown[i / 2] = ms;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            else hidden[i / 2] = ms;
        }
        Array.Sort(shown);
        Array.Sort(hidden);
        double with = shown[shown.Length / 2], without = hidden[hidden.Length / 2];
        Console.Out.Write($"""
            ui: {Screen.width}x{Screen.height}, {DrawList2D.ui.commands.Count} draw commands; frame ms p50 with the UI {with:F2}, without {without:F2}, the UI {with - without:F2}
              managed bytes per frame with the UI {allocated / (double)shown.Length:F0}

            """);
        return 0;
    }
}
