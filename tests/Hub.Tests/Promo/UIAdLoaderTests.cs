/*
 * Opens the real home scene against a loopback server and checks how UIAdLoader re-dresses the
 * hub: card pictures, target scenes, ad interval and the loading overlay. The constructor
 * registers the build list and the server's replies, OpenHub registers the settings and loads the
 * scene, and StepUntil runs frames until the downloads have arrived. Downloaded values live in
 * static members, so a later visit can reuse them, and Dispose puts blank settings back for the
 * next test.
 */
using Quarry.Engine.UI;

namespace Quarry.Hub.Tests.Promo;

public sealed class UIAdLoaderTests : IDisposable
{
    private static readonly Color32 Orange = new(250, 140, 20, 255);
    private readonly HeadlessLoop _loop = new();
    private readonly PromoServer _server = new();
    private readonly CaptureLogSink _log = new();

    public UIAdLoaderTests()
    {
        Tessel.Records.RegisterDefaults();
        // The home scene is index 0 and the games follow in catalogue order, so card 0 loads scene
        // 1 by default.
        SceneManager.SetBuildList([new HomeScene(), .. GameCatalog.games.Select(g => SceneDefinition.Create(g.firstScene, () => { }))]);
        // The values mix good and bad on purpose: game3 points past the build list, "bogus" is
        // unknown and game4 is missing.
        _server.files["settings"] = PromoServer.Json("""{"adsFrequency":45,"game1":4,"game2":3,"game3":9,"bogus":1}""");
        _server.files["picture"] = PromoServer.Png(64, 36, Orange);
        _server.files["broken"] = LoopbackReply.Bytes([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3], "image/png");
        _server.files["page"] = LoopbackReply.Text("<html>sign in</html>", "text/html");
    }

    public void Dispose()
    {
        _log.Dispose();
        _server.Dispose();
        _loop.Dispose();
        // the records outlive the loop; leave the hub unconfigured for the next test
        Resources.Register("", new PromoSettings());
    }

    private static RawImage PictureOf(int card) => SceneObject.Find(GameCatalog.games[card].title)!.transform.Find("Picture")!.sceneObject.GetComponent<RawImage>()!;
    private static MHome ButtonOf(int card) => SceneObject.Find(GameCatalog.games[card].title)!.transform.Find("Play")!.sceneObject.GetComponent<MHome>()!;
    private UIAdLoader? _loader;
    private SceneObject Overlay => _loader!.loader!;

    private UIAdLoader OpenHub(PromoSettings? settings)
    {
        // Passing null keeps the settings registered earlier, which is how a second visit is
        // played.
        if (settings != null) Resources.Register("", settings);
        _loop.Load(new HomeScene());
        return _loader = SceneObject.Find("Promo Loader")!.GetComponent<UIAdLoader>()!;
    }

    // the requests run on worker threads; frames go on while they do, as in the window
    private void StepUntil(Func<bool> done)
    {
        // The cap keeps a request that never finishes from hanging the run; the assertion after
        // the loop then reports it.
        for (var i = 0; i < 200000 && !done(); i++)
        {
            _loop.Step();
            Thread.Yield();
        }
        Assert.True(done(), "the loader did not finish");
    }

    [Fact]
    public void With_no_service_configured_the_hub_asks_nothing_and_keeps_its_own_pictures()
    {
        // The ids are valid and the server could answer them, so an empty request list can only
        // come from the cleared host.
        var settings = _server.Settings("settings", "picture", "picture", "picture", "picture");
        settings.host = "";
        OpenHub(settings);
        _loop.Step(30);

        Assert.Empty(_server.requests);
        Assert.False(Overlay.activeSelf);
        Assert.Same(GamePictures.blockWorld, PictureOf(0).texture);
        Assert.Equal(1, ButtonOf(0).sceneToLoad);
        Assert.Equal(30f, AdAssignment.adsFreq);
    }

    [Fact]
    public void The_hub_is_re_dressed_from_the_service_and_a_second_visit_asks_nothing()
    {
        OpenHub(_server.Settings("settings", "picture", "broken", "", "page"));
        _loop.Step();
        Assert.True(Overlay.activeSelf);
        StepUntil(() => !Overlay.activeSelf);

        Assert.Equal((64, 36), (PictureOf(0).texture!.width, PictureOf(0).texture!.height));
        Assert.Equal(Orange, PictureOf(0).texture!.GetPixel(10, 10));
        // a malformed picture, a missing link and a page instead of a picture leave the hub's own
        Assert.Same(GamePictures.shooter, PictureOf(1).texture);
        Assert.Same(GamePictures.crowd, PictureOf(2).texture);
        Assert.Same(GamePictures.hunter, PictureOf(3).texture);
        // Cards 0 and 1 take 4 and 3 from the service. Card 2 keeps its default 3 because 9 was
        // refused, and card 3 keeps 4 because no value was sent.
        Assert.Equal([4, 3, 3, 4], Enumerable.Range(0, 4).Select(i => ButtonOf(i).sceneToLoad));
        Assert.Equal(45f, AdAssignment.adsFreq);
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("game3 = 9 refused"));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("unexpected content type text/html"));
        // One request for the settings and three for pictures; the empty link makes none.
        Assert.Equal(4, _server.requests.Count);

        OpenHub(null);
        _loop.Step(5);
        Assert.Equal(4, _server.requests.Count);
        // The second visit loads a fresh scene, so the picture must come from the static copy and
        // not from the old card.
        Assert.Same(UIAdLoader.i0temp, PictureOf(0).texture);
        Assert.Equal(4, ButtonOf(0).sceneToLoad);
        Assert.False(Overlay.activeSelf);
        Assert.Contains("Trying to load previous data!", _log.Messages(LogLevel.Info));
    }

    [Fact]
    public void While_the_service_is_slow_the_hub_stays_usable()
    {
        // The delay is far longer than the test runs, so the overlay is certain to be up when the
        // button is tapped.
        _server.files["slow"] = PromoServer.Png(8, 8, Orange) with { delay = TimeSpan.FromSeconds(30) };
        OpenHub(_server.Settings("settings", "slow"));
        _loop.Step(3);
        Assert.True(Overlay.activeSelf);

        // The tap goes through screen coordinates instead of calling onClick, so an overlay that
        // swallowed input would make this fail.
        _loop.Tap(ButtonOf(0).GetComponent<RectTransform>()!.screenRect.center);
        _loop.Step();
        Assert.Equal("Start Screen", SceneManager.activeScene.name);
    }

    [Fact]
    public void A_failed_settings_request_keeps_every_default_and_closes_the_overlay()
    {
        OpenHub(_server.Settings("missing"));
        _loop.Step();
        Assert.True(Overlay.activeSelf);
        StepUntil(() => !Overlay.activeSelf);
        // These are the build list positions of the four games, untouched by the service.
        Assert.Equal([1, 2, 3, 4], Enumerable.Range(0, 4).Select(i => ButtonOf(i).sceneToLoad));
        Assert.Equal(30f, AdAssignment.adsFreq);
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("HTTP 404"));
    }

    [Fact]
    public void The_timed_loading_bar_shows_an_interstitial_at_eighty_percent_then_closes()
    {
        _server.files["start-ads"] = PromoServer.Json("""{"isStartGameAds":true}""");
        AdService.readyDelay = 0f;
        var loader = OpenHub(_server.Settings("start-ads"));
        // The duration is changed right after loading, before the first frame is stepped, so the
        // bar runs with it from the start.
        loader.adDur = 2;
        StepUntil(() => loader.filler!.fillAmount > 0f);

        Assert.True(loader.loading!.activeInHierarchy);
        StepUntil(() => loader.filler!.fillAmount >= 0.75f);
        Assert.False(AdService.isShowing);
        // With a bar of 2 seconds, 0.2 s adds a tenth: from about 0.75 it passes 0.8, where the ad
        // appears, and stops short of the end.
        _loop.StepSeconds(0.2f);
        Assert.True(AdService.isShowing);
        Assert.True(Overlay.activeSelf);

        // From about 0.85 another 0.4 s adds a fifth, which carries the bar past its end and
        // closes the overlay.
        _loop.StepSeconds(0.4f);
        Assert.False(Overlay.activeSelf);
    }
}
