using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Bench;

/// <summary>
/// A screen of 310 UI elements (ten panels with vertical layout, each with ten rows of a button,
/// its label and an icon): the UI pass that lays them out and writes the draw list, and a whole
/// frame with pointer routing and the controls' tinting on top.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        Screen.SetSize(1920, 1080);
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
        for (var i = 0; i < 3; i++) GameLoop.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public int LayoutAndDraw()
    {
        UiSystem.Render();
        return DrawList2D.ui.commands.Count;
    }

    [Benchmark]
    public void Frame() => GameLoop.Frame(1f / 60f);
}
