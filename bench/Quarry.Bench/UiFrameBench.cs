using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Testing;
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
        UiLoadScreen.Build();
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
