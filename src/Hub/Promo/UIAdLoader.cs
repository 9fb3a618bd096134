/*
 * Start takes the promo settings and runs HubStart, which hides the overlay at once when no
 * service is configured. The first pass in a process downloads pictures one after another, then
 * the settings text, and may end in the timed bar. What arrives goes into static fields, so a
 * loader made on a later hub visit redraws its cards and buttons from them without a request. The
 * card, button and overlay references must be set before Start runs; a missing one is skipped.
 */
using System.Collections;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry;

/// <summary>
/// Re-dresses the hub from the promo service once per process: four card pictures and the ad
/// settings (which scene each card opens, the ad interval, an optional timed loading bar that
/// shows an interstitial at 80 %). Requests run off the main thread while the hub stays usable;
/// later visits reuse what came. With no service configured nothing is requested.
/// </summary>
public sealed class UIAdLoader : Component
{
    public const float AdAt = 0.8f;

    public string fileUrl = "";
    public string img0 = "", img1 = "", img2 = "", img3 = "";
    public RawImage? image0, image1, image2, image3;
    public MHome? scene0, scene1, scene2, scene3;
    public SceneObject? loader;
    public SceneObject? loading;
    public Image? filler;
    /// <summary>
    /// Length in seconds of the whole timed bar; at 15 the ad moment, AdAt, falls 12 seconds in.
    /// </summary>
    public int adDur = 15;

    public static bool isStartGameAds;
    public static bool isAdsRequesting;
    public static bool isFirstTime = true;
    /// <summary>
    /// Build indices the play buttons open, numbered one higher than the buttons: game1Temp goes to
    /// scene0, game4Temp to scene3.
    /// </summary>
    public static int game1Temp = 1, game2Temp = 2, game3Temp = 3, game4Temp = 4;
    public static bool tmpImageSuccess;
    public static Texture2D? i0temp, i1temp, i2temp, i3temp;

    /// <summary>The settings came and gave a mapping, so later visits apply it too.</summary>
    private static bool _mappingLoaded;

    /// <summary>
    /// A static constructor runs once per process, so the reset handler is subscribed once however
    /// many loaders are made. A new static that carries state between visits must be cleared here
    /// too.
    /// </summary>
    static UIAdLoader() => GameLoop.resetting += static () =>
    {
        isStartGameAds = isAdsRequesting = tmpImageSuccess = _mappingLoaded = false;
        isFirstTime = true;
        (game1Temp, game2Temp, game3Temp, game4Temp) = (1, 2, 3, 4);
        i0temp = i1temp = i2temp = i3temp = null;
    };

    private PromoSettings _settings = new();

    protected override void Start()
    {
        _settings = PromoSettings.current;
        StartRoutine(HubStart());
    }

    private IEnumerator HubStart()
    {
        loading?.SetActive(false);
        if (!_settings.configured)
        {
            loader?.SetActive(false);
            yield break;
        }
        loader?.SetActive(true);
        if (isFirstTime)
        {
            yield return LoadRenderData();
            isAdsRequesting = true;
            // Cleared between the two downloads, so from here on later visits take the saved-data
            // branch, even if the settings request fails.
            isFirstTime = false;
            yield return LoadAdsData();
            isAdsRequesting = false;
            if (isStartGameAds)
            {
                yield return TimedLoadingBar();
                // Skips the hiding at the end of this method because TimedLoadingBar has already
                // hidden the overlay.
                yield break;
            }
        }
        else
        {
            Log.Info("Trying to load previous data!");
            if (tmpImageSuccess)
            {
                Log.Info("Loaded image data!");
                for (var i = 0; i < 4; i++) Show(i, Kept(i));
            }
            if (_mappingLoaded) LoadSavedScene();
        }
        loader?.SetActive(false);
    }

    /// <summary>
    /// Handles each card on its own: an empty link, a failed request or an undecodable picture
    /// leaves that card as it was and the loop goes on.
    /// </summary>
    private IEnumerator LoadRenderData()
    {
        for (var i = 0; i < 4; i++)
        {
            var link = Link(i);
            if (link.Length == 0) continue;
            var request = WebRequest.Get(FileDownloader.GetShareDownloadLinkFromUrl(link, _settings),
                _settings.Options(PromoSettings.MaxPictureBytes, "image/png", "image/jpeg", "application/octet-stream"));
            yield return request;
            var answer = request.response!;
            if (!answer.ok)
            {
                Log.Warning($"Promo picture {i}: {answer.error}");
                continue;
            }
            var decoding = ImageDecoding.Start(answer.bytes, ImageDecoder.DefaultMaxSide, $"Promo {i}");
            yield return decoding;
            var texture = decoding.texture;
            if (texture == null)
            {
                Log.Warning($"Promo picture {i}: {decoding.error}");
                continue;
            }
            // One picture is enough to set this; on later visits the slots that failed hold null,
            // which Show ignores.
            tmpImageSuccess = true;
            Show(i, texture);
            Keep(i, texture);
        }
    }

    private IEnumerator LoadAdsData()
    {
        if (fileUrl.Length == 0) yield break;
        Log.Info("StART!");
        var request = WebRequest.Get(FileDownloader.GetShareDownloadLinkFromUrl(fileUrl, _settings),
            _settings.Options(PromoSettings.MaxSettingsBytes, "application/json", "text/plain", "application/octet-stream"));
        yield return request;
        var answer = request.response!;
        if (!answer.ok)
        {
            Log.Warning($"Ad settings: {answer.error}");
            yield break;
        }
        var body = answer.text;
        Log.Info(body);
        var data = AdsDataReader.Read(body, SceneManager.sceneCountInBuildSettings);
        if (data == null) yield break;
        // Null means absent or refused, so the earlier value stays. With 8 scenes in the build,
        // game2 = 5 sets game2Temp to 5, while game2 = 8 is refused and leaves 2.
        if (data.isStartGameAds is { } startAds) isStartGameAds = startAds;
        if (data.adsFrequency is { } seconds) AdAssignment.adsFreq = seconds;
        if (data.games[0] is { } g1) game1Temp = g1;
        if (data.games[1] is { } g2) game2Temp = g2;
        if (data.games[2] is { } g3) game3Temp = g3;
        if (data.games[3] is { } g4) game4Temp = g4;
        // Reached for any JSON object, even one naming no game; the buttons then get the default
        // indices 1 to 4.
        _mappingLoaded = true;
        LoadSavedScene();
        Log.Info(isStartGameAds ? "True" : "False");
    }

    public void LoadSavedScene()
    {
        if (scene0 != null) scene0.sceneToLoad = game1Temp;
        if (scene1 != null) scene1.sceneToLoad = game2Temp;
        if (scene2 != null) scene2.sceneToLoad = game3Temp;
        if (scene3 != null) scene3.sceneToLoad = game4Temp;
        Log.Info("Scene2: " + (scene2 != null ? scene2.sceneToLoad : game3Temp));
    }

    private IEnumerator TimedLoadingBar()
    {
        loading?.SetActive(true);
        var t = 0f;
        var adAsked = false;
        // At least one second, so a zero or negative adDur cannot divide by zero or run the bar
        // backwards.
        var duration = Math.Max(1, adDur);
        while (true)
        {
            yield return WaitForEndOfFrame.instance;
            t += Time.unscaledDeltaTime / duration;
            if (!adAsked && t >= AdAt)
            {
                // Set before the readiness check, so the ad gets a single chance: if none is ready
                // at that frame, the bar runs on without one.
                adAsked = true;
                if (AdService.IsReady(AdService.VideoPlacement) && AdAssignment.isAds) AdService.Show(AdService.VideoPlacement);
            }
            if (filler != null) filler.fillAmount = t;
            if (t >= 1f) break;
        }
        loader?.SetActive(false);
    }

    private string Link(int i) => i switch { 0 => img0, 1 => img1, 2 => img2, _ => img3 };

    private static Texture2D? Kept(int i) => i switch { 0 => i0temp, 1 => i1temp, 2 => i2temp, _ => i3temp };

    private static void Keep(int i, Texture2D texture)
    {
        switch (i)
        {
            case 0: i0temp = texture; break;
            case 1: i1temp = texture; break;
            case 2: i2temp = texture; break;
            default: i3temp = texture; break;
        }
    }

    private void Show(int i, Texture2D? texture)
    {
        var image = i switch { 0 => image0, 1 => image1, 2 => image2, _ => image3 };
        if (image != null && texture != null) image.texture = texture;
    }
}
