using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Draws the frame's UI list and the OnGui labels over the scene, turning the engine's y-up pixels
/// into raylib's y-down ones and nesting clip rectangles. Rectangles, text and the smooth pictures
/// all come from one texture page (<see cref="UiAtlas"/>) and go into one quad batch
/// (<see cref="UiQuadBatch"/>): a screen is a few draw calls, broken only by clip changes, pictures
/// off the page and pie fills.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly UiFont _font;
    private readonly GpuTextures _textures;
    private readonly UiAtlas _atlas;
    private readonly UiQuadBatch _batch = new();
    private readonly List<Rect> _clips = new(8);
    private int _clipFloor;
    private readonly float _texel;

    public UiPainter(UiFont font, GpuTextures textures)
    {
        _font = font;
        _textures = textures;
        _atlas = new UiAtlas(font);
        _texel = 1f / UiAtlas.PageSize;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _atlas.Dispose();
    }

    public static Raylib_cs.Color ToRaylib(Quarry.Engine.Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    /// <summary>An engine rectangle (lower left corner, y up) as a raylib one (top left corner, y down).</summary>
    public static Rectangle ToRaylib(Rect r, int screenHeight) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    /// <summary>What the last list drawn came to: quads, the pixels they cover (overlaps counted each time) and draw calls.</summary>
    public (int quads, double pixels, int batches) lastFrame => (_batch.quadCount, _batch.pixelCount, _batch.drawCount);

    /// <summary>Draws the commands, all of them inside the clip rectangle when one is given (engine pixels).</summary>
    public void Draw(IReadOnlyList<DrawCommand> commands, Rect? clip = null)
    {
        _batch.ResetCounts();
        if (clip is { } outer)
        {
            PushClip(outer);
            _clipFloor = 1;
        }
        var height = Screen.height;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            // inside a caller's clip, what cannot reach it is left out rather than cut away pixel by pixel
            if (clip is { } within && command.kind is not (DrawCommandKind.PushClip or DrawCommandKind.PopClip)
                && !Overlaps(UiListSnapshot.ReachOf(command), within)) continue;
            switch (command.kind)
            {
                case DrawCommandKind.Rect:
                    DrawRect(ToRaylib(command.rect, height), ToRaylib(command.color));
                    break;
                case DrawCommandKind.Image when command.texture != null:
                    DrawImage(command, height);
                    break;
                case DrawCommandKind.RadialImage:
                    DrawRadial(command, height);
                    break;
                case DrawCommandKind.Text when command.text != null:
                    DrawText(command.text, new Vector2(command.rect.x, height - command.rect.yMax), command.fontSize, ToRaylib(command.color));
                    break;
                case DrawCommandKind.PushClip:
                    PushClip(command.rect);
                    break;
                case DrawCommandKind.PopClip:
                    PopClip();
                    break;
            }
        }
        _clipFloor = 0;
        while (_clips.Count > 0) PopClip();
        _batch.Flush();
    }

    public void Draw(Gui gui)
    {
        var height = Screen.height;
        var labels = gui.labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var width = _font.MeasureWidth(label.text, label.fontSize);
            var lines = 1;
            foreach (var c in label.text) if (c == '\n') lines++;
            var textHeight = _font.LineHeight(label.fontSize) * lines;
            var column = (int)label.alignment % 3;
            var row = (int)label.alignment / 3;
            var x = label.rect.x + (label.rect.width - width) * column * 0.5f;
            var top = label.rect.yMax - (label.rect.height - textHeight) * row * 0.5f;
            DrawText(label.text, new Vector2(x, height - top), label.fontSize, ToRaylib(label.color));
        }
        _batch.Flush();
    }

    /// <summary>A solid rectangle from the page's white block.</summary>
    private void DrawRect(Rectangle r, Raylib_cs.Color color)
    {
        var white = _atlas.white;
        _batch.UseTexture(_atlas.page.Id);
        _batch.Add(r.X, r.Y, r.Width, r.Height, white.X * _texel, white.Y * _texel, (white.X + white.Width) * _texel, (white.Y + white.Height) * _texel, color);
    }

    /// <summary>Text with its first line's top left at a raylib (y-down) point, glyph by glyph from the page.</summary>
    private void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        var glyphs = _atlas.Glyphs(_font.Band(fontSize));
        _batch.UseTexture(_atlas.page.Id);
        var texel = _texel;
        var pen = topLeft;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                pen = new Vector2(topLeft.X, pen.Y + _font.LineHeight(fontSize));
                continue;
            }
            ref readonly var glyph = ref glyphs[UiAtlas.Codepoint(c)];
            if (c != ' ' && glyph.width > 0f)
            {
                var source = glyph.source;
                _batch.Add(pen.X + glyph.offsetX * fontSize, pen.Y + glyph.offsetY * fontSize, glyph.width * fontSize, glyph.height * fontSize,
                    source.X * texel, source.Y * texel, (source.X + source.Width) * texel, (source.Y + source.Height) * texel, color);
            }
            pen.X += glyph.advance * fontSize;
        }
    }

    private void DrawImage(in DrawCommand command, int height)
    {
        var uv = command.uv;
        Raylib_cs.Texture2D texture;
        Rectangle source;
        var inside = uv.xMin >= 0f && uv.yMin >= 0f && uv.xMax <= 1f && uv.yMax <= 1f;
        if (inside && _atlas.TryGet(command.texture!, out var slot))
        {
            texture = _atlas.page;
            source = new Rectangle(slot.X + uv.x * slot.Width, slot.Y + uv.y * slot.Height, uv.width * slot.Width, -uv.height * slot.Height);
        }
        else
        {
            texture = _textures.Get(command.texture);
            // rows are stored bottom first, and raylib puts a source's first row at the top: flip
            source = new Rectangle(uv.x * texture.Width, uv.y * texture.Height, uv.width * texture.Width, -uv.height * texture.Height);
        }
        _batch.UseTexture(texture.Id);
        var target = ToRaylib(command.rect, height);
        var color = ToRaylib(command.color);
        // a negative source size flips, as raylib's own texture drawing does
        float u0 = source.Width < 0f ? source.X - source.Width : source.X, u1 = u0 + source.Width;
        float v0 = source.Height < 0f ? source.Y - source.Height : source.Y, v1 = v0 + source.Height;
        float w = 1f / texture.Width, h = 1f / texture.Height;
        if (command.rotation == 0f)
        {
            _batch.Add(target.X, target.Y, MathF.Abs(target.Width), MathF.Abs(target.Height), u0 * w, v0 * h, u1 * w, v1 * h, color);
            return;
        }
        // turned about the rectangle's centre as raylib turns a texture; y points down, so the engine's angle changes sign
        var half = new Vector2(MathF.Abs(target.Width), MathF.Abs(target.Height)) * 0.5f;
        var center = new Vector2(target.X, target.Y) + half;
        var (sin, cos) = MathF.SinCos(-command.rotation * Mathf.Deg2Rad);
        Vector2 Corner(float x, float y) => center + new Vector2(x * cos - y * sin, x * sin + y * cos);
        _batch.Add(Corner(-half.X, -half.Y), Corner(-half.X, half.Y), Corner(half.X, half.Y), Corner(half.X, -half.Y),
            u0 * w, v0 * h, u1 * w, v1 * h, color);
    }

    /// <summary>
    /// A pie of the image: a fan from the centre to the rectangle's edge, starting at the command's
    /// angle (0 is up) and turning clockwise for a positive fill, counter-clockwise for a negative one.
    /// </summary>
    private void DrawRadial(in DrawCommand command, int height)
    {
        const int FullCircleSegments = 96;
        var fill = Math.Clamp(command.fill, -1f, 1f);
        var segments = (int)MathF.Ceiling(MathF.Abs(fill) * FullCircleSegments);
        if (segments == 0) return;
        var rect = command.rect;
        var uv = command.uv;
        var texture = command.texture != null ? _textures.Get(command.texture).Id : Rlgl.GetTextureIdDefault();
        Color32 color = command.color;
        var center = rect.center;
        var start = command.rotation * Mathf.Deg2Rad;
        var sweep = fill * 2f * MathF.PI;

        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.r, color.g, color.b, color.a);
        var previous = EdgePoint(rect, center, start);
        for (var i = 1; i <= segments; i++)
        {
            var next = EdgePoint(rect, center, start + sweep * i / segments);
            Vertex(center);
            Vertex(previous);
            Vertex(next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        void Vertex(Vector2 p)
        {
            // our rows are stored bottom first, so the engine's v is the texture's t as uploaded
            Rlgl.TexCoord2f(uv.x + (p.X - rect.x) / rect.width * uv.width, uv.y + (p.Y - rect.y) / rect.height * uv.height);
            Rlgl.Vertex2f(p.X, height - p.Y);
        }
    }

    private static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>Where a ray from the centre at this angle (0 up, clockwise) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect rect, Vector2 center, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var tx = MathF.Abs(direction.X) > 1e-6f ? rect.width * 0.5f / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? rect.height * 0.5f / MathF.Abs(direction.Y) : float.MaxValue;
        return center + direction * MathF.Min(tx, ty);
    }

    private void PushClip(Rect rect)
    {
        _batch.Flush();
        if (_clips.Count > 0)
        {
            var outer = _clips[^1];
            rect = Rect.MinMaxRect(MathF.Max(rect.xMin, outer.xMin), MathF.Max(rect.yMin, outer.yMin),
                MathF.Min(rect.xMax, outer.xMax), MathF.Min(rect.yMax, outer.yMax));
            if (rect.width < 0f || rect.height < 0f) rect = new Rect(rect.x, rect.y, 0f, 0f);
        }
        _clips.Add(rect);
        Scissor(rect);
    }

    private void PopClip()
    {
        // a stray pop in the list never lifts the clip the caller drew it in
        if (_clips.Count <= _clipFloor) return;
        _batch.Flush();
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) EndScissorMode();
        else Scissor(_clips[^1]);
    }

    private static void Scissor(Rect rect)
    {
        var r = ToRaylib(rect, Screen.height);
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }
}
