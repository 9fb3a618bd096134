using System.Security.Cryptography;
using System.Text;

namespace Quarry.Engine;

/// <summary>
/// Writes that never leave a torn file. Replacing goes through a temporary file beside the target,
/// created under a unique name that nothing else can have planted (exclusive creation does not
/// follow links), flushed to disk and then renamed over the target, which replaces a link at the
/// target's name instead of writing through it. Appending writes whole lines or leaves the file as
/// it was, and never writes through a link.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs with the temporary path after it is written and before the move.</summary>
    internal static Action<string>? BeforeMove;

    /// <summary>Test seam: runs with the open stream after an append is written and before it is flushed to disk.</summary>
    internal static Action<FileStream>? BeforeAppendFlush;

    private const string TempSuffix = ".tmp";
    private const int TempIdLength = 16;
    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdef");

    internal static void Reset()
    {
        BeforeMove = null;
        BeforeAppendFlush = null;
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = $"{path}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TempIdLength / 2))}{TempSuffix}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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
        RemoveLeftovers(path);
    }

    /// <summary>Temporary files of this target left by a crash (each has its own name) go once a write succeeds.</summary>
    private static void RemoveLeftovers(string path)
    {
        var name = Path.GetFileName(path);
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, name + ".*" + TempSuffix))
                if (IsTempName(Path.GetFileName(leftover), name)) TryDelete(leftover);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static bool IsTempName(string candidate, string target) =>
        candidate.Length == target.Length + 1 + TempIdLength + TempSuffix.Length
        && candidate.StartsWith(target + ".", StringComparison.Ordinal)
        && candidate.EndsWith(TempSuffix, StringComparison.Ordinal)
        && !candidate.AsSpan(target.Length + 1, TempIdLength).ContainsAnyExcept(HexDigits);

    /// <summary>
    /// Appends the text, which must end with a line break, creating the file if needed. A file that
    /// does not end with a line break (torn by an earlier crash) gets one first, so the new lines
    /// never glue on to a broken one. When the write fails the file is cut back to its old length.
    /// </summary>
    public static void AppendLines(string path, string lines)
    {
        if (lines.Length == 0) return;
        if (lines[^1] != '\n') throw new ArgumentException("The text must end with a line break", nameof(lines));
        RefuseLink(path);
        // unbuffered, so a failed write leaves nothing behind to be flushed later
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        // checked again on the open file's name, so a link planted in between is noticed too
        RefuseLink(path);
        var oldLength = stream.Length;
        var bytes = Utf8.GetBytes(EndsWithLineBreak(stream) ? lines : "\n" + lines);
        try
        {
            stream.Position = oldLength;
            stream.Write(bytes);
            BeforeAppendFlush?.Invoke(stream);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            CutBack(stream, oldLength);
            throw;
        }
    }

    private static bool EndsWithLineBreak(FileStream stream)
    {
        if (stream.Length == 0) return true;
        stream.Position = stream.Length - 1;
        return stream.ReadByte() == '\n';
    }

    private static void CutBack(FileStream stream, long length)
    {
        try
        {
            stream.SetLength(length);
            stream.Flush(flushToDisk: true);
        }
        // the next append starts on a fresh line whatever is left
        catch (IOException) { }
    }

    private static void RefuseLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) throw new IOException($"{path} is a link; refusing to write through it");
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
