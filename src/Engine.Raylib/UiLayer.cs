using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Draws the frame's UI list, keeping its picture while it stays the same. A list that has not
/// changed for a few frames is drawn once into a texture of the window's size, its colours
/// premultiplied by their opacity, and from then on only that texture is put over the scene: one
/// quad over the part of the window the UI reaches, instead of a quad per glyph, slice and icon,
/// each blending its own pixels. When commands change in place over a small part of it (a tint, a
/// number, a caret), only that part of the texture is drawn again; any other change in the list (see
/// <see cref="UiListSnapshot"/>) draws it directly again. A list that covers fewer pixels than its
/// bounding box is always drawn directly, as putting the box back would cost more than drawing it.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    /// <summary>Frames a list must keep its commands (changing at most in place over a small region) before it is kept, so a UI changing all over every frame never pays for the texture.</summary>
    public const int StillFramesBeforeKeeping = 2;

    /// <summary>The largest share of the window a change may cover and still be drawn again in the kept picture; a larger one draws the list directly.</summary>
    public const float MaxRedrawnShare = 0.5f;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly UiPainter _painter;
    private readonly UiListSnapshot _snapshot = new();
    private readonly Shader _copy;
    private readonly UiQuadBatch _blit;
    private RenderTexture2D _target;
    private int _stillFrames;
    private double _drawnPixels;
    private bool _kept;

    public UiLayer(UiPainter painter)
    {
        _painter = painter;
        _copy = LoadShaderFromMemory(CopyVertex, CopyFragment);
        _blit = new UiQuadBatch(_copy, capacity: 1);
    }

    /// <summary>Off, every list is drawn directly.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>True when the last frame put the kept picture back rather than drawing the list.</summary>
    public bool showedKeptPicture { get; private set; }

    public void Draw(IReadOnlyList<DrawCommand> commands)
    {
        showedKeptPicture = false;
        if (!enabled)
        {
            _stillFrames = 0;
            _kept = false;
            _painter.Draw(commands);
            return;
        }
        switch (_snapshot.Compare(commands))
        {
            case UiListChange.None:
                _stillFrames++;
                break;
            // a small change in place leaves the list as still as before: the kept picture is drawn again there
            case UiListChange.Region when Redrawable(_snapshot.changedRegion, out var region):
                _snapshot.Take(commands);
                _stillFrames++;
                if (!_kept) break;
                if (_target.Texture.Width == Screen.width && _target.Texture.Height == Screen.height) Render(commands, region);
                else _kept = false;
                break;
            default:
                _snapshot.Take(commands);
                _stillFrames = 0;
                _kept = false;
                break;
        }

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
        UnloadShader(_copy);
        if (_target.Id != 0) UnloadRenderTexture(_target);
    }

    // The kept picture is already tinted and premultiplied, so it goes back with a plain copy, which
    // the software GL fills about a fifth faster than raylib's default shader.
    internal const string CopyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    internal const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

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
        Render(commands, null);
        _kept = true;
        return true;
    }

    /// <summary>
    /// Whether a change over this region (engine pixels) is drawn again in the kept picture rather
    /// than dropping it; the region comes back in whole pixels inside the window.
    /// </summary>
    private static bool Redrawable(Rect changed, out Rect region)
    {
        float x0 = Math.Clamp(MathF.Floor(changed.xMin), 0f, Screen.width), x1 = Math.Clamp(MathF.Ceiling(changed.xMax), 0f, Screen.width);
        float y0 = Math.Clamp(MathF.Floor(changed.yMin), 0f, Screen.height), y1 = Math.Clamp(MathF.Ceiling(changed.yMax), 0f, Screen.height);
        region = Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        return region.width * region.height <= MaxRedrawnShare * Screen.width * Screen.height;
    }

    /// <summary>Draws the list into the texture: all of it, or only what falls in a region (whole engine pixels).</summary>
    private void Render(IReadOnlyList<DrawCommand> commands, Rect? region)
    {
        BeginTextureMode(_target);
        if (region is { } r)
        {
            var top = Screen.height - (int)r.yMax;
            BeginScissorMode((int)r.x, top, (int)r.width, (int)r.height);
        }
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (region != null) EndScissorMode();
        // colour blends as on the screen; opacity adds up as coverage, so the texture holds the
        // list's colours premultiplied and goes over the scene in one premultiplied blend
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        _painter.Draw(commands, region);
        EndBlendMode();
        EndTextureMode();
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
