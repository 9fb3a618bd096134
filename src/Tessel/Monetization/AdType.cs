namespace Tessel;

public enum AdType
{
    BANNER_TOP = 0,
    BANNER_BOTTOM = 1,
    INTERSTITIAL = 2,
}

/// <summary>Banner sizes a provider may offer.</summary>
public enum AdSize
{
    BANNER = 0,
    SMART_BANNER = 1,
    IAB_BANNER = 2,
    LEADERBOARD = 3,
    MEDIUM_RECTANGLE = 4,
}
