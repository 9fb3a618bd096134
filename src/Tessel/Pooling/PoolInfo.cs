using Quarry.Engine;

namespace Tessel;

/// <summary>One configured pool: its name, how many instances to make at start and the template.</summary>
public sealed class PoolInfo
{
    public string key = "";
    public int poolAmount = 10;
    public SceneObject? source;

    /// <summary>Fills an empty key from the template's name; always accepts.</summary>
    public bool AutoSetName(string s)
    {
        if (string.IsNullOrEmpty(key) && source != null) key = Pool.GetPoolListKey(source.name);
        return true;
    }
}
