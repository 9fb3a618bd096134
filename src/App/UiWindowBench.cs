using System.Diagnostics;
using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Engine.UI;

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
        var canvas = UiBuilder.Canvas();
        var icon = SpriteFactory.Icon(UiIcon.Play);
        for (var p = 0; p < 10; p++)
        {
            var panel = UiBuilder.Panel(canvas.transform, $"Panel {p}", new Vector2(180f, 1000f));
            panel.rectTransform.anchor = new Vector2(0f, 0.5f);
            panel.rectTransform.anchoredPosition = new Vector2(100f + p * 190f, 0f);
            var column = panel.sceneObject.AddComponent<VerticalLayoutGroup>();
            column.padding = Padding.All(10f);
            column.spacing = 8f;
            column.childControlWidth = true;
            for (var r = 0; r < 10; r++)
            {
                var button = UiBuilder.Button(panel.transform, $"Row {r}", $"Item {p * 10 + r}", size: new Vector2(0f, 88f));
                UiBuilder.Picture(button.transform, "Icon", icon, new Vector2(40f, 40f)).rectTransform.anchor = new Vector2(0.15f, 0.5f);
            }
        }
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
