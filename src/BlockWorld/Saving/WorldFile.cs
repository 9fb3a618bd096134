using System.Text;

namespace Quarry.BlockWorld;

/// <summary>A changed cell as the world file records it.</summary>
public readonly record struct BlockAndPos(Vector3Int pos, string name);

/// <summary>The records a compaction found, and why its rewrite failed (null when it did not).</summary>
public readonly record struct Compaction(List<BlockAndPos> records, string? writeProblem);

/// <summary>
/// The append-only log of changed cells, "x,y,z,code" per line. Appends write whole lines or
/// nothing; compaction keeps each cell's last record and replaces the file atomically. Nothing is
/// dropped unseen: a malformed line is skipped with a warning and the file holding it is kept aside
/// for good, and any other compaction keeps the old file as name + ".bak" until the new one has been
/// written and read back.
/// </summary>
public static class WorldFile
{
    public const string BackupSuffix = ".bak";

    // a flood of bad lines gets a few warnings and a count, not one line each
    private const int WarnedLines = 10;

    public static string BlockToSaveString(Vector3Int pos, string name) =>
        $"{SaveFormat.Int(pos.x)},{SaveFormat.Int(pos.y)},{SaveFormat.Int(pos.z)},{BlockCodes.GetBlockIndex(name)}\n";

    /// <summary>Appends the records in one write, creating the file if needed.</summary>
    public static void Append(string path, IReadOnlyList<BlockAndPos> changes)
    {
        if (changes.Count == 0) return;
        var text = new StringBuilder();
        foreach (var change in changes) text.Append(BlockToSaveString(change.pos, change.name));
        AtomicFile.AppendLines(path, text.ToString());
    }

    /// <summary>
    /// Compacts the file and returns the surviving records in order (nothing when there is no file).
    /// The records come back whatever happens to the rewrite; a failure is returned, not thrown.
    /// </summary>
    public static Compaction Condense(string path)
    {
        var survivors = new List<BlockAndPos>();
        if (!File.Exists(path)) return new Compaction(survivors, null);

        List<BlockAndPos> records;
        int malformed;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            (records, malformed) = Read(stream, Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Compaction(survivors, $"{Path.GetFileName(path)} could not be read ({e.Message})");
        }

        var lastIndex = new Dictionary<Vector3Int, int>();
        for (var i = 0; i < records.Count; i++) lastIndex[records[i].pos] = i;
        var rewritten = new StringBuilder();
        for (var i = 0; i < records.Count; i++)
        {
            if (lastIndex[records[i].pos] != i) continue;
            survivors.Add(records[i]);
            rewritten.Append(BlockToSaveString(records[i].pos, records[i].name));
        }
        return new Compaction(survivors, Rewrite(path, rewritten.ToString(), survivors, malformed));
    }

    /// <summary>The well-formed records of a world file's text, and how many lines were not.</summary>
    public static (List<BlockAndPos> records, int malformed) Read(Stream stream, string fileName)
    {
        var records = new List<BlockAndPos>();
        var lineNumber = 0;
        var malformed = 0;
        foreach (var (line, tooLong) in TextLines.Read(stream))
        {
            lineNumber++;
            if (line.Length == 0 && !tooLong) continue;
            if (!tooLong && TryParse(line) is { } record)
            {
                records.Add(record);
                continue;
            }
            if (++malformed <= WarnedLines) Log.Warning($"Skipping malformed line {lineNumber} of {fileName}: {TextLines.Excerpt(line, tooLong)}");
        }
        if (malformed > WarnedLines) Log.Warning($"Skipped {malformed - WarnedLines} more malformed lines of {fileName}.");
        return (records, malformed);
    }

    private static BlockAndPos? TryParse(string line)
    {
        var fields = line.Split(SaveFormat.Separator);
        if (fields.Length < 4 || fields[3].Length == 0
            || !SaveFormat.TryParseInt(fields[0], out var x) || !SaveFormat.TryParseInt(fields[1], out var y) || !SaveFormat.TryParseInt(fields[2], out var z))
            return null;
        return new BlockAndPos(new Vector3Int(x, y, z), BlockCodes.GetBlockName(fields[3][0]));
    }

    /// <summary>Replaces the file with its compacted text, keeping the old one aside first; null, or what went wrong.</summary>
    private static string? Rewrite(string path, string text, List<BlockAndPos> survivors, int malformed)
    {
        var name = Path.GetFileName(path);
        var bytes = Encoding.UTF8.GetBytes(text);
        // an already compact file needs no write, so a read-only folder still opens it quietly
        if (malformed == 0 && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return null;

        string backup;
        if (malformed > 0)
        {
            if (DamagedFile.KeepCopy(path, out var problem) is not { } copy) return $"{name} has damaged lines and no copy of it could be kept ({problem})";
            Log.Warning($"{name} had {malformed} malformed lines; the file as it was is kept as {Path.GetFileName(copy)}.");
            backup = copy;
        }
        else
        {
            backup = path + BackupSuffix;
            try
            {
                File.Delete(backup);
                File.Copy(path, backup, overwrite: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{name} could not be backed up before compaction ({e.Message})";
            }
        }

        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var (back, bad) = Read(stream, name);
            if (bad != 0 || !back.SequenceEqual(survivors)) return $"{name} did not read back as written; the old file is kept as {Path.GetFileName(backup)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{name} could not be compacted ({e.Message}); the old file is kept as {Path.GetFileName(backup)}";
        }
        if (malformed == 0) DeleteBackup(backup);
        return null;
    }

    // the compacted file is whole by now; a backup that will not go is only clutter
    private static void DeleteBackup(string backup)
    {
        try
        {
            File.Delete(backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the backup {Path.GetFileName(backup)}: {e.Message}");
        }
    }
}
