namespace Quarry.Engine;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>An image in memory, row 0 at the bottom. The renderer uploads it again after <see cref="Apply"/>.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public string name = "";
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Row-major pixels, row 0 at the bottom.</summary>
    public Color32[] pixels { get; }

    public int version { get; private set; }

    public Color32 GetPixel(int x, int y) => pixels[y * width + x];
    public void SetPixel(int x, int y, Color32 color) => pixels[y * width + x] = color;

    public void SetPixels32(Color32[] source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the texture size");
        source.CopyTo(pixels, 0);
    }

    public void Fill(Color32 color) => Array.Fill(pixels, color);

    /// <summary>Publishes the edited pixels to the renderer.</summary>
    public void Apply() => version++;
}
