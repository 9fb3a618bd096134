namespace Throng;

/// <summary>
/// How hard a match is, from the number of matches won: more rivals at first, then rivals that start
/// with a crowd of their own and walk faster, and a city that fills with more strangers.
/// </summary>
public readonly record struct MatchLevel(int rivals, int rivalHeadStart, float rivalSpeed)
{
    public const int MaxRivals = 4;

    public static MatchLevel Of(int level)
    {
        level = Math.Max(0, level);
        var rivals = Math.Min(2 + level, MaxRivals);
        var headStart = Math.Min(Math.Max(0, level - 2) * 4, 24);
        var speed = 2.6f + Math.Min(level, 6) * 0.1f;
        return new MatchLevel(rivals, headStart, speed);
    }
}
