namespace Quarry.Engine;

/// <summary>The ad on screen: its clock, its close button and its picture in the overlay.</summary>
internal sealed class AdPlayer
{
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.97f);
    private static readonly Color Ink = new(0.95f, 0.96f, 1f);
    private static readonly Color Dim = new(0.65f, 0.7f, 0.8f);

    private readonly bool _rewarded;
    private readonly HouseAd _ad;
    private readonly Action<ShowResult> _onResult;
    private readonly float _startedAt;
    private readonly string[] _countdownTexts;

    private AdPlayer(bool rewarded, HouseAd ad, Action<ShowResult> onResult)
    {
        _rewarded = rewarded;
        _ad = ad;
        _onResult = onResult;
        _startedAt = Time.unscaledTime;
        // the countdown's texts are made once, so a showing ad allocates nothing per frame
        var seconds = (int)MathF.Ceiling(AdService.videoLength);
        _countdownTexts = new string[seconds + 1];
        for (var s = 0; s <= seconds; s++) _countdownTexts[s] = rewarded ? $"Reward in {s}" : $"Ad  {s}";
    }

    public static AdPlayer? current { get; private set; }

    /// <summary>
    /// Real seconds the input stays with an ad that ran out by itself: Escape or a click meant to
    /// close it, arriving a moment after, must not reach the screen under it.
    /// </summary>
    public const float LateCloseSeconds = 0.3f;

    /// <summary>
    /// Set when an ad ended: the input stays captured to the end of the frame, so the key or click
    /// that closed the ad does not also reach the screen under it, and after an ad that ran out
    /// until <see cref="_releaseAt"/>.
    /// </summary>
    private static bool _releasePending;
    private static float _releaseAt;

    public Rect? closeButton { get; private set; }

    private float elapsed => Time.unscaledTime - _startedAt;

    public static void Begin(bool rewarded, HouseAd ad, Action<ShowResult> onResult)
    {
        current = new AdPlayer(rewarded, ad, onResult);
        _releasePending = false;
        Input.captured = true;
    }

    /// <summary>Ends the showing ad as failed, when the service is switched off under it.</summary>
    public static void Abort() => current?.End(ShowResult.Failed);

    public static void Tick()
    {
        if (_releasePending && Time.unscaledTime >= _releaseAt)
        {
            _releasePending = false;
            Input.captured = current != null;
        }
        var ad = current;
        if (ad == null) return;
        if (ad.elapsed >= AdService.videoLength)
        {
            ad.End(ShowResult.Finished);
            return;
        }
        ad.closeButton = ad.elapsed >= AdService.closeDelay ? CloseButtonRect() : null;
        if (ad.closeButton is { } button && (Input.RawKeyDown(KeyCode.Escape) || Input.RawButtonDown(GamepadButton.B) || ReleasedInside(button)))
            ad.End(ShowResult.Skipped);
    }

    public static void Draw()
    {
        var list = DrawList2D.overlay;
        list.Clear();
        if (AdService.bannerVisible && AdService.enabled) DrawBanner(list);
        current?.DrawFullScreen(list);
    }

    private void End(ShowResult result)
    {
        if (current != this) return;
        current = null;
        _releasePending = true;
        _releaseAt = result == ShowResult.Finished ? Time.unscaledTime + LateCloseSeconds : 0f;
        _onResult(result);
    }

    private void DrawFullScreen(DrawList2D list)
    {
        float w = Screen.width, h = Screen.height, k = Scale();
        list.Rect(new Rect(0, 0, w, h), Backdrop);
        list.Rect(new Rect(0, h - 8f * k, w, 8f * k), _ad.accent);

        var pictureHeight = h * 0.5f;
        if (_ad.picture is { } picture)
        {
            var pictureWidth = pictureHeight * picture.width / picture.height;
            list.Image(new Rect((w - pictureWidth) / 2f, h * 0.33f, pictureWidth, pictureHeight), picture, new Rect(0, 0, 1, 1), Color.white);
        }
        else list.Rect(new Rect(w * 0.3f, h * 0.33f, w * 0.4f, pictureHeight), _ad.accent);

        list.CenteredText(_ad.title, new Vector2(w / 2f, h * 0.24f), 72f * k, Ink);
        list.CenteredText(_ad.line, new Vector2(w / 2f, h * 0.15f), 36f * k, Dim);

        var remaining = (int)MathF.Ceiling(MathF.Max(0f, AdService.videoLength - elapsed));
        list.Text(new Rect(40f * k, h - 90f * k, 400f * k, 50f * k), _countdownTexts[Math.Min(remaining, _countdownTexts.Length - 1)], 40f * k, Ink);

        if (closeButton is { } button)
        {
            list.Rect(button, _ad.accent);
            list.CenteredText("Close  ×", button.center, 40f * k, Ink);
        }
    }

    private static void DrawBanner(DrawList2D list)
    {
        var ad = AdService.bannerAd;
        float w = Screen.width, k = Scale(), barHeight = 90f * k;
        var y = AdService.bannerPosition == BannerPosition.TopCenter ? Screen.height - barHeight : 0f;
        list.Rect(new Rect(0, y, w, barHeight), Backdrop);
        list.Rect(new Rect(0, y, 12f * k, barHeight), ad.accent);
        list.Text(new Rect(40f * k, y + barHeight - 18f * k, w, 40f * k), ad.title, 36f * k, Ink);
        list.Text(new Rect(40f * k, y + barHeight - 56f * k, w, 30f * k), ad.line, 24f * k, Dim);
    }


    private static Rect CloseButtonRect()
    {
        var k = Scale();
        return new Rect(Screen.width - 300f * k, Screen.height - 120f * k, 260f * k, 80f * k);
    }

    private static float Scale() => MathF.Min(Screen.width / 1920f, Screen.height / 1080f);

    private static bool ReleasedInside(Rect button)
    {
        foreach (var touch in Input.rawTouches)
            if (touch.phase == TouchPhase.Ended && button.Contains(touch.position)) return true;
        return false;
    }
}
