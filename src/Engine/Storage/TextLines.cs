using System.Text;

namespace Quarry.Engine;

/// <summary>
/// Reads the lines of the app's own text files: always UTF-8 (a UTF-8 byte-order mark is skipped,
/// nothing else is guessed; bytes that are not UTF-8 read as U+FFFD), split at "\n" only, and each
/// line capped, so one huge line costs neither memory nor a huge log line.
/// </summary>
public static class TextLines
{
    /// <summary>Lines longer than this are read as far as this and marked as too long.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>How much of a bad line a log line quotes.</summary>
    public const int ExcerptLength = 200;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: false);

    /// <summary>One line: its text (at most <see cref="MaxLineLength"/> characters) and whether more was cut off.</summary>
    public readonly record struct Line(string text, bool tooLong);

    public static IEnumerable<Line> Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        foreach (var line in Read(stream)) yield return line;
    }

    public static IEnumerable<Line> Read(Stream stream)
    {
        using var reader = new StreamReader(stream, Utf8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        var text = new StringBuilder();
        var tooLong = false;
        int c;
        while ((c = reader.Read()) >= 0)
        {
            if (c == '\n')
            {
                yield return new Line(text.ToString(), tooLong);
                text.Clear();
                tooLong = false;
            }
            else if (text.Length < MaxLineLength) text.Append((char)c);
            else tooLong = true;
        }
        if (text.Length > 0 || tooLong) yield return new Line(text.ToString(), tooLong);
    }

    /// <summary>The start of a line for a log message, quoted, with a mark when it goes on.</summary>
    public static string Excerpt(string line, bool cut = false) =>
        line.Length <= ExcerptLength && !cut ? $"\"{line}\"" : $"\"{line[..Math.Min(line.Length, ExcerptLength)]}\" (cut; the line goes on)";
}
