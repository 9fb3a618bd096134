using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// One texture page holding the UI font's atlases, a white block for shapes and the small smooth
/// pictures the UI draws, so that a screen of panels, icons and labels goes out in one batch
/// instead of a draw call at every change of texture. Pictures are packed on shelves as they are
/// first drawn, each with its edge pixels repeated around it so smooth sampling stays inside;
/// pictures that do not fit, point-filtered pixel art and changed sizes are drawn on their own.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int Gutter = 2, MaxPictureSide = 256;

    /// <summary>Where a glyph comes from on the page and how it sits, per unit of font size.</summary>
    public readonly struct GlyphSlot(Rectangle source, float offsetX, float offsetY, float width, float height, float advance)
    {
        public readonly Rectangle source = source;
        public readonly float offsetX = offsetX, offsetY = offsetY, width = width, height = height, advance = advance;
    }

    private sealed class Picture
    {
        public Rectangle slot;
        public int version;
        public bool packed;
    }

    private const int FirstCodepoint = 32, LastCodepoint = 255;

    private readonly Raylib_cs.Texture2D _page;
    private readonly Dictionary<Quarry.Engine.Texture2D, Picture> _pictures = new();
    private readonly GlyphSlot[][] _glyphs;
    private Color32[] _scratch = [];
    private int _shelfX = Gutter, _shelfY = Gutter, _shelfHeight;

    public UiAtlas(UiFont font)
    {
        var blank = GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        _page = LoadTextureFromImage(blank);
        UnloadImage(blank);
        SetTextureFilter(_page, TextureFilter.Bilinear);
        SetTextureWrap(_page, TextureWrap.Clamp);

        _glyphs = new GlyphSlot[font.bandCount][];
        for (var b = 0; b < font.bandCount; b++) _glyphs[b] = PackFont(font.BandFont(b));

        // a white block whose middle pixel draws every rectangle from this page
        Fill(new Color32(255, 255, 255, 255), 4, 4, out var x, out var y);
        white = new Rectangle(x + 2, y + 2, 1, 1);
        SetShapesTexture(_page, white);
    }

    public Raylib_cs.Texture2D page => _page;

    public Rectangle white { get; }

    public ReadOnlySpan<GlyphSlot> Glyphs(int band) => _glyphs[band];

    public static int Codepoint(char c) => c is >= (char)FirstCodepoint and <= (char)LastCodepoint ? c : '?';

    /// <summary>The picture's place on the page in pixels (rows as stored), or false when it is drawn on its own.</summary>
    public bool TryGet(Quarry.Engine.Texture2D texture, out Rectangle slot)
    {
        if (!_pictures.TryGetValue(texture, out var picture))
        {
            picture = new Picture { version = texture.version };
            picture.packed = texture.filterMode == FilterMode.Bilinear && texture.width <= MaxPictureSide && texture.height <= MaxPictureSide
                             && Pack(texture, out picture.slot);
            _pictures.Add(texture, picture);
        }
        else if (picture.version != texture.version && picture.packed)
        {
            picture.version = texture.version;
            Upload(texture.pixels, texture.width, texture.height, (int)picture.slot.X - Gutter, (int)picture.slot.Y - Gutter);
        }
        slot = picture.slot;
        return picture.packed;
    }

    public void Dispose()
    {
        SetShapesTexture(default, default);
        UnloadTexture(_page);
    }

    private unsafe GlyphSlot[] PackFont(Font font)
    {
        var image = LoadImageFromTexture(font.Texture);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var atlas = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).ToArray();
        var glyphs = new GlyphSlot[LastCodepoint + 1];
        if (Place(image.Width, image.Height, out var ax, out var ay))
        {
            Upload(atlas, image.Width, image.Height, ax - Gutter, ay - Gutter);
            // raylib pads every glyph with clear texels; beyond the one a smooth sample reaches they
            // only cost fill, so a glyph's quad keeps just that one
            var padding = Math.Min(font.GlyphPadding, 1);
            var unit = 1f / font.BaseSize;
            for (var c = FirstCodepoint; c <= LastCodepoint; c++)
            {
                var index = GetGlyphIndex(font, c);
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
                glyphs[c] = new GlyphSlot(
                    new Rectangle(ax + rec.X - padding, ay + rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding),
                    (glyph.OffsetX - padding) * unit, (glyph.OffsetY - padding) * unit,
                    (rec.Width + 2 * padding) * unit, (rec.Height + 2 * padding) * unit, advance * unit);
            }
        }
        UnloadImage(image);
        return glyphs;
    }

    private bool Pack(Quarry.Engine.Texture2D texture, out Rectangle slot)
    {
        slot = default;
        if (!Place(texture.width, texture.height, out var x, out var y)) return false;
        Upload(texture.pixels, texture.width, texture.height, x - Gutter, y - Gutter);
        slot = new Rectangle(x, y, texture.width, texture.height);
        return true;
    }

    private void Fill(Color32 color, int width, int height, out int x, out int y)
    {
        Place(width, height, out x, out y);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, color);
        Upload(pixels, width, height, x - Gutter, y - Gutter);
    }

    /// <summary>A free spot for a picture of this size plus its gutter: along the current shelf, else on a new one.</summary>
    private bool Place(int width, int height, out int x, out int y)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        if (_shelfX + w > PageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        x = _shelfX + Gutter;
        y = _shelfY + Gutter;
        if (_shelfY + h > PageSize || w > PageSize) return false;
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    /// <summary>Writes the pixels with their edges repeated into the gutter, the block's corner at (x, y).</summary>
    private unsafe void Upload(ReadOnlySpan<Color32> pixels, int width, int height, int x, int y)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        if (_scratch.Length < w * h) _scratch = new Color32[w * h];
        for (var row = 0; row < h; row++)
        {
            var sourceRow = Math.Clamp(row - Gutter, 0, height - 1) * width;
            for (var column = 0; column < w; column++)
                _scratch[row * w + column] = pixels[sourceRow + Math.Clamp(column - Gutter, 0, width - 1)];
        }
        fixed (Color32* data = _scratch) UpdateTextureRec(_page, new Rectangle(x, y, w, h), data);
    }
}
