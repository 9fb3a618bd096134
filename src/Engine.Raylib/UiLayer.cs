using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Draws the frame's UI list, keeping its picture while it stays the same. A list that has not
/// changed for a few frames is drawn once into a texture of the window's size, its colours
/// premultiplied by their opacity, and from then on only that texture is put over the scene: one
/// quad over the part of the window the UI reaches, instead of a quad per glyph, slice and icon,
/// each blending its own pixels. Any change in the list (see <see cref="UiListSnapshot"/>) draws it
/// directly again. A list that covers fewer pixels than its bounding box is always drawn directly,
/// as putting the box back would cost more than drawing it.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    /// <summary>Frames a list must stay the same before it is kept, so a UI changing every frame never pays for the texture.</summary>
    public const int StillFramesBeforeKeeping = 2;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly UiPainter _painter;
    private readonly UiListSnapshot _snapshot = new();
    private readonly UiQuadBatch _blit = new();
    private RenderTexture2D _target;
    private int _stillFrames;
    private double _drawnPixels;
    private bool _kept;

    public UiLayer(UiPainter painter) => _painter = painter;

    /// <summary>True when the last frame put the kept picture back rather than drawing the list.</summary>
    public bool showedKeptPicture { get; private set; }

    public void Draw(IReadOnlyList<DrawCommand> commands)
    {
        showedKeptPicture = false;
        if (!_snapshot.Matches(commands))
        {
            _snapshot.Take(commands);
            _stillFrames = 0;
            _kept = false;
        }
        else _stillFrames++;

        if (!WorthKeeping() || !Keep(commands))
        {
            _painter.Draw(commands);
            _drawnPixels = _painter.lastFrame.pixels;
            return;
        }
        PutBack();
        showedKeptPicture = true;
    }

    public void Dispose()
    {
        _blit.Dispose();
        if (_target.Id != 0) UnloadRenderTexture(_target);
    }

    private bool WorthKeeping()
    {
        if (_stillFrames < StillFramesBeforeKeeping) return false;
        var bounds = _snapshot.bounds;
        return _drawnPixels > bounds.width * bounds.height;
    }

    /// <summary>Makes sure the kept picture shows this list; false when no texture can hold it.</summary>
    private bool Keep(IReadOnlyList<DrawCommand> commands)
    {
        int width = Screen.width, height = Screen.height;
        if (width <= 0 || height <= 0) return false;
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
            _kept = false;
            if (_target.Id == 0) return false;
        }
        if (_kept) return true;

        BeginTextureMode(_target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // colour blends as on the screen; opacity adds up as coverage, so the texture holds the
        // list's colours premultiplied and goes over the scene in one premultiplied blend
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        _painter.Draw(commands);
        EndBlendMode();
        EndTextureMode();
        _kept = true;
        return true;
    }

    /// <summary>Puts the kept picture over the part of the window the list reaches.</summary>
    private void PutBack()
    {
        float width = _target.Texture.Width, height = _target.Texture.Height;
        var b = _snapshot.bounds;
        // the engine's y points up, raylib's down; the texture's rows run bottom first like the engine's
        float x0 = Math.Clamp(MathF.Floor(b.xMin), 0f, width), x1 = Math.Clamp(MathF.Ceiling(b.xMax), 0f, width);
        float y0 = Math.Clamp(MathF.Floor(b.yMin), 0f, height), y1 = Math.Clamp(MathF.Ceiling(b.yMax), 0f, height);
        if (x1 <= x0 || y1 <= y0) return;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        _blit.UseTexture(_target.Texture.Id);
        _blit.Add(x0, height - y1, x1 - x0, y1 - y0, x0 / width, y1 / height, x1 / width, y0 / height, new Raylib_cs.Color(255, 255, 255, 255));
        _blit.Flush();
        EndBlendMode();
    }
}
