using Quarry.Engine;

namespace Quarry;

/// <summary>
/// The one interstitial request every game makes before leaving or restarting: at most one ad per
/// interval of real time, the skippable video if ready, else the rewarded one.
/// </summary>
public static class AdAssignment
{
    public static bool isAds = true;

    /// <summary>Minimum real seconds between two ads shown through this class.</summary>
    public static float adsFreq = 30f;

    /// <summary>Real seconds since start when the last ad was shown.</summary>
    public static float lastAdsTime;

    static AdAssignment() => GameLoop.resetting += static () =>
    {
        isAds = true;
        adsFreq = 30f;
        lastAdsTime = 0f;
    };

    public static void ShowAds()
    {
        if (isAds) TryShowAds();
    }

    public static void TryShowAds()
    {
        if (Time.realtimeSinceStartup < lastAdsTime + adsFreq) return;
        if (AdService.IsReady(AdService.VideoPlacement)) AdService.Show(AdService.VideoPlacement);
        else if (AdService.IsReady(AdService.RewardedVideoPlacement)) AdService.Show(AdService.RewardedVideoPlacement);
        else return;
        lastAdsTime = Time.realtimeSinceStartup;
    }

    /// <summary>Shows a rewarded video now, whatever the interval; the callback runs however it ends.</summary>
    public static bool ForceShowAds(Action? callback)
    {
        Log.Info("Force show ads!!!!");
        if (!AdService.IsReady(AdService.RewardedVideoPlacement)) return false;
        AdService.Show(AdService.RewardedVideoPlacement, _ => callback?.Invoke());
        lastAdsTime = Time.realtimeSinceStartup;
        return true;
    }

    public static bool IsAdsAvaiable() => AdService.IsReady(AdService.VideoPlacement);
}
