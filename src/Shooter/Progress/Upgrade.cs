namespace Quarry.Shooter;

/// <summary>
/// A named ladder of values bought step by step: the price of each step, the value each step gives,
/// the currency it is paid in and where the value goes. The step is stored under name + "_upgrade".
/// </summary>
public sealed class Upgrade
{
    public const string KeySuffix = "_upgrade";

    public required string name;
    public required int[] prices;
    public required float[] values;
    public required Action<float> setter;
    public required Func<int> resource;
    public required Action onCantUpgrade;
    public required Action<int> charge;
    /// <summary>How a value reads on the bar, with its unit.</summary>
    public Func<float, string> describe = static v => v.ToString("0.##");
    public int index;

    public int lastStep => values.Length - 1;

    /// <summary>Reads the stored step (at most the last) and applies its value.</summary>
    public void Load()
    {
        index = Math.Clamp(Prefs.GetInt(name + KeySuffix), 0, lastStep);
        setter(values[index]);
    }

    public void Save()
    {
        index = Math.Clamp(index, 0, lastStep);
        Prefs.SetInt(name + KeySuffix, index);
        Prefs.Save();
        setter(values[index]);
    }
}
