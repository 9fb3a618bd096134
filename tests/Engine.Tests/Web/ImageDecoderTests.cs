/*
 * Encodes small pictures with ImageEncoder and checks that ImageDecoder restores their size and
 * row order, or refuses damaged and oversized data with a reason. Picture makes the sources;
 * Refused derives its broken inputs from one valid PNG.
 */
namespace Quarry.Engine.Tests.Web;

public class ImageDecoderTests
{
    /// <summary>
    /// Red fills the lower half and blue the upper, so a picture decoded upside down shows at once.
    /// </summary>
    private static Texture2D Picture(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            texture.SetPixel(x, y, y < height / 2 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        return texture;
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void Png_and_jpeg_decode_with_the_bottom_row_first(string format)
    {
        var source = Picture(16, 8);
        var bytes = format == "png" ? ImageEncoder.Png(source) : ImageEncoder.Jpeg(source, 95);

        Assert.True(ImageDecoder.TryDecode(bytes, out var texture, out var error), error);
        Assert.Equal((16, 8), (texture!.width, texture.height));
        var bottom = texture.GetPixel(3, 0);
        var top = texture.GetPixel(3, 7);
        // JPEG is lossy, so the colours are checked against loose limits rather than exact values.
        Assert.True(bottom.r > 200 && bottom.b < 60, $"bottom {bottom}");
        Assert.True(top.b > 200 && top.r < 60, $"top {top}");
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var png = ImageEncoder.Png(Picture(32, 32));
        // A valid picture, just one pixel wider than the default limit.
        var wide = ImageEncoder.Png(Picture(ImageDecoder.DefaultMaxSide + 1, 1));
        // Cloned so that the other rows can still slice the intact bytes. Spoiling starts 8 bytes
        // after the header, past the next chunk's length and type, and spares the 12-byte end
        // chunk.
        var broken = (byte[])png.Clone();
        // the pixel data of a PNG sits after its 33-byte header chunk; spoil it
        for (var i = 41; i < broken.Length - 12; i++) broken[i] ^= 0x5A;
        return new()
        {
            { "text", "<!DOCTYPE html><html></html>"u8.ToArray() },
            { "empty", [] },
            { "signature only", png[..8] },
            { "cut short", png[..(png.Length / 2)] },
            { "spoilt data", broken },
            { "too wide", wide },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Malformed_or_oversized_pictures_are_refused_with_a_reason(string what, byte[] bytes)
    {
        Assert.False(ImageDecoder.TryDecode(bytes, out var texture, out var error), what);
        Assert.Null(texture);
        Assert.NotEmpty(error);
    }
}
