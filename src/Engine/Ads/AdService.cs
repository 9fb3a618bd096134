namespace Quarry.Engine;

/// <summary>
/// The app's own ad service: placements "video" (skippable), "rewardedVideo" and "banner". A
/// placement is ready a short while after start and again after each show. Showing covers the
/// window with a house ad, with a countdown and a close button that appears after a few seconds;
/// while it shows, all input goes to the ad. A video watched to the end reports finished, one
/// closed early skipped, and one cut short because the service was switched off failed.
/// </summary>
public static class AdService
{
    public const string VideoPlacement = "video";
    public const string RewardedVideoPlacement = "rewardedVideo";
    public const string BannerPlacement = "banner";

    private static readonly string[] Placements = [VideoPlacement, RewardedVideoPlacement, BannerPlacement];
    // when each placement last became unavailable: at start, or when its last show ended
    private static readonly float[] WaitingSince = new float[Placements.Length];
    private static readonly List<HouseAd> Ads = new();
    private static readonly List<IAdListener> Listeners = new();
    private static readonly bool[] WasReady = new bool[Placements.Length];
    private static bool _enabled = true;
    private static bool _started;
    private static int _nextAd;

    static AdService() => Reset();

    /// <summary>Real seconds before a placement is ready, after start and after each show.</summary>
    public static float readyDelay { get; set; } = 3f;

    /// <summary>Real seconds before the close button appears.</summary>
    public static float closeDelay { get; set; } = 5f;

    /// <summary>Real seconds a video runs before it counts as watched.</summary>
    public static float videoLength { get; set; } = 15f;

    public static string gameId { get; private set; } = "";
    public static bool testMode { get; private set; }

    /// <summary>The setting that turns ads off: nothing is ever ready, and a showing ad ends as failed.</summary>
    public static bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) AdPlayer.Abort();
        }
    }

    public static bool isShowing => AdPlayer.current != null;

    public static bool bannerVisible { get; private set; }
    public static BannerPosition bannerPosition { get; private set; } = BannerPosition.TopCenter;

    /// <summary>Where the close button of the showing ad is, once it shows; for pointers and tests.</summary>
    public static Rect? closeButtonRect => AdPlayer.current?.closeButton;

    public static void Initialize(string appId, bool test)
    {
        gameId = appId;
        testMode = test;
        MarkStarted();
    }

    /// <summary>The games the house ads advertise, shown in turn.</summary>
    public static void SetHouseAds(IEnumerable<HouseAd> ads)
    {
        Ads.Clear();
        Ads.AddRange(ads);
    }

    public static void AddListener(IAdListener listener) => Listeners.Add(listener);
    public static void RemoveListener(IAdListener listener) => Listeners.Remove(listener);

    public static bool IsReady(string placement)
    {
        var index = Array.IndexOf(Placements, placement);
        return _enabled && index >= 0 && !isShowing && Time.unscaledTime >= WaitingSince[index] + readyDelay;
    }

    /// <summary>Shows a video placement; the result comes later, when the ad closes.</summary>
    public static void Show(string placement, Action<ShowResult>? onResult = null)
    {
        if (placement is not (VideoPlacement or RewardedVideoPlacement) || !IsReady(placement))
        {
            var message = $"Ad placement \"{placement}\" is not ready";
            Log.Warning(message);
            foreach (var listener in Listeners.ToArray()) listener.OnAdsDidError(message);
            onResult?.Invoke(ShowResult.Failed);
            return;
        }
        MarkStarted();
        var index = Array.IndexOf(Placements, placement);
        WasReady[index] = false;
        AdPlayer.Begin(placement == RewardedVideoPlacement, NextAd(), result =>
        {
            WaitingSince[index] = Time.unscaledTime;
            foreach (var listener in Listeners.ToArray()) listener.OnAdsDidFinish(placement, result);
            onResult?.Invoke(result);
        });
        foreach (var listener in Listeners.ToArray()) listener.OnAdsDidStart(placement);
    }

    public static void ShowBanner(string placement)
    {
        if (!_enabled || placement != BannerPlacement) return;
        MarkStarted();
        bannerVisible = true;
    }

    public static void HideBanner() => bannerVisible = false;

    public static void SetBannerPosition(BannerPosition position) => bannerPosition = position;

    internal static HouseAd bannerAd => Ads.Count > 0 ? Ads[_nextAd % Ads.Count] : DefaultAd;

    private static readonly HouseAd DefaultAd = new(Application.productName, "Four games in one window", null, new Color(0.2f, 0.6f, 1f));

    private static HouseAd NextAd() => Ads.Count == 0 ? DefaultAd : Ads[_nextAd++ % Ads.Count];

    // readiness is announced from the first use of the service on
    private static void MarkStarted() => _started = true;

    internal static void AnnounceReadiness()
    {
        if (!_started) return;
        for (var i = 0; i < Placements.Length; i++)
        {
            var ready = IsReady(Placements[i]);
            if (ready && !WasReady[i])
                for (var l = 0; l < Listeners.Count; l++) Listeners[l].OnAdsReady(Placements[i]);
            WasReady[i] = ready;
        }
    }

    internal static void Reset()
    {
        Listeners.Clear();
        Array.Clear(WasReady);
        AdPlayer.Abort();
        _enabled = true;
        _started = false;
        _nextAd = 0;
        Ads.Clear();
        readyDelay = 3f;
        Array.Clear(WaitingSince);
        closeDelay = 5f;
        videoLength = 15f;
        bannerVisible = false;
        bannerPosition = BannerPosition.TopCenter;
        gameId = "";
        testMode = false;
    }
}
