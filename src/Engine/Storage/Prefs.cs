using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quarry.Engine;

/// <summary>
/// The key-value preference store: one file, <see cref="FileName"/> in the data folder, read on first
/// use and replaced atomically by <see cref="Save"/> (the engine saves on quit). Each key holds one
/// value of one type; a getter of another type sees the default, as if the key were absent. A damaged
/// file is moved aside to name + ".bad" with one warning and the store starts empty. When the data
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

    /// <summary>Writes the file if anything changed; a failure is logged and the changes are kept for the next try.</summary>
    public static void Save()
    {
        if (!_dirty || _path is null || _generation != AppPaths.Generation) return;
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
            Log.Warning($"Preferences file {_path} could not be read ({e.Message}); starting empty.");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (JsonException e)
        {
            Entries.Clear();
            Log.Warning($"Preferences file {_path} is damaged ({e.Message}); {MoveAside(_path)}, starting empty.");
        }
    }

    private static string MoveAside(string path)
    {
        var bad = path + ".bad";
        try
        {
            File.Move(path, bad, overwrite: true);
            return $"moved it to {bad}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message})";
        }
    }

    // {"key":{"int":1},"other":{"float":0.5},"name":{"string":"text"}}
    private static void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        foreach (var property in root.EnumerateObject()) Entries[property.Name] = ParseEntry(property);
    }

    private static Entry ParseEntry(JsonProperty property)
    {
        var typed = property.Value;
        if (typed.ValueKind == JsonValueKind.Object && typed.GetPropertyCount() == 1)
        {
            foreach (var only in typed.EnumerateObject())
            {
                var v = only.Value;
                switch (only.Name)
                {
                    case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i): return new Entry(Kind.Int, i, 0f, null);
                    case "float" when JsonRecord.TryReadFloat(v, out float f): return new Entry(Kind.Float, 0, f, null);
                    case "string" when v.ValueKind == JsonValueKind.String: return new Entry(Kind.String, 0, 0f, v.GetString());
                }
            }
        }
        throw new JsonException($"entry \"{property.Name}\" is not one typed value");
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
