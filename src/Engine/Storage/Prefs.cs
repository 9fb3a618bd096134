using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quarry.Engine;

/// <summary>
/// The key-value preference store: one file, <see cref="FileName"/> in the data folder, read on first
/// use and replaced atomically by <see cref="Save"/> (the engine saves on quit). Each key holds one
/// value of one type; a getter of another type sees the default, as if the key were absent. A damaged
/// file is copied aside under a numbered name (<see cref="DamagedFile"/>) with one warning, and the
/// entries that could be read replace it; a file that cannot be read is never written over. When the data
/// folder changes (<see cref="AppPaths.Override"/>), the next call reads the new folder's file and
/// unsaved changes of the old one are dropped. Main thread only.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string? _path;
    private static int _generation;
    private static bool _dirty;

    // why the file on disk must not be replaced: it exists but could not be read or kept aside
    private static string? _unreadable;

    public static int GetInt(string key, int defaultValue = 0) => TryGet(key, Kind.Int, out var e) ? e.Int : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => TryGet(key, Kind.Float, out var e) ? e.Float : defaultValue;
    public static string GetString(string key, string defaultValue = "") => TryGet(key, Kind.String, out var e) ? e.String! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Load();
        return Entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Load();
        if (Entries.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        Load();
        if (Entries.Count == 0) return;
        Entries.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the file if anything changed; a failure is logged and the changes are kept for the next
    /// try. A file that could not be read is never written over.
    /// </summary>
    public static void Save()
    {
        if (!_dirty || _path is null || _generation != AppPaths.Generation) return;
        if (_unreadable != null)
        {
            Log.Error($"Preferences are not saved to {_path}, which could not be read: {_unreadable}");
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(_path, Serialize());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {_path}: {e.Message}");
        }
    }

    /// <summary>Forgets everything in memory, as a restart of the app would; the file is untouched.</summary>
    internal static void Reset()
    {
        Entries.Clear();
        _path = null;
        _dirty = false;
        _unreadable = null;
    }

    private static bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Load();
        return Entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Load();
        Entries[key] = entry;
        _dirty = true;
    }

    private static void Load()
    {
        if (_path is not null && _generation == AppPaths.Generation) return;
        Entries.Clear();
        _dirty = false;
        _unreadable = null;
        _generation = AppPaths.Generation;
        _path = Path.Combine(AppPaths.PersistentData, FileName);

        byte[] bytes;
        try
        {
            if (!File.Exists(_path)) return;
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadable = e.Message;
            Log.Error($"Preferences file {_path} could not be read ({e.Message}); starting empty, and it is not saved over.");
            return;
        }

        if (Parse(bytes) is not { } damage) return;
        if (DamagedFile.KeepCopy(_path, out var problem) is { } copy)
        {
            Log.Warning($"Preferences file {_path} is damaged ({damage}); kept it as {copy} and the {Entries.Count} entries that could be read.");
            // the readable entries replace the damaged file now, so the next start reads a whole one
            _dirty = true;
            Save();
        }
        else
        {
            _unreadable = $"it is damaged and no copy of it could be kept ({problem})";
            Log.Error($"Preferences file {_path} is damaged ({damage}) and could not be copied aside ({problem}); keeping {Entries.Count} entries, and it is not saved over.");
        }
    }

    /// <summary>
    /// Reads the entries one by one, keeping every whole one: a bad entry is skipped, and text that
    /// is not JSON ends the reading where it starts. Returns null, or what was wrong.
    /// </summary>
    // {"key":{"int":1},"other":{"float":0.5},"name":{"string":"text"}}
    internal static string? Parse(byte[] bytes)
    {
        // a file saved by a text editor may start with a UTF-8 mark; that is not damage
        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        var reader = new Utf8JsonReader(text);
        string? damage = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "the top level is not an object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = TryGetString(ref reader);
                reader.Read();
                if (key != null && TryReadEntry(reader, out var entry)) Entries[key] = entry;
                else damage ??= $"an entry{(key is null ? "" : " " + TextLines.Excerpt(key))} is not one typed value";
                reader.Skip();
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) damage ??= "the object does not end where it should";
        }
        catch (JsonException e)
        {
            damage = e.Message;
        }
        return damage;
    }

    // the reader is a copy, so a failure leaves the caller at the start of the value, ready to skip it
    private static bool TryReadEntry(Utf8JsonReader reader, out Entry entry)
    {
        try
        {
            return TryReadTypedValue(ref reader, out entry);
        }
        // comparing or reading text that is not valid (bad UTF-8, a lone surrogate)
        catch (InvalidOperationException)
        {
            entry = default;
            return false;
        }
    }

    private static bool TryReadTypedValue(ref Utf8JsonReader reader, out Entry entry)
    {
        entry = default;
        if (reader.TokenType != JsonTokenType.StartObject || !reader.Read() || reader.TokenType != JsonTokenType.PropertyName) return false;
        var kind = reader.ValueTextEquals("int") ? Kind.Int : reader.ValueTextEquals("float") ? Kind.Float : reader.ValueTextEquals("string") ? Kind.String : (Kind?)null;
        if (kind is null || !reader.Read()) return false;
        switch (kind)
        {
            case Kind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i): entry = new Entry(Kind.Int, i, 0f, null); break;
            case Kind.Float when TryReadFloat(ref reader, out float f): entry = new Entry(Kind.Float, 0, f, null); break;
            case Kind.String when reader.TokenType == JsonTokenType.String && TryGetString(ref reader) is { } text: entry = new Entry(Kind.String, 0, 0f, text); break;
            default: return false;
        }
        return reader.Read() && reader.TokenType == JsonTokenType.EndObject;
    }

    private static bool TryReadFloat(ref Utf8JsonReader reader, out float number)
    {
        number = 0f;
        if (reader.TokenType == JsonTokenType.Number) return reader.TryGetSingle(out number);
        if (reader.TokenType != JsonTokenType.String) return false;
        if (reader.ValueTextEquals("NaN")) number = float.NaN;
        else if (reader.ValueTextEquals("Infinity")) number = float.PositiveInfinity;
        else if (reader.ValueTextEquals("-Infinity")) number = float.NegativeInfinity;
        else return false;
        return true;
    }

    /// <summary>The text of a string or name token; null when it is not valid text (bad UTF-8, a lone surrogate).</summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            // sorted, so that the file stays stable between saves
            foreach (var key in Entries.Keys.Order(StringComparer.Ordinal))
            {
                var entry = Entries[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int: writer.WriteNumber("int", entry.Int); break;
                    case Kind.Float: writer.WritePropertyName("float"); JsonRecord.WriteFloat(writer, entry.Float); break;
                    case Kind.String: writer.WriteString("string", entry.String); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }
}
