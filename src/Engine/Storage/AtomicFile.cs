using System.Text;

namespace Quarry.Engine;

/// <summary>
/// Replaces files so that a crash leaves either the old content or the new, never a torn or
/// missing file: write a temporary file beside the target, flush it to disk, move it over.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs with the temporary path after it is written and before the move.</summary>
    internal static Action<string>? BeforeMove;

    internal static void Reset() => BeforeMove = null;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // a fixed name beside the target: the same volume for the move, and a leftover is reused
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeMove?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
