namespace Quarry.Shooter;

/// <summary>The highest wave reached over all games, kept in the preferences under "bestWave".</summary>
public static class BestWave
{
    public const string Key = "bestWave";

    public static int value => Prefs.GetInt(Key);

    /// <summary>Keeps the wave when it beats the best so far.</summary>
    public static void Record(int wave)
    {
        if (wave <= value) return;
        Prefs.SetInt(Key, wave);
        Prefs.Save();
    }

    public static string Describe() => value > 0 ? $"BEST WAVE  {value}" : "NO WAVE REACHED YET";
}
