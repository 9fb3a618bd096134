using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// The UI font, loaded after the window opens at a few sizes with the Latin-1 code points. Each
/// size draws cleanly from half to one and a half times itself, so a request picks its band.
/// Text is laid out glyph by glyph from cached advances, so measuring and drawing allocate nothing.
/// </summary>
internal sealed class UiFont : IFontMetrics, IDisposable
{
    private const int FirstCodepoint = 32, LastCodepoint = 255;
    private static readonly int[] BandSizes = [16, 32, 64];

    private readonly Font[] _fonts;
    private readonly float[][] _advances;
    private readonly bool _owned;

    private UiFont(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
        _advances = new float[fonts.Length][];
        for (var b = 0; b < fonts.Length; b++)
        {
            var advances = new float[LastCodepoint + 1];
            for (var c = FirstCodepoint; c <= LastCodepoint; c++) advances[c] = Advance(fonts[b], c) / fonts[b].BaseSize;
            _advances[b] = advances;
        }
    }

    /// <summary>Loads the font file, or falls back to raylib's built-in font with one log line.</summary>
    public static UiFont Load(string path)
    {
        if (File.Exists(path))
        {
            var codepoints = new int[LastCodepoint - FirstCodepoint + 1];
            for (var i = 0; i < codepoints.Length; i++) codepoints[i] = FirstCodepoint + i;
            var fonts = new Font[BandSizes.Length];
            for (var b = 0; b < BandSizes.Length; b++)
            {
                fonts[b] = LoadFontEx(path, BandSizes[b], codepoints, codepoints.Length);
                SetTextureFilter(fonts[b].Texture, TextureFilter.Bilinear);
            }
            if (IsFontValid(fonts[0]))
            {
                ShareAtlasWithShapes(fonts[1]);
                return new UiFont(fonts, true);
            }
        }
        Log.Warning($"UI font \"{path}\" is missing; text uses raylib's built-in font");
        return new UiFont([GetFontDefault()], false);
    }

    /// <summary>
    /// Raylib leaves a white corner in a font atlas; drawing shapes from it keeps rectangles and
    /// text of the common size in one batch. Only used when the corner really is white.
    /// </summary>
    private static unsafe void ShareAtlasWithShapes(Font font)
    {
        var image = LoadImageFromTexture(font.Texture);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var corner = ((Color32*)image.Data)[(image.Height - 2) * image.Width + image.Width - 2];
        UnloadImage(image);
        if (corner == new Color32(255, 255, 255, 255))
            SetShapesTexture(font.Texture, new Rectangle(font.Texture.Width - 2, font.Texture.Height - 2, 1, 1));
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var advances = _advances[Band(fontSize)];
        var width = 0f;
        var line = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                continue;
            }
            line += advances[Codepoint(c)] * fontSize;
        }
        return MathF.Max(width, line);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Draws text with its first line's top left at a raylib (y-down) point.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        var band = Band(fontSize);
        var font = _fonts[band];
        var advances = _advances[band];
        var pen = topLeft;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                pen = new Vector2(topLeft.X, pen.Y + LineHeight(fontSize));
                continue;
            }
            var codepoint = Codepoint(c);
            if (codepoint != ' ') DrawTextCodepoint(font, codepoint, pen, fontSize, color);
            pen.X += advances[codepoint] * fontSize;
        }
    }

    /// <summary>The atlas and glyph rectangle of a character, for drawing text in the world.</summary>
    public (Raylib_cs.Texture2D Atlas, Rectangle Source, GlyphInfo Glyph, float BaseSize, float Advance) Glyph(char c, float fontSize)
    {
        var band = Band(fontSize);
        var font = _fonts[band];
        var codepoint = Codepoint(c);
        unsafe
        {
            var index = GetGlyphIndex(font, codepoint);
            return (font.Texture, font.Recs[index], font.Glyphs[index], font.BaseSize, _advances[band][codepoint]);
        }
    }

    public void Dispose()
    {
        if (!_owned) return;
        // an empty texture puts shapes back on raylib's own white pixel
        SetShapesTexture(default, default);
        foreach (var font in _fonts) UnloadFont(font);
    }

    /// <summary>How many size bands the font has, and the loaded font of one, for packing its atlas with the UI's pictures.</summary>
    internal int bandCount => _fonts.Length;

    internal Font BandFont(int band) => _fonts[band];

    internal int Band(float fontSize)
    {
        if (_fonts.Length == 1) return 0;
        for (var b = 0; b < BandSizes.Length - 1; b++)
            if (fontSize <= BandSizes[b] * 1.5f) return b;
        return BandSizes.Length - 1;
    }

    private static int Codepoint(char c) => c is >= (char)FirstCodepoint and <= (char)LastCodepoint ? c : '?';

    private static unsafe float Advance(Font font, int codepoint)
    {
        var index = GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
