/*
 * Checks when AdAssignment lets an ad start, which placement it picks and how it keeps
 * lastAdsTime. Each test moves the loop's clock to a chosen second, asks for an ad and compares
 * the recorded starts. The clock, AdService and AdAssignment are static state that the tests share
 * with the code they check.
 */
using Quarry.Engine;

namespace Quarry.Hub.Tests.Ads;

public class AdAssignmentTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 0.5f);
    private readonly List<string> _started = AdStarts.Record();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Takes a point on the app's clock, not a duration, so calls must go forward in time.
    /// </summary>
    private void RunUntil(float realSeconds) => _loop.StepSeconds(realSeconds - Time.realtimeSinceStartup);

    private void FinishShowingAd()
    {
        while (AdService.isShowing) _loop.Step();
    }

    [Theory]
    [InlineData(10f, new string[0])]
    [InlineData(31f, new[] { AdService.VideoPlacement })]
    public void An_interstitial_waits_for_the_first_interval_of_the_app(float at, string[] shown)
    {
        RunUntil(at);
        AdAssignment.ShowAds();
        Assert.Equal(shown, _started);
    }

    [Fact]
    public void A_second_request_within_the_interval_shows_nothing_and_one_after_it_takes_the_ready_placement()
    {
        RunUntil(31f);
        AdAssignment.ShowAds();
        FinishShowingAd();
        // Only 20 seconds after the ad at 31, so this request shows nothing.
        RunUntil(51f);
        AdAssignment.ShowAds();
        Assert.Equal([AdService.VideoPlacement], _started);

        // the video was just shown and is not ready again yet: the rewarded video stands in
        RunUntil(61.5f);
        AdService.Show(AdService.VideoPlacement);
        FinishShowingAd();
        // Counts the interval from zero again; otherwise the time of the last ad could hold this
        // request back.
        AdAssignment.lastAdsTime = 0f;
        AdAssignment.ShowAds();
        Assert.Equal([AdService.VideoPlacement, AdService.VideoPlacement, AdService.RewardedVideoPlacement], _started);
    }

    [Fact]
    public void With_nothing_ready_the_last_ad_time_stays_so_the_next_request_may_show_at_once()
    {
        RunUntil(40f);
        AdService.enabled = false;
        AdAssignment.ShowAds();
        // Had the failed request stored 40, the next one would have to wait; with 0 it shows at
        // once.
        Assert.Equal(0f, AdAssignment.lastAdsTime);

        AdService.enabled = true;
        AdAssignment.ShowAds();
        Assert.Single(_started);
        Assert.Equal(Time.realtimeSinceStartup, AdAssignment.lastAdsTime);
    }

    [Fact]
    public void A_forced_rewarded_video_calls_back_even_when_skipped()
    {
        var calledBack = 0;
        Assert.False(AdAssignment.ForceShowAds(() => calledBack++));
        RunUntil(5f);
        // Five seconds in is too early for an ordinary interstitial, but a forced one does not
        // wait for the interval.
        Assert.True(AdAssignment.ForceShowAds(() => calledBack++));
        Assert.Equal(5f, AdAssignment.lastAdsTime);

        RunUntil(11f);
        _loop.PressKey(KeyCode.Escape);
        Assert.False(AdService.isShowing);
        // Just one: the refused first call never runs its callback, and the skipped ad does.
        Assert.Equal(1, calledBack);
    }

    [Fact]
    public void Removed_ads_silence_the_listeners_interstitial_but_not_the_direct_request()
    {
        var ads = new SceneObject("Ad Manager").AddComponent<Quarry.Ads>();
        Prefs.SetInt(Quarry.Ads.RemoveAdsKey, 1);
        RunUntil(31f);

        // The stored key silences this path, while the direct request below still shows an ad.
        ads.ShowInterstitial();
        Assert.Empty(_started);
        AdAssignment.ShowAds();
        Assert.Equal([AdService.VideoPlacement], _started);
    }
}
