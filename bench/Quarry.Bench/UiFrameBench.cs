using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Engine.Testing;
using Quarry.Engine.UI;

namespace Quarry.Bench;

/// <summary>
/// A screen of 310 UI elements (ten panels with vertical layout, each with ten rows of a button,
/// its label and an icon): the UI pass that lays them out and writes the draw list, and a whole
/// frame with pointer routing and the controls' tinting on top; and what the window adds to every
/// frame to tell whether the UI stayed the same (a still UI's picture is kept), and on a change to
/// remember the new list.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private readonly UiListSnapshot _snapshot = new();

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        Screen.SetSize(1920, 1080);
        UiLoadScreen.Build();
        for (var i = 0; i < 3; i++) GameLoop.Frame(1f / 60f);
        _snapshot.Take(DrawList2D.ui.commands);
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

    [Benchmark]
    public bool CompareStillList() => _snapshot.Matches(DrawList2D.ui.commands);

    [Benchmark]
    public void RememberChangedList() => _snapshot.Take(DrawList2D.ui.commands);
}
