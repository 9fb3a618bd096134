using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>Reads and writes engine textures as PNG files (row 0 of a texture is the bottom row of the picture).</summary>
public static class PictureFile
{
    /// <summary>The picture at the path, or null when it is missing or not a picture.</summary>
    public static unsafe Texture2D? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var image = LoadImage(path);
        if (image.Data == null) return null;
        try
        {
            return FromImage(ref image, Path.GetFileName(path));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>An engine texture of a raylib image, turned to 8-bit RGBA first.</summary>
    internal static unsafe Texture2D FromImage(ref Image image, string name)
    {
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var texture = new Texture2D(image.Width, image.Height) { name = name };
        var source = (Color32*)image.Data;
        for (var y = 0; y < image.Height; y++)
            new ReadOnlySpan<Color32>(source + (image.Height - 1 - y) * image.Width, image.Width)
                .CopyTo(texture.pixels.AsSpan(y * image.Width, image.Width));
        return texture;
    }

    public static unsafe bool Save(Texture2D texture, string path)
    {
        var image = GenImageColor(texture.width, texture.height, new Raylib_cs.Color(0, 0, 0, 255));
        try
        {
            var target = (Color32*)image.Data;
            for (var y = 0; y < texture.height; y++)
                texture.pixels.AsSpan(y * texture.width, texture.width)
                    .CopyTo(new Span<Color32>(target + (texture.height - 1 - y) * texture.width, texture.width));
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
