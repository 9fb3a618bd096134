using System.Text.RegularExpressions;

namespace Quarry.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line; the console, a log file and tests each add one.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The debug log. Lines go to every registered sink, in order of registration.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            foreach (var sink in Sinks) sink.Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }
}

/// <summary>Writes lines to standard error so they never mix with a command's output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {LogText.Plain(message)}");
}

/// <summary>Log lines may carry colour markup for in-game consoles; text sinks show them plain.</summary>
public static partial class LogText
{
    public static string Plain(string message) => message.Contains('<') ? ColourTag().Replace(message, "") : message;

    [GeneratedRegex("</?color(=#[0-9a-fA-F]{6}([0-9a-fA-F]{2})?)?>")]
    private static partial Regex ColourTag();
}

/// <summary>Appends lines to a file, flushed at once so a crash keeps the last words.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) => _writer.WriteLine($"[{level}] {LogText.Plain(message)}");

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps lines in memory for tests to inspect.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public CaptureLogSink() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(string message) => Lines.Any(l => l.Message == message);

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
