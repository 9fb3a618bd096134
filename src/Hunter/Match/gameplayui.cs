using Quarry;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Hunter;

/// <summary>
/// A level's interface: the level number, and after a win the collect button that adds the level's
/// coins to the stored total at once, then counts them down on the win panel, one a frame, before
/// the menu (or, from the next-level button, before the next level). Escape or a gamepad's B
/// pauses a level in play and resumes it again; on the win panel it collects, so the won level's
/// coins are never left behind.
/// </summary>
public sealed class gameplayui : Component
{
    public const string MenuScene = "menu";

    public Text? coinswin, levelnum;
    /// <summary>The stored total, counted up while the level's coins count down.</summary>
    public Text? totalText;
    public Button? collectButton, nextButton;
    /// <summary>The card shown while the level is paused, with its first button.</summary>
    public SceneObject? pauseCard;
    public Button? resumeButton;
    public SceneObject? mainplayer;
    public bool startcollect;
    public AudioSource? asd;
    /// <summary>The level being played, shown as "Level " + number.</summary>
    public int number;

    private Player? _player;
    private int _total;
    private bool _playOn;

    public bool paused => pauseCard != null && pauseCard.activeSelf;

    protected override void Start()
    {
        if (levelnum != null) levelnum.text = "Level " + number;
        mainplayer = SceneObject.FindWithTag(HunterTags.Player);
        _player = mainplayer?.GetComponent<Player>();
        asd ??= GetComponent<AudioSource>();
        pauseCard?.SetActive(false);
    }

    /// <summary>Stops the level under the pause card; keys and a gamepad start on Resume.</summary>
    public void Pause()
    {
        if (paused || _player is not { IsRun: true }) return;
        Time.timeScale = 0f;
        pauseCard?.SetActive(true);
        resumeButton?.Select();
    }

    public void Resume()
    {
        if (!paused) return;
        pauseCard!.SetActive(false);
        Time.timeScale = 1f;
        EventSystem.SetSelected(null);
    }

    /// <summary>The pause card's way out: the level is left unfinished.</summary>
    public void ToMenu()
    {
        Time.timeScale = 1f;
        Leave();
    }

    // a level left while paused must not leave the next scene stopped
    protected override void OnDestroy() => Time.timeScale = 1f;

    /// <summary>The next-level button: collects like the collect button, then plays the level now stored instead of going to the menu.</summary>
    public void collectAndPlayOn()
    {
        if (startcollect) return;
        _playOn = true;
        collectcoin();
    }

    /// <summary>The collect button: the coins are stored now, and the count-down only shows them going in.</summary>
    public void collectcoin()
    {
        // a second press would pay the level twice
        if (startcollect || _player == null) return;
        AdAssignment.ShowAds();
        if (asd != null && GameManager.instant?.collectsound is { } clip) asd.PlayOneShot(clip);
        _total = GameManager.getCoin() + _player.coins;
        GameManager.setCoin(_total);
        startcollect = true;
        if (collectButton != null) collectButton.interactable = false;
        if (nextButton != null) nextButton.interactable = false;
    }

    protected override void Update()
    {
        if (startcollect && _player != null)
        {
            // a few seconds of counting once a level: the strings are not worth caching
            _player.coins--;
            if (coinswin != null) coinswin.text = Math.Max(0, _player.coins).ToString();
            if (totalText != null) totalText.text = (_total - Math.Max(0, _player.coins)).ToString();
            if (_player.coins > 0) return;
            startcollect = false;
            SceneManager.LoadScene(_playOn ? LevelScene.Prefix + GameManager.getlevel() : MenuScene);
            return;
        }
        if (EventSystem.backPressed) Back();
    }

    /// <summary>Escape or B: resume a paused level, pause one in play, collect a won one; a caught hunter is on its way to the menu already.</summary>
    private void Back()
    {
        if (paused) Resume();
        else if (_player is { IsRun: true }) Pause();
        else if (_player is { enimcount: <= 0 } && _player.winpanel is { activeSelf: true }) collectcoin();
    }

    public static void Leave()
    {
        AdAssignment.ShowAds();
        SceneManager.LoadScene(MenuScene);
    }
}
