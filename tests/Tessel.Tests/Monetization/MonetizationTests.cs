/*
 * Exercises the static ads facade, where providers subscribe to events and requests are handed on
 * to them. An ordinary show goes to one subscriber picked at random, whereas a rewarded video is
 * offered in order until one returns true. Each test gets its own loop, created with the test
 * instance and disposed after it. The type is written Tessel.Monetization because the plain name
 * would mean this namespace.
 */
using Quarry.Engine;
using Tessel;

namespace Tessel.Tests.Monetization;

public class MonetizationTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Each_show_reaches_one_provider_picked_at_random()
    {
        int first = 0, second = 0;
        Tessel.Monetization.onShowingAds += _ => first++;
        Tessel.Monetization.onShowingAds += _ => second++;
        for (var i = 0; i < 2000; i++) Tessel.Monetization.Show(AdType.INTERSTITIAL);
        Assert.Equal(2000, first + second);
        // Around 1000 is expected. The margin of 150 is more than six standard deviations of about
        // 22, so chance alone hardly ever fails this.
        Assert.InRange(first, 850, 1150);
    }

    private sealed class Declines
    {
        public bool Offer(Action? completed, Action? skipped, Action? cancelled) => false;
    }

    /// <summary>
    /// A named class gives the delegate a target whose type name the log line can be checked
    /// against.
    /// </summary>
    private sealed class Accepts
    {
        public bool Offer(Action? completed, Action? skipped, Action? cancelled)
        {
            completed?.Invoke();
            return true;
        }
    }

    [Fact]
    public void A_rewarded_video_goes_to_the_first_provider_that_accepts_and_no_further()
    {
        using var log = new CaptureLogSink();
        var later = 0;
        var completed = 0;
        Tessel.Monetization.onRewardVideoShowing += new Declines().Offer;
        Tessel.Monetization.onRewardVideoShowing += new Accepts().Offer;
        // This handler would accept if asked, so a count of 0 shows that the offer stopped before
        // it.
        Tessel.Monetization.onRewardVideoShowing += (_, _, _) => ++later > 0;

        Tessel.Monetization.ShowRewardVideo(() => completed++);

        Assert.Equal(1, completed);
        Assert.Equal(0, later);
        Assert.Contains($"Show video reward, {typeof(Accepts).FullName}", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Availability_asks_the_validators_and_is_false_without_them()
    {
        Assert.False(Tessel.Monetization.isVideoAvaiable);
        Assert.False(Tessel.Monetization.isRewardVideoAvaiable);
        // One validator saying yes is enough, even after another said no.
        Tessel.Monetization.onRewardVideoValidate.Add(() => false);
        Tessel.Monetization.onRewardVideoValidate.Add(() => true);
        Assert.True(Tessel.Monetization.isRewardVideoAvaiable);
        Assert.False(Tessel.Monetization.isVideoAvaiable);
    }

    private sealed class HouseProvider : AdsInitiator<HouseProvider>
    {
        public int shown;
        public override void Init() => Tessel.Monetization.onShowingAds += _ => shown++;
    }

    [Fact]
    public void A_provider_registers_at_the_end_of_its_first_frame_and_the_facade_starts_once()
    {
        Records.RegisterDefaults();
        using var log = new CaptureLogSink();
        var first = new SceneObject("first").AddComponent<HouseProvider>();
        new SceneObject("second").AddComponent<HouseProvider>();
        _loop.Step(2);

        Tessel.Monetization.Show(AdType.INTERSTITIAL);
        // Were both components subscribed, the random pick could go to the second, so a dependable
        // count of 1 needs the first alone to be registered.
        Assert.Equal(1, first.shown);
        Assert.Single(log.Messages(LogLevel.Info), m => m.Contains("Monetization") && m.Contains("Initialized"));
    }

    [Fact]
    public void Without_providers_every_request_says_so()
    {
        using var log = new CaptureLogSink();
        Tessel.Monetization.Show(AdType.BANNER_TOP);
        Tessel.Monetization.ShowVideo();
        Tessel.Monetization.ShowRewardVideo();
        Tessel.Monetization.Hide(AdType.BANNER_TOP);
        // Hide is silent, so four requests leave three lines.
        Assert.Equal(["Ads Not Found!", "Video Ads Not Found!", "Video Reward Ads Not Found!"], log.Messages(LogLevel.Info));
    }
}
