using System.Diagnostics;
using Quarry.Engine;
using Quarry.Engine.Raylib;
using Quarry.Engine.Testing;
using Quarry.Engine.UI;

namespace Quarry.App;

/// <summary>
/// "--bench ui": 310 UI elements in the window (ten panels of ten buttons with a label and an
/// icon, as the UI frame benchmark builds them). First the canvas is shown and hidden in turn, so
/// the UI changes every frame and is drawn in full each time; then shown and hidden in long spells,
/// a still UI as menus mostly are; then still but for one button whose colour changes every frame,
/// as a hovered button's does while it fades. Prints the frame time with and without the UI both ways, their
/// difference (the UI's cost) and the managed bytes a frame with the UI allocates; then splits the
/// UI's cost (see <see cref="UiCostProbe"/>): the main thread's layout and painting apart from the
/// pixels GL finishes after them, the same quads behind a 1 px scissor, a bare full-window quad as
/// the floor of a fill, and a still UI's kept picture.
/// </summary>
public static class UiWindowBench
{
    public const string Name = "ui";
    private const int WarmUpFrames = 60, MeasuredFrames = 400, SpellFrames = 40, ProbeFrames = 200;

    public static int Run()
    {
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        var canvas = UiLoadScreen.Build();
        for (var i = 0; i < WarmUpFrames; i++) window.RunFrame();
        var changing = Measure(window, canvas.sceneObject, spell: 1);
        // the first frames of a spell draw the UI anew; the ones measured show it still
        var still = Measure(window, canvas.sceneObject, spell: SpellFrames, skip: UiCostProbe.FramesBeforeKept);
        canvas.sceneObject.SetActive(true);
        var button = (Image)canvas.GetComponentInChildren<Button>()!.targetGraphic!;
        var oneButton = MeasureOneButton(window, button);
        var color = button.color;
        var frame = 0;
        var split = UiCostProbe.Measure(window, ProbeFrames, () => button.color = Flip(color, frame++));
        button.color = color;
        var commands = DrawList2D.ui.commands.Count;
        var (differing, deepest, wasKept) = ComparePictures(window, canvas);
        Console.Out.Write($"""
            ui: {Screen.width}x{Screen.height}, {commands} draw commands; frame ms p50 with the UI, without, the UI:
              changing every frame {changing.with:F2}, {changing.without:F2}, {changing.with - changing.without:F2}; managed bytes per frame with the UI {changing.bytes:F0}
              still {still.with:F2}, {still.without:F2}, {still.with - still.without:F2}; managed bytes per frame with the UI {still.bytes:F0}
              one button changing every frame {oneButton.with:F2}, {still.without:F2}, {oneButton.with - still.without:F2}; managed bytes per frame with the UI {oneButton.bytes:F0}
              split, ms p50: layout and draw list {split.direct.layout:F2}, quads and GL calls {split.direct.paint:F2}, processor side {split.direct.layout + split.direct.paint:F2}; pixels finished after them {split.direct.raster:F2}{(UiCostProbe.canFinish ? "" : " (no glFinish here: not measured)")}
              {split.quads} quads covering {split.pixels / 1e6:F2} Mpx ({split.pixels / ((double)Screen.width * Screen.height):F2} windows) in {split.batches} draw calls
              behind a 1 px scissor: GL calls {split.scissored.paint:F2}, finish {split.scissored.raster:F2}; one full-window textured quad {split.fullWindowQuad:F2} blended, {split.fullWindowOpaqueQuad:F2} opaque, {split.fullWindowCopyQuad:F2} copied premultiplied
              as the window draws a still UI ({(split.keptEveryFrame ? "its kept picture put back" : "NOT kept every frame")}, here and below): layout and draw list {split.kept.layout:F2}, painting {split.kept.paint:F2}, processor side {split.kept.layout + split.kept.paint:F2}; pixels {split.kept.raster:F2}; the UI {split.kept.layout + split.kept.paint + split.kept.raster:F2}
              with one button's colour changing every frame: layout and draw list {split.patched.layout:F2}, painting {split.patched.paint:F2}, processor side {split.patched.layout + split.patched.paint:F2}; pixels {split.patched.raster:F2}; the UI {split.patched.layout + split.patched.paint + split.patched.raster:F2}
              the {(wasKept ? "kept picture" : "picture (NOT kept)")} after changes in place and in its list, against the same UI drawn directly: {differing} pixels differ, by at most {deepest} of 255

            """);
        return 0;
    }

    /// <summary>
    /// Changes a label, a colour, a place and an element's activity frame by frame, then captures the
    /// still UI's kept picture and the same frame drawn directly; returns how many pixels differ, the
    /// largest difference in any channel, and whether the first picture was the kept one.
    /// </summary>
    private static (int differing, int deepest, bool wasKept) ComparePictures(RaylibWindow window, Canvas canvas)
    {
        var texts = canvas.GetComponentsInChildren<Text>();
        var images = canvas.GetComponentsInChildren<Image>();
        Action[] changes =
        [
            () => texts[7].text = "Changed label",
            () => images[20].rectTransform.anchoredPosition += new System.Numerics.Vector2(37f, 5f),
            () => images[33].color = Color.red,
            () => texts[50].color = Color.green,
            () => images[41].sceneObject.SetActive(false),
            () => UiBuilder.Label(texts[60].transform.parent!, "Added", "New"),
        ];
        foreach (var change in changes)
        {
            change();
            window.RunFrame();
        }
        for (var i = 0; i < UiCostProbe.FramesBeforeKept; i++) window.RunFrame();
        var folder = Directory.CreateTempSubdirectory("quarry-ui-bench");
        try
        {
            var kept = window.RunFrame(Path.Combine(folder.FullName, "kept.png"))!;
            var wasKept = window.renderer.showedKeptUi;
            window.renderer.keepStillUi = false;
            var direct = window.RunFrame(Path.Combine(folder.FullName, "direct.png"))!;
            window.renderer.keepStillUi = true;
            int differing = 0, deepest = 0;
            for (var i = 0; i < kept.pixels.Length; i++)
            {
                Color32 a = kept.pixels[i], b = direct.pixels[i];
                var d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                if (d > 0) differing++;
                deepest = Math.Max(deepest, d);
            }
            return (differing, deepest, wasKept);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Color Flip(Color color, int frame) => frame % 2 == 0 ? color : new Color(color.r * 0.8f, color.g * 0.8f, color.b * 0.8f, color.a);

    /// <summary>Frame times with the UI shown, one button's colour flipping every frame.</summary>
    private static (double with, double bytes) MeasureOneButton(RaylibWindow window, Image button)
    {
        var color = button.color;
        var times = new double[MeasuredFrames / 2];
        long allocated = 0;
        for (var i = -UiCostProbe.FramesBeforeKept; i < times.Length; i++)
        {
            button.color = Flip(color, i);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            window.RunFrame();
            if (i < 0) continue;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        button.color = color;
        Array.Sort(times);
        return (times[times.Length / 2], allocated / (double)times.Length);
    }

    /// <summary>Frame times with the UI shown and hidden in spells of the given length, leaving out each spell's first frames.</summary>
    private static (double with, double without, double bytes) Measure(RaylibWindow window, SceneObject ui, int spell, int skip = 0)
    {
        var shown = new List<double>(MeasuredFrames);
        var hidden = new List<double>(MeasuredFrames);
        long allocated = 0;
        for (var i = 0; shown.Count < MeasuredFrames / 2 || hidden.Count < MeasuredFrames / 2; i++)
        {
            var withUi = i / spell % 2 == 0;
            ui.SetActive(withUi);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            window.RunFrame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i % spell < skip) continue;
            if (withUi)
            {
                shown.Add(ms);
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            else hidden.Add(ms);
        }
        shown.Sort();
        hidden.Sort();
        return (shown[shown.Count / 2], hidden[hidden.Count / 2], allocated / (double)shown.Count);
    }
}
