using System.Diagnostics;
using System.Runtime.InteropServices;
using Quarry.Engine.UI;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Splits what the UI costs in the window into the main thread's work (laying out and writing the
/// draw list; building the quads and handing them to GL) and the time GL then needs to finish their
/// pixels, timed by a glFinish on each side. The same quads behind a 1 px scissor show what the
/// driver spends per vertex rather than per pixel, and one bare full-window textured quad is the
/// floor of any fill on this driver: blended with raylib's default shader, opaque, and premultiplied
/// with the plain copy shader a kept picture goes back with. Last, the way the window really draws a
/// UI that stays the same: its kept picture put back (see <see cref="UiLayer"/>), and with a small
/// change every frame, drawn again only where it lies.
/// </summary>
public static unsafe class UiCostProbe
{
    /// <summary>Medians in milliseconds of one way of drawing: the main thread's layout and painting, then GL finishing.</summary>
    public readonly record struct Phases(double layout, double paint, double raster);

    /// <summary>Each way of drawing the UI, the floors of a fill, and what the painter drew.</summary>
    public readonly record struct Split(
        Phases direct, Phases scissored, Phases kept, Phases patched, bool keptEveryFrame,
        double fullWindowQuad, double fullWindowOpaqueQuad, double fullWindowCopyQuad,
        int quads, double pixels, int batches);

    private static readonly delegate* unmanaged<void> GlFinish = LoadFinish();

    /// <summary>How many frames a UI that stops changing is drawn in full before its kept picture shows.</summary>
    public const int FramesBeforeKept = UiLayer.StillFramesBeforeKeeping + 1;

    /// <summary>True when GL's finish call was found, without which the raster figures are only what the calls left undone.</summary>
    public static bool canFinish => GlFinish != null;

    /// <summary>Draws the current UI for the given frames in each of the probe's ways; the change, made before each frame, is the small one measured last.</summary>
    public static Split Measure(RaylibWindow window, int frames, Action smallChange)
    {
        var painter = window.renderer.painter;
        var layer = window.renderer.uiLayer;
        var direct = new double[3, frames];
        var scissored = new double[3, frames];
        var kept = new double[3, frames];
        var patched = new double[3, frames];
        var floors = new double[3, frames];
        using var bare = new UiQuadBatch(capacity: 1);
        var copyShader = LoadShaderFromMemory(UiLayer.CopyVertex, UiLayer.CopyFragment);
        using var copy = new UiQuadBatch(copyShader, capacity: 1);
        for (var f = 0; f < frames; f++)
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            Time(direct, f, layout: true, () => painter.Draw(DrawList2D.ui.commands));
            // the same quads with every pixel cut away: vertex work and set-up only
            BeginScissorMode(0, 0, 1, 1);
            Time(scissored, f, layout: false, () => painter.Draw(DrawList2D.ui.commands));
            EndScissorMode();
            Time(floors, f, 0, () => FullWindow(bare, new Raylib_cs.Color(40, 40, 60, 128)));
            Raylib_cs.Rlgl.DisableColorBlend();
            Time(floors, f, 1, () => FullWindow(bare, new Raylib_cs.Color(40, 40, 60, 255)));
            Raylib_cs.Rlgl.EnableColorBlend();
            BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
            Time(floors, f, 2, () => FullWindow(copy, new Raylib_cs.Color(40, 40, 60, 128)));
            EndBlendMode();
            EndDrawing();
        }
        UnloadShader(copyShader);
        var stats = painter.lastFrame;

        var keptEveryFrame = true;
        for (var f = 0; f < frames; f++)
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            Time(kept, f, layout: true, () => layer.Draw(DrawList2D.ui.commands));
            EndDrawing();
            // the first frames draw the list and keep it; the rest are the still frames measured
            if (f >= FramesBeforeKept) keptEveryFrame &= layer.showedKeptPicture;
        }
        for (var f = 0; f < frames; f++)
        {
            smallChange();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            Time(patched, f, layout: true, () => layer.Draw(DrawList2D.ui.commands));
            EndDrawing();
            keptEveryFrame &= layer.showedKeptPicture;
        }
        return new Split(Medians(direct), Medians(scissored), Medians(kept), Medians(patched), keptEveryFrame,
            Median(floors, 0), Median(floors, 1), Median(floors, 2), stats.quads, stats.pixels, stats.batches);
    }

    /// <summary>Times a frame's UI layout (when asked), then the drawing, then GL finishing it, into the rows of a table.</summary>
    private static void Time(double[,] table, int frame, bool layout, Action draw)
    {
        Finish();
        var t0 = Stopwatch.GetTimestamp();
        if (layout) UiSystem.Render();
        var t1 = Stopwatch.GetTimestamp();
        draw();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var t2 = Stopwatch.GetTimestamp();
        Finish();
        table[0, frame] = Ms(t0, t1);
        table[1, frame] = Ms(t1, t2);
        table[2, frame] = Ms(t2, Stopwatch.GetTimestamp());
    }

    /// <summary>Times a drawing and GL finishing it into one row of a table.</summary>
    private static void Time(double[,] table, int frame, int row, Action draw)
    {
        Finish();
        var start = Stopwatch.GetTimestamp();
        draw();
        Finish();
        table[row, frame] = Ms(start, Stopwatch.GetTimestamp());
    }

    private static void FullWindow(UiQuadBatch batch, Raylib_cs.Color color)
    {
        batch.UseTexture(Raylib_cs.Rlgl.GetTextureIdDefault());
        batch.Add(0f, 0f, Screen.width, Screen.height, 0f, 0f, 1f, 1f, color);
        batch.Flush();
    }

    private static void Finish()
    {
        if (GlFinish != null) GlFinish();
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static Phases Medians(double[,] table) => new(Median(table, 0), Median(table, 1), Median(table, 2));

    private static double Median(double[,] table, int row)
    {
        var values = new double[table.GetLength(1)];
        for (var i = 0; i < values.Length; i++) values[i] = table[row, i];
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static delegate* unmanaged<void> LoadFinish()
    {
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var finish))
                return (delegate* unmanaged<void>)finish;
        return null;
    }
}
