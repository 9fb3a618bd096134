using System.Numerics;

namespace Quarry.BlockWorld;

/// <summary>What the player file holds: the position and the first four hotbar slots.</summary>
public readonly record struct PlayerRecord(Vector3? position, int[]? hotbar);

/// <summary>
/// "x,y,z" then four hotbar indices, rewritten whole and atomically. A missing file is a new world;
/// a damaged line is reported once and ignored, keeping whatever the other line gave.
/// </summary>
public static class PlayerFile
{
    public const int HotbarSlots = 4;

    public static void Write(string path, Vector3 position, IReadOnlyList<int> hotbar)
    {
        var text = $"{SaveFormat.Real(position.X)},{SaveFormat.Real(position.Y)},{SaveFormat.Real(position.Z)}\n"
                   + string.Join(SaveFormat.Separator, hotbar.Take(HotbarSlots).Select(SaveFormat.Int)) + "\n";
        AtomicFile.WriteAllText(path, text);
    }

    public static PlayerRecord Read(string path)
    {
        if (!File.Exists(path)) return default;
        using var reader = new StreamReader(path);
        var positionLine = reader.ReadLine();
        var hotbarLine = reader.ReadLine();
        return new PlayerRecord(ParsePosition(positionLine, path), ParseHotbar(hotbarLine, path));
    }

    private static Vector3? ParsePosition(string? line, string path)
    {
        var fields = line?.Split(SaveFormat.Separator);
        if (fields is { Length: >= 3 } && SaveFormat.TryParseReal(fields[0], out var x) && SaveFormat.TryParseReal(fields[1], out var y) && SaveFormat.TryParseReal(fields[2], out var z)
            && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z))
            return new Vector3(x, y, z);
        Log.Warning($"Ignoring malformed line 1 of {Path.GetFileName(path)}: \"{line}\"");
        return null;
    }

    private static int[]? ParseHotbar(string? line, string path)
    {
        var fields = line?.Split(SaveFormat.Separator);
        if (fields is { Length: >= HotbarSlots })
        {
            var hotbar = new int[HotbarSlots];
            var valid = true;
            for (var i = 0; i < HotbarSlots && valid; i++) valid = SaveFormat.TryParseInt(fields[i], out hotbar[i]);
            if (valid) return hotbar;
        }
        Log.Warning($"Ignoring malformed line 2 of {Path.GetFileName(path)}: \"{line}\"");
        return null;
    }
}
