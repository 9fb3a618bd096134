using SkiaSharp;

namespace Quarry.Engine;

/// <summary>
/// Turns untrusted PNG or JPEG bytes into a texture: the signature, the codec's own header check
/// and the size are checked before any pixel is decoded, and a picture that does not decode whole
/// is refused. Safe to call off the main thread.
/// </summary>
public static class ImageDecoder
{
    public const int DefaultMaxSide = 2048;

    public static bool TryDecode(ReadOnlySpan<byte> bytes, out Texture2D? texture, out string error, int maxSide = DefaultMaxSide, string name = "")
    {
        texture = null;
        if (!IsPng(bytes) && !IsJpeg(bytes))
        {
            error = "not a PNG or JPEG picture";
            return false;
        }
        using var data = SKData.CreateCopy(bytes);
        var stream = new SKMemoryStream(data);
        // the codec takes over the stream
        using var codec = SKCodec.Create(stream, out var opened);
        if (codec == null) stream.Dispose();
        if (codec == null || codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            error = $"malformed picture ({opened})";
            return false;
        }
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
        {
            error = $"picture of {width} x {height} is larger than {maxSide} x {maxSide}";
            return false;
        }
        var pixels = new byte[width * height * 4];
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        SKCodecResult decoded;
        unsafe
        {
            fixed (byte* p = pixels) decoded = codec.GetPixels(target, (IntPtr)p);
        }
        if (decoded != SKCodecResult.Success)
        {
            error = $"malformed picture ({decoded})";
            return false;
        }
        texture = new Texture2D(width, height) { name = name };
        // decoded rows run top down; a texture's row 0 is the bottom
        var destination = texture.pixels;
        for (var y = 0; y < height; y++)
        {
            var row = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var i = row + x * 4;
                destination[y * width + x] = new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
            }
        }
        texture.Apply();
        error = "";
        return true;
    }

    private static bool IsPng(ReadOnlySpan<byte> b) => b.Length >= 8 && b[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool IsJpeg(ReadOnlySpan<byte> b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}

/// <summary>A picture decoded on a worker thread; a routine waits on it with <c>yield return</c>.</summary>
public sealed class ImageDecoding : IWait
{
    private volatile bool _done;

    private ImageDecoding() { }

    /// <summary>Starts decoding <paramref name="bytes"/>, which must not change meanwhile.</summary>
    public static ImageDecoding Start(byte[] bytes, int maxSide = ImageDecoder.DefaultMaxSide, string name = "")
    {
        var decoding = new ImageDecoding();
        Task.Run(() =>
        {
            try
            {
                ImageDecoder.TryDecode(bytes, out decoding._texture, out decoding._error, maxSide, name);
            }
            catch (Exception e)
            {
                // a decoder that cannot load or breaks must not leave its waiter waiting for ever
                decoding._error = $"the picture could not be decoded ({e.Message})";
            }
            finally
            {
                decoding._done = true;
            }
        });
        return decoding;
    }

    private Texture2D? _texture;
    private string _error = "";

    public bool keepWaiting => !_done;
    public bool isDone => _done;

    /// <summary>The picture, or null with <see cref="error"/> saying why, once done.</summary>
    public Texture2D? texture => _done ? _texture : null;

    public string error => _done ? _error : "";
}
