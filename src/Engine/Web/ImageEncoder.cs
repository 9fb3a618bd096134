/*
 * Copies a texture's pixels into an RGBA bitmap, flipped top to bottom, and has Skia compress it;
 * the PNG and JPEG entry points differ only in the format and quality they pass on.
 */
using SkiaSharp;

namespace Quarry.Engine;

/// <summary>Writes a texture as PNG or JPEG bytes, the forms <see cref="ImageDecoder"/> reads.</summary>
public static class ImageEncoder
{
    public static byte[] Png(Texture2D texture) => Encode(texture, SKEncodedImageFormat.Png, 100);

    public static byte[] Jpeg(Texture2D texture, int quality = 90) => Encode(texture, SKEncodedImageFormat.Jpeg, quality);

    private static byte[] Encode(Texture2D texture, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(texture.width, texture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var bytes = new byte[texture.width * texture.height * 4];
        // With a height of 4, y = 0 fills the buffer's last row, 3, and y = 3 fills row 0.
        for (var y = 0; y < texture.height; y++)
        {
            // a texture's row 0 is the bottom; a picture's the top
            var row = (texture.height - 1 - y) * texture.width * 4;
            for (var x = 0; x < texture.width; x++)
            {
                var c = texture.GetPixel(x, y);
                var i = row + x * 4;
                (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (c.r, c.g, c.b, c.a);
            }
        }
        // One copy is enough because both sides hold width * 4 bytes a row, without padding.
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, quality);
        return data.ToArray();
    }
}
