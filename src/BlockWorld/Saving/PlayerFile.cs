using System.Numerics;

namespace Quarry.BlockWorld;

/// <summary>What the player file holds: the position and the first four hotbar slots; why it could not be read, if it could not.</summary>
public readonly record struct PlayerRecord(Vector3? position, int[]? hotbar, string? unreadable = null);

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

    /// <summary>
    /// The file's content; nothing when there is none. A file that cannot be read comes back with
    /// the reason, and a damaged one is first copied aside (both reported).
    /// </summary>
    public static PlayerRecord Read(string path)
    {
        if (!File.Exists(path)) return default;
        var name = Path.GetFileName(path);
        PlayerRecord record;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            record = Read(stream, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read {name}: {e.Message}");
            return new PlayerRecord(null, null, e.Message);
        }
        if (record.position == null || record.hotbar == null)
        {
            if (DamagedFile.KeepCopy(path, out var problem) is { } copy) Log.Warning($"{name} was damaged; the file as it was is kept as {Path.GetFileName(copy)}.");
            else return record with { unreadable = $"it is damaged and no copy of it could be kept ({problem})" };
        }
        return record;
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
