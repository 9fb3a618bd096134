/*
 * Drives the simulated ad service through a headless loop with short, fixed delays. Tests step
 * time until placements are ready, show a video, then let it end, close it or switch the service
 * off, and compare the reported result. Small components stand in for the game and count the input
 * that reaches it while an ad is up and just after. The last tests cover the disabled service and
 * the banner's place on screen.
 */
using Quarry.Engine;

namespace Quarry.Engine.Tests.Ads;

public class AdServiceTests : IDisposable
{
    /// <summary>
    /// At 0.1 s a frame, ten steps make one second; the step counts and waits below rest on this.
    /// </summary>
    private readonly HeadlessLoop _loop = new(frameTime: 0.1f);
    private readonly List<ShowResult> _results = new();

    public AdServiceTests()
    {
        // In seconds: a placement is ready after 1, the close button comes after 2, and a video
        // left alone ends after 5.
        AdService.readyDelay = 1f;
        AdService.closeDelay = 2f;
        AdService.videoLength = 5f;
        AdService.Initialize("test", test: true);
    }

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Placements_become_ready_after_start_and_again_after_each_show()
    {
        // Five frames are 0.5 s, short of the 1 s delay; six more bring it to 1.1 s.
        _loop.Step(5);
        Assert.False(AdService.IsReady(AdService.VideoPlacement));
        _loop.Step(6);
        Assert.True(AdService.IsReady(AdService.VideoPlacement));
        Assert.False(AdService.IsReady("nonsense"));

        AdService.Show(AdService.VideoPlacement, _results.Add);
        // While one video shows, the other placement is not ready either.
        Assert.False(AdService.IsReady(AdService.RewardedVideoPlacement));
        _loop.StepSeconds(5.1f);
        Assert.Equal([ShowResult.Finished], _results);
        // Only the placement just shown has to wait out the ready delay again; the other one is
        // back as soon as the video ends.
        Assert.False(AdService.IsReady(AdService.VideoPlacement));
        Assert.True(AdService.IsReady(AdService.RewardedVideoPlacement));
        _loop.StepSeconds(1.1f);
        Assert.True(AdService.IsReady(AdService.VideoPlacement));
    }

    public enum Ending { WatchToEnd, CloseWhenOffered, SwitchOffService, BackOnGamepad }

    /// <summary>
    /// Writes down listener calls as text in the order they come, so a test can compare the whole
    /// sequence at once.
    /// </summary>
    private sealed class Recorder : IAdListener
    {
        public readonly List<string> heard = new();
        public void OnAdsReady(string placementId) => heard.Add($"ready {placementId}");
        public void OnAdsDidStart(string placementId) => heard.Add($"start {placementId}");
        public void OnAdsDidError(string message) => heard.Add("error");
        public void OnAdsDidFinish(string placementId, ShowResult showResult) => heard.Add($"finish {placementId} {showResult}");
    }

    [Theory]
    [InlineData(AdService.RewardedVideoPlacement, Ending.WatchToEnd, ShowResult.Finished)]
    [InlineData(AdService.RewardedVideoPlacement, Ending.CloseWhenOffered, ShowResult.Skipped)]
    [InlineData(AdService.VideoPlacement, Ending.CloseWhenOffered, ShowResult.Skipped)]
    [InlineData(AdService.VideoPlacement, Ending.SwitchOffService, ShowResult.Failed)]
    [InlineData(AdService.VideoPlacement, Ending.BackOnGamepad, ShowResult.Skipped)]
    public void A_shown_video_reports_how_it_ended(string placement, Ending ending, ShowResult expected)
    {
        var listener = new Recorder();
        AdService.AddListener(listener);
        _loop.StepSeconds(1.1f);
        AdService.Show(placement, _results.Add);
        _loop.Step();
        // One frame in, 0.1 s of the 2 s close delay has passed, so there is no button yet.
        Assert.Null(AdService.closeButtonRect);

        // closing is impossible before the button appears
        _loop.PressKey(KeyCode.Escape);
        Assert.True(AdService.isShowing);

        // Together with the frame above this passes the 2 s close delay, so closeButtonRect has a
        // value when the tap below reads it.
        _loop.StepSeconds(2f);
        switch (ending)
        {
            case Ending.WatchToEnd:
                // At least 0.1 + 2 + 3.5 = 5.6 s since the show, past the 5 s length.
                _loop.StepSeconds(3.5f);
                break;
            case Ending.CloseWhenOffered:
                _loop.Tap(AdService.closeButtonRect!.Value.center);
                break;
            case Ending.SwitchOffService:
                AdService.enabled = false;
                break;
            case Ending.BackOnGamepad:
                _loop.PressButton(GamepadButton.B);
                break;
        }
        Assert.Equal([expected], _results);
        Assert.False(AdService.isShowing);
        // Only the first five messages are compared, so whatever the listener hears after the
        // finish does not matter.
        Assert.Equal(["ready video", "ready rewardedVideo", "ready banner", $"start {placement}", $"finish {placement} {expected}"],
            listener.heard.Take(5));
    }

    /// <summary>
    /// Adds up, frame by frame, the touches plus one while Space is held, so any input that gets
    /// through raises the total.
    /// </summary>
    private sealed class Watcher : Component
    {
        public int touchesSeen;
        protected internal override void Update() => touchesSeen += Input.touchCount + (Input.GetKey(KeyCode.Space) ? 1 : 0);
    }

    [Fact]
    public void While_an_ad_shows_the_game_sees_no_input_and_game_time_runs_on()
    {
        var watcher = new SceneObject("w").AddComponent<Watcher>();
        _loop.StepSeconds(1.1f);
        AdService.Show(AdService.VideoPlacement);
        var gameTime = Time.time;
        // Key and pointer are pressed and never released, so the same input that is hidden now can
        // show up once the ad is over.
        _loop.input.KeyDown(KeyCode.Space);
        _loop.input.PointerDown(new Vector2(100, 100));
        _loop.Step(3);
        Assert.Equal(0, watcher.touchesSeen);
        Assert.True(Time.time > gameTime);

        // Carries the ad past its 5 s length; the input still held then reaches the watcher.
        _loop.StepSeconds(5f);
        Assert.False(AdService.isShowing);
        Assert.True(watcher.touchesSeen > 0);
    }

    /// <summary>
    /// Counts presses and not held frames, because GetKeyDown is true only in the frame the key
    /// goes down.
    /// </summary>
    private sealed class EscapeWatcher : Component
    {
        public int escapes;
        protected internal override void Update() => escapes += Input.GetKeyDown(KeyCode.Escape) ? 1 : 0;
    }

    [Fact]
    public void The_escape_that_closes_an_ad_does_not_reach_the_game_in_the_same_frame()
    {
        var watcher = new SceneObject("w").AddComponent<EscapeWatcher>();
        _loop.StepSeconds(1.1f);
        AdService.Show(AdService.VideoPlacement, _results.Add);
        // Just past the 2 s close delay, so the Escape press is accepted as closing the ad.
        _loop.StepSeconds(2.1f);
        _loop.PressKey(KeyCode.Escape);
        Assert.Equal([ShowResult.Skipped], _results);
        // Two more frames show that the press is not passed on late either.
        _loop.Step(2);
        Assert.Equal(0, watcher.escapes);

        // the next press is the game's again
        _loop.PressKey(KeyCode.Escape);
        Assert.Equal(1, watcher.escapes);
    }

    [Fact]
    public void An_escape_a_moment_after_an_ad_ran_out_by_itself_is_still_the_ads()
    {
        var watcher = new SceneObject("w").AddComponent<EscapeWatcher>();
        _loop.StepSeconds(1.1f);
        AdService.Show(AdService.VideoPlacement, _results.Add);
        while (AdService.isShowing) _loop.Step();
        Assert.Equal([ShowResult.Finished], _results);

        // meant for the close button, one frame late
        _loop.PressKey(KeyCode.Escape);
        // The press must be hidden from the UI's back handling as well as from components that
        // read the key.
        Assert.False(Quarry.Engine.UI.EventSystem.backPressed);
        Assert.Equal(0, watcher.escapes);

        // Waits out the time after an ad in which an Escape still belongs to it, so the next press
        // is the game's.
        _loop.StepSeconds(AdPlayer.LateCloseSeconds);
        _loop.PressKey(KeyCode.Escape);
        Assert.Equal(1, watcher.escapes);
    }

    [Fact]
    public void With_ads_off_nothing_is_ever_ready_and_a_show_fails_at_once()
    {
        AdService.enabled = false;
        _loop.StepSeconds(2f);
        Assert.False(AdService.IsReady(AdService.VideoPlacement));
        AdService.Show(AdService.RewardedVideoPlacement, _results.Add);
        // The result is there without a step, so the callback runs inside Show when the service is
        // off.
        Assert.Equal([ShowResult.Failed], _results);
        AdService.ShowBanner(AdService.BannerPlacement);
        Assert.False(AdService.bannerVisible);
    }

    [Theory]
    [InlineData(BannerPosition.TopCenter, 720f)]
    [InlineData(BannerPosition.BottomCenter, 0f)]
    public void A_banner_is_a_thin_bar_at_its_edge(BannerPosition position, float edge)
    {
        AdService.SetBannerPosition(position);
        AdService.ShowBanner(AdService.BannerPlacement);
        _loop.Step();
        // Nothing else is expected on the overlay, so the banner's bar is its first command.
        var bar = DrawList2D.overlay.commands[0].rect;
        Assert.Equal(Screen.width, bar.width);
        Assert.True(bar.height < Screen.height * 0.15f);
        // Screen y runs upwards: a top banner touches 720 with its yMax, a bottom one touches 0
        // with its yMin.
        Assert.Equal(edge, position == BannerPosition.TopCenter ? bar.yMax : bar.yMin, 2);

        AdService.HideBanner();
        _loop.Step();
        Assert.Empty(DrawList2D.overlay.commands);
    }
}
