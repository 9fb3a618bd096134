using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when a texture's version
/// changes. Rows go up as they are stored (row 0 at the bottom), which is also OpenGL's order,
/// so texture coordinates need no flip.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D texture;
        public int version;
    }

    private readonly Dictionary<Quarry.Engine.Texture2D, Entry> _entries = new();
    private readonly Raylib_cs.Texture2D _white;

    public GpuTextures()
    {
        var image = GenImageColor(1, 1, Raylib_cs.Color.White);
        _white = LoadTextureFromImage(image);
        UnloadImage(image);
    }

    public Raylib_cs.Texture2D white => _white;

    public unsafe Raylib_cs.Texture2D Get(Quarry.Engine.Texture2D? source)
    {
        if (source == null) return _white;
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry { version = source.version };
            fixed (Color32* pixels = source.pixels)
            {
                var image = new Image { Data = pixels, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.texture = LoadTextureFromImage(image);
            }
            SetTextureFilter(entry.texture, source.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            SetTextureWrap(entry.texture, source.wrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            _entries.Add(source, entry);
        }
        else if (entry.version != source.version)
        {
            entry.version = source.version;
            fixed (Color32* pixels = source.pixels) UpdateTexture(entry.texture, pixels);
        }
        return entry.texture;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadTexture(entry.texture);
        _entries.Clear();
        UnloadTexture(_white);
    }
}
