using Tessel.PrefsType;

namespace Tessel;

/// <summary>
/// Preferences by key, one key list per value type, kept as one record of the encrypted file store.
/// Changes live in memory until the store saves the record (on quit, on pause if configured, or an
/// explicit <see cref="Serializable{T}.Save"/>). A getter leaves its key present with the default.
/// </summary>
public sealed class PlayerPrefs : Serializable<PlayerPrefs>, ICheckedRecord
{
    public IntPrefs Int = new();
    public StringPrefs String = new();
    public FloatPrefs Float = new();
    public BoolPrefs Bool = new();
    public QuaternionPrefs Quaternion = new();
    public Vector2Prefs Vector2 = new();
    public Vector3Prefs Vector3 = new();
    public SpritePrefs Sprite = new();
    public ColorPrefs Color = new();
    public Color32Prefs Color32 = new();

    /// <summary>A list missing from the file, or out of step with its partner, makes the file damaged.</summary>
    public string? Problem() =>
        Check(Int, nameof(Int)) ?? Check(String, nameof(String)) ?? Check(Float, nameof(Float)) ?? Check(Bool, nameof(Bool))
        ?? Check(Quaternion, nameof(Quaternion)) ?? Check(Vector2, nameof(Vector2)) ?? Check(Vector3, nameof(Vector3))
        ?? Check(Sprite, nameof(Sprite)) ?? Check(Color, nameof(Color)) ?? Check(Color32, nameof(Color32));

    private static string? Check<T>(KeyValuePair<T>? list, string name) => list is null ? $"{name} is missing" : list.Problem(name);

    public static void SetInt(string key, int value) => Set(instance.Int, key, value);
    public static void SetFloat(string key, float value) => Set(instance.Float, key, value);
    public static void SetBool(string key, bool value) => Set(instance.Bool, key, value);
    public static void SetString(string key, string? value) => Set(instance.String, key, value);

    public static int GetInt(string key, int defaultValue) => Get(instance.Int, key, defaultValue);
    public static float GetFloat(string key, float defaultValue) => Get(instance.Float, key, defaultValue);
    public static bool GetBool(string key, bool defaultValue) => Get(instance.Bool, key, defaultValue);
    public static string? GetString(string key, string? defaultValue) => Get(instance.String, key, defaultValue);

    /// <summary>Whether any list but the quaternion and 32-bit colour lists holds the key.</summary>
    public static bool HasKey(string key)
    {
        var prefs = instance;
        return prefs.Int.HasKey(key) || prefs.Float.HasKey(key) || prefs.String.HasKey(key) || prefs.Bool.HasKey(key)
            || prefs.Vector2.HasKey(key) || prefs.Vector3.HasKey(key) || prefs.Sprite.HasKey(key) || prefs.Color.HasKey(key);
    }

    /// <summary>Deletes the key from every list but the quaternion list.</summary>
    public static void DeleteKey(string key)
    {
        var prefs = instance;
        prefs.Int.Delete(key);
        prefs.Float.Delete(key);
        prefs.String.Delete(key);
        prefs.Bool.Delete(key);
        prefs.Vector2.Delete(key);
        prefs.Vector3.Delete(key);
        prefs.Sprite.Delete(key);
        prefs.Color.Delete(key);
        prefs.Color32.Delete(key);
    }

    /// <summary>Empties every list but the quaternion list.</summary>
    public static void DeleteAll()
    {
        var prefs = instance;
        prefs.Int.Clear();
        prefs.Bool.Clear();
        prefs.Float.Clear();
        prefs.String.Clear();
        prefs.Vector2.Clear();
        prefs.Vector3.Clear();
        prefs.Sprite.Clear();
        prefs.Color.Clear();
        prefs.Color32.Clear();
    }

    private static void Set<T>(KeyValuePair<T> list, string key, T value)
    {
        list.InitKey(key, default!);
        list[key] = value;
    }

    private static T Get<T>(KeyValuePair<T> list, string key, T defaultValue)
    {
        list.InitKey(key, defaultValue);
        return list[key];
    }
}
