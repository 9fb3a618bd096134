using Quarry.Engine;

namespace Hunter;

/// <summary>The stored progress a level reads and writes: the current level and the chosen character.</summary>
public static class HunterKeys
{
    public const string Level = "level", PrincipalBall = "principalball";

    /// <summary>The level to play next; 1 before any was won.</summary>
    public static int GetLevel() => Prefs.HasKey(Level) ? Prefs.GetInt(Level) : 1;

    /// <summary>Stored at once: a won level stays won even when the app is killed before it quits.</summary>
    public static void SetLevel(int level)
    {
        Prefs.SetInt(Level, level);
        Prefs.Save();
    }

    /// <summary>1 when character n is the chosen one.</summary>
    public static int GetPrincipalBall(int n) => Prefs.GetInt(PrincipalBall + n);

    public static void SetPrincipalBall(int n, int principal) => Prefs.SetInt(PrincipalBall + n, principal);
}
