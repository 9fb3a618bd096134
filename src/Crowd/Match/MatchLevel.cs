namespace Throng;

/// <summary>
/// How hard a match is, from the number of matches won: each rival starts with a small crowd of its
/// own, which grows with every level, and from the second match on more rivals come (up to four),
/// walking a little faster.
/// </summary>
public readonly record struct MatchLevel(int rivals, int rivalHeadStart, float rivalSpeed)
{
    public const int MaxRivals = 4;

    public static MatchLevel Of(int level)
    {
        level = Math.Max(0, level);
        var rivals = Math.Min(2 + level, MaxRivals);
        var headStart = Math.Min(2 + level * 3, 26);
        var speed = 2.6f + Math.Min(level, 6) * 0.1f;
        return new MatchLevel(rivals, headStart, speed);
    }
}
