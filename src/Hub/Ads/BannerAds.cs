using System.Collections;
using Quarry.Engine;
using Tessel;

namespace Quarry;

/// <summary>Starts the ad service once per process and, unless told not to, shows the banner when it is ready.</summary>
public sealed class BannerAds : ManagerSingleton<BannerAds>
{
    private static readonly WaitRealSeconds HalfSecond = new(0.5f);

    public string bannerPlacement = AdService.BannerPlacement;
    public bool testMode;
    public string gameIDPhone = "quarry-desktop";
    public bool noBanner = true;

    public string gameID => gameIDPhone;

    protected override void Start()
    {
        if (!isInstance) return;
        AdService.Initialize(gameID, testMode);
        if (!noBanner) StartRoutine(ShowBannerWhenReady());
    }

    private IEnumerator ShowBannerWhenReady()
    {
        while (!AdService.IsReady(AdService.BannerPlacement)) yield return HalfSecond;
        Log.Info("Show banner");
        AdService.ShowBanner(bannerPlacement);
        AdService.SetBannerPosition(BannerPosition.TopCenter);
    }
}
