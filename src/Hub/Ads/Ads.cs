/*
 * Ties a component to the ad service: while enabled it is registered as a listener and logs what
 * the service reports. Interstitials go through AdAssignment, which applies the interval and picks
 * the placement; the banner comes from a routine that polls until its placement is ready. Both
 * check the stored removal flag before they ask for an ad.
 */
using System.Collections;
using Quarry.Engine;

namespace Quarry;

/// <summary>Listens to the ad service and offers interstitials and banners, unless ads were removed.</summary>
public sealed class Ads : Component, IAdListener
{
    public const string RemoveAdsKey = "remove_ads";

    private static readonly WaitSeconds HalfSecond = new(0.5f);

    public string bannerId = AdService.BannerPlacement;
    public float interstitialClock;
    public bool interstitialTimeUp;

    /// <summary>
    /// Read from Prefs at each use, so a changed value counts from the next check; only 1 means
    /// removed.
    /// </summary>
    private static bool adsRemoved => Prefs.GetInt(RemoveAdsKey) == 1;

    protected override void OnEnable() => AdService.AddListener(this);
    protected override void OnDisable() => AdService.RemoveListener(this);
    protected override void Start() => interstitialClock = 0f;

    public void ShowInterstitial()
    {
        if (adsRemoved) return;
        AdAssignment.ShowAds();
        // Cleared even when no ad was shown, for example within the interval, since ShowAds
        // returns nothing to tell the two apart.
        interstitialTimeUp = false;
    }

    public IEnumerator ShowBannerWhenReady()
    {
        if (adsRemoved)
        {
            yield return null;
            yield break;
        }
        while (!AdService.IsReady(bannerId)) yield return HalfSecond;
        AdService.ShowBanner(bannerId);
        AdService.SetBannerPosition(BannerPosition.TopCenter);
    }

    public void HideBanner() => AdService.HideBanner();

    // the block world calls these when entering and leaving play; the banner stays where it is
    public void SetBannerTop() { }
    public void SetBannerBottom() { }

    public void OnAdsReady(string placementId) { }

    public void OnAdsDidStart(string placementId) => Log.Info($"An ad has started: {placementId}");

    public void OnAdsDidError(string message) => Log.Info($"The ad service reported an error: {message}");

    public void OnAdsDidFinish(string placementId, ShowResult showResult) => Log.Info(showResult switch
    {
        ShowResult.Failed => "ad did not finish due to an error",
        ShowResult.Skipped => "ad SkIPPEd",
        _ => "ad completed",
    });
}
