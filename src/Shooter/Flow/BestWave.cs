namespace Quarry.Shooter;

/// <summary>The highest wave reached over all games, kept in the preferences under "bestWave", and the wave of the game played last.</summary>
public static class BestWave
{
    public const string Key = "bestWave";

    static BestWave() => GameLoop.resetting += static () => lastReached = 0;

    public static int value => Prefs.GetInt(Key);

    /// <summary>The wave the game in play (or the one played last) has reached.</summary>
    public static int lastReached { get; private set; }

    /// <summary>A wave reached: the game's wave, and the best when it beats the best so far.</summary>
    public static void Record(int wave)
    {
        lastReached = wave;
        if (wave <= value) return;
        Prefs.SetInt(Key, wave);
        Prefs.Save();
    }

    public static string DescribeLast() => "REACHED WAVE " + lastReached;

    public static string Describe() => value > 0 ? $"BEST WAVE  {value}" : "NO WAVE REACHED YET";
}
