using System.Numerics;

namespace Quarry.BlockWorld;

/// <summary>What the player file holds: the position and the first four hotbar slots.</summary>
public readonly record struct PlayerRecord(Vector3? position, int[]? hotbar);

/// <summary>
/// "x,y,z" then four hotbar indices, rewritten whole and atomically. A missing file is a new world;
/// a damaged line, or a position outside the playable range, is reported once and ignored, keeping
/// whatever the other line gave.
/// </summary>
public static class PlayerFile
{
    public const int HotbarSlots = 4;

    /// <summary>
    /// How far from the origin a saved position may lie on each axis: far beyond any walk, and well
    /// inside the range where cells and chunks are exact whole numbers.
    /// </summary>
    public const float PlayableRange = 1_000_000f;

    public static void Write(string path, Vector3 position, IReadOnlyList<int> hotbar)
    {
        var text = $"{SaveFormat.Real(position.X)},{SaveFormat.Real(position.Y)},{SaveFormat.Real(position.Z)}\n"
                   + string.Join(SaveFormat.Separator, hotbar.Take(HotbarSlots).Select(SaveFormat.Int)) + "\n";
        AtomicFile.WriteAllText(path, text);
    }

    /// <summary>The file's content; nothing when there is none or it cannot be read (reported).</summary>
    public static PlayerRecord Read(string path)
    {
        if (!File.Exists(path)) return default;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return Read(stream, Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read {Path.GetFileName(path)}: {e.Message}");
            return default;
        }
    }

    public static PlayerRecord Read(Stream stream, string fileName)
    {
        TextLines.Line? positionLine = null, hotbarLine = null;
        foreach (var line in TextLines.Read(stream))
        {
            if (positionLine == null) positionLine = line;
            else
            {
                hotbarLine = line;
                break;
            }
        }
        return new PlayerRecord(ParsePosition(positionLine, fileName), ParseHotbar(hotbarLine, fileName));
    }

    private static Vector3? ParsePosition(TextLines.Line? line, string fileName)
    {
        var fields = line is { tooLong: false } whole ? whole.text.Split(SaveFormat.Separator) : null;
        if (fields is { Length: >= 3 } && TryParseCoordinate(fields[0], out var x) && TryParseCoordinate(fields[1], out var y) && TryParseCoordinate(fields[2], out var z))
            return new Vector3(x, y, z);
        Warn(1, line, fileName);
        return null;
    }

    private static bool TryParseCoordinate(string text, out float value) =>
        SaveFormat.TryParseReal(text, out value) && float.IsFinite(value) && MathF.Abs(value) <= PlayableRange;

    private static int[]? ParseHotbar(TextLines.Line? line, string fileName)
    {
        var fields = line is { tooLong: false } whole ? whole.text.Split(SaveFormat.Separator) : null;
        if (fields is { Length: >= HotbarSlots })
        {
            var hotbar = new int[HotbarSlots];
            var valid = true;
            for (var i = 0; i < HotbarSlots && valid; i++) valid = SaveFormat.TryParseInt(fields[i], out hotbar[i]);
            if (valid) return hotbar;
        }
        Warn(2, line, fileName);
        return null;
    }

    private static void Warn(int lineNumber, TextLines.Line? line, string fileName) =>
        Log.Warning($"Ignoring malformed line {lineNumber} of {fileName}: {(line is { } l ? TextLines.Excerpt(l.text, l.tooLong) : "(missing)")}");
}
