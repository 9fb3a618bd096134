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
/// with the plain copy shader a kept picture is put back with. Last, the way the window really draws a UI that stays
/// the same: its kept picture put back (see <see cref="UiLayer"/>).
/// </summary>
public static unsafe class UiCostProbe
{
    /// <summary>Medians in milliseconds, and what the painter drew.</summary>
    public readonly record struct Split(
        double layout, double paint, double raster,
        double scissoredPaint, double scissoredRaster, double fullWindowQuad, double fullWindowOpaqueQuad, double fullWindowCopyQuad,
        int quads, double pixels, int batches,
        double keptLayout, double keptPaint, double keptRaster, bool kept);

    private static readonly delegate* unmanaged<void> GlFinish = LoadFinish();

    /// <summary>How many frames a UI that stops changing is drawn in full before its kept picture shows.</summary>
    public const int FramesBeforeKept = UiLayer.StillFramesBeforeKeeping + 1;

    /// <summary>True when GL's finish call was found, without which the raster figures are only what the calls left undone.</summary>
    public static bool canFinish => GlFinish != null;

    /// <summary>Draws the current UI for the given frames in each of the probe's ways.</summary>
    public static Split Measure(RaylibWindow window, int frames)
    {
        var painter = window.renderer.painter;
        var layout = new double[frames];
        var paint = new double[frames];
        var raster = new double[frames];
        var scissoredPaint = new double[frames];
        var scissoredRaster = new double[frames];
        var fullQuad = new double[frames];
        var opaqueQuad = new double[frames];
        using var bare = new UiQuadBatch();
        var copyShader = LoadShaderFromMemory(UiLayer.CopyVertex, UiLayer.CopyFragment);
        using var copy = new UiQuadBatch(copyShader);
        var copyQuad = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            Finish();
            var t0 = Stopwatch.GetTimestamp();
            UiSystem.Render();
            var t1 = Stopwatch.GetTimestamp();
            painter.Draw(DrawList2D.ui.commands);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var t2 = Stopwatch.GetTimestamp();
            Finish();
            var t3 = Stopwatch.GetTimestamp();
            layout[f] = Ms(t0, t1);
            paint[f] = Ms(t1, t2);
            raster[f] = Ms(t2, t3);

            // the same quads with every pixel cut away: vertex work and set-up only
            BeginScissorMode(0, 0, 1, 1);
            t0 = Stopwatch.GetTimestamp();
            painter.Draw(DrawList2D.ui.commands);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            t1 = Stopwatch.GetTimestamp();
            Finish();
            t2 = Stopwatch.GetTimestamp();
            EndScissorMode();
            scissoredPaint[f] = Ms(t0, t1);
            scissoredRaster[f] = Ms(t1, t2);

            t0 = Stopwatch.GetTimestamp();
            bare.UseTexture(Raylib_cs.Rlgl.GetTextureIdDefault());
            bare.Add(0f, 0f, Screen.width, Screen.height, 0f, 0f, 1f, 1f, new Raylib_cs.Color(40, 40, 60, 128));
            bare.Flush();
            Finish();
            fullQuad[f] = Ms(t0, Stopwatch.GetTimestamp());

            t0 = Stopwatch.GetTimestamp();
            Raylib_cs.Rlgl.DisableColorBlend();
            bare.Add(0f, 0f, Screen.width, Screen.height, 0f, 0f, 1f, 1f, new Raylib_cs.Color(40, 40, 60, 255));
            bare.Flush();
            Finish();
            opaqueQuad[f] = Ms(t0, Stopwatch.GetTimestamp());
            Raylib_cs.Rlgl.EnableColorBlend();

            t0 = Stopwatch.GetTimestamp();
            BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
            copy.UseTexture(Raylib_cs.Rlgl.GetTextureIdDefault());
            copy.Add(0f, 0f, Screen.width, Screen.height, 0f, 0f, 1f, 1f, new Raylib_cs.Color(40, 40, 60, 128));
            copy.Flush();
            EndBlendMode();
            Finish();
            copyQuad[f] = Ms(t0, Stopwatch.GetTimestamp());
            EndDrawing();
        }
        UnloadShader(copyShader);
        var stats = painter.lastFrame;
        var direct = (layout: Median(layout), paint: Median(paint), raster: Median(raster));

        var layer = window.renderer.uiLayer;
        var kept = true;
        for (var f = 0; f < frames; f++)
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            Finish();
            var t0 = Stopwatch.GetTimestamp();
            UiSystem.Render();
            var t1 = Stopwatch.GetTimestamp();
            layer.Draw(DrawList2D.ui.commands);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var t2 = Stopwatch.GetTimestamp();
            Finish();
            var t3 = Stopwatch.GetTimestamp();
            EndDrawing();
            // the first frames draw the list and keep it; the rest are the still frames measured
            if (f > UiLayer.StillFramesBeforeKeeping) kept &= layer.showedKeptPicture;
            layout[f] = Ms(t0, t1);
            paint[f] = Ms(t1, t2);
            raster[f] = Ms(t2, t3);
        }
        return new Split(direct.layout, direct.paint, direct.raster, Median(scissoredPaint), Median(scissoredRaster), Median(fullQuad), Median(opaqueQuad), Median(copyQuad),
            stats.quads, stats.pixels, stats.batches, Median(layout), Median(paint), Median(raster), kept);
    }

    private static void Finish()
    {
        if (GlFinish != null) GlFinish();
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static double Median(double[] values)
    {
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
