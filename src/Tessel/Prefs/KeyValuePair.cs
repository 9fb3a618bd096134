using Quarry.Engine;

namespace Tessel.PrefsType;

/// <summary>
/// Keys and their values as two parallel lists: the value of Keys[i] is Values[i]. Keys compare
/// ordinally; the operations below keep each key at most once.
/// </summary>
public class KeyValuePair<T>
{
    public List<string> Keys = new();
    public List<T> Values = new();

    public void Clear()
    {
        Keys.Clear();
        Values.Clear();
    }

    /// <summary>Removes the entry of the last matching key, if any.</summary>
    public void Delete(string key)
    {
        var index = Keys.LastIndexOf(key);
        if (index < 0) return;
        Keys.RemoveAt(index);
        Values.RemoveAt(index);
    }

    public bool HasKey(string key) => Keys.LastIndexOf(key) >= 0;

    /// <summary>What is wrong with the two lists as read from a file, or null when they are in step.</summary>
    public string? Problem(string name) =>
        Keys is null || Values is null ? $"{name}: a list is missing"
        : Keys.Count != Values.Count ? $"{name}: {Keys.Count} keys but {Values.Count} values"
        : null;

    /// <summary>Adds the key with the default value unless it is already there.</summary>
    public void InitKey(string key, T defaultValue)
    {
        if (Keys.Contains(key)) return;
        Keys.Add(key);
        Values.Add(defaultValue);
        if (Device.Logs(LogType.Info)) Log.Info(String.format("[PlayerPrefs]Created key [{0}]", key));
    }

    /// <summary>Reads the value of the first matching key (missing: an error); writes every matching one (missing: nothing).</summary>
    public T this[string key]
    {
        get
        {
            var index = Keys.IndexOf(key);
            return index >= 0 ? Values[index] : throw new KeyNotFoundException($"The key \"{key}\" is not in the list");
        }
        set
        {
            for (var i = 0; i < Keys.Count; i++)
                if (Keys[i] == key) Values[i] = value;
        }
    }
}

public sealed class IntPrefs : KeyValuePair<int>;

public sealed class StringPrefs : KeyValuePair<string?>;

public sealed class BoolPrefs : KeyValuePair<bool>;

public sealed class FloatPrefs : KeyValuePair<float>;

public sealed class Vector2Prefs : KeyValuePair<System.Numerics.Vector2>;

public sealed class Vector3Prefs : KeyValuePair<System.Numerics.Vector3>;

public sealed class QuaternionPrefs : KeyValuePair<System.Numerics.Quaternion>;

public sealed class ColorPrefs : KeyValuePair<Color>;

public sealed class Color32Prefs : KeyValuePair<Color32>;

/// <summary>References to loaded sprites; they do not survive a restart.</summary>
public sealed class SpritePrefs : KeyValuePair<Sprite?>;

/// <summary>References to loaded materials; they do not survive a restart.</summary>
public sealed class MaterialPrefs : KeyValuePair<Material?>;
