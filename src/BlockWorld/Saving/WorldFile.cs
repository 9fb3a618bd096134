using System.Text;

namespace Quarry.BlockWorld;

/// <summary>A changed cell as the world file records it.</summary>
public readonly record struct BlockAndPos(Vector3Int pos, string name);

/// <summary>
/// The append-only log of changed cells, "x,y,z,code" per line. Appends are flushed at once;
/// compaction keeps each cell's last record and replaces the file atomically. A malformed line is
/// skipped with one warning naming the file and the line, and never costs the good records.
/// </summary>
public static class WorldFile
{
    public static string BlockToSaveString(Vector3Int pos, string name) =>
        $"{SaveFormat.Int(pos.x)},{SaveFormat.Int(pos.y)},{SaveFormat.Int(pos.z)},{BlockCodes.GetBlockIndex(name)}\n";

    /// <summary>Appends the records in one write, creating the file if needed.</summary>
    public static void Append(string path, IReadOnlyList<BlockAndPos> changes)
    {
        if (changes.Count == 0) return;
        var text = new StringBuilder();
        foreach (var change in changes) text.Append(BlockToSaveString(change.pos, change.name));
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var bytes = new UTF8Encoding(false).GetBytes(text.ToString());
        stream.Write(bytes);
        stream.Flush(true);
    }

    /// <summary>Compacts the file and returns the surviving records in order; nothing when there is no file.</summary>
    public static List<BlockAndPos> Condense(string path)
    {
        var survivors = new List<BlockAndPos>();
        if (!File.Exists(path)) return survivors;

        var records = Read(path);
        var lastIndex = new Dictionary<Vector3Int, int>();
        for (var i = 0; i < records.Count; i++) lastIndex[records[i].pos] = i;
        var rewritten = new StringBuilder();
        for (var i = 0; i < records.Count; i++)
        {
            if (lastIndex[records[i].pos] != i) continue;
            survivors.Add(records[i]);
            rewritten.Append(BlockToSaveString(records[i].pos, records[i].name));
        }
        AtomicFile.WriteAllText(path, rewritten.ToString());
        return survivors;
    }

    private static List<BlockAndPos> Read(string path)
    {
        var records = new List<BlockAndPos>();
        var lineNumber = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNumber++;
            if (line.Length == 0) continue;
            var fields = line.Split(SaveFormat.Separator);
            if (fields.Length < 4 || fields[3].Length == 0
                || !SaveFormat.TryParseInt(fields[0], out var x) || !SaveFormat.TryParseInt(fields[1], out var y) || !SaveFormat.TryParseInt(fields[2], out var z))
            {
                Log.Warning($"Skipping malformed line {lineNumber} of {Path.GetFileName(path)}: \"{line}\"");
                continue;
            }
            records.Add(new BlockAndPos(new Vector3Int(x, y, z), BlockCodes.GetBlockName(fields[3][0])));
        }
        return records;
    }
}
