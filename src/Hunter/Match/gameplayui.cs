using Quarry;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Hunter;

/// <summary>
/// A level's interface: the level number, and after a win the collect button that adds the level's
/// coins to the stored total at once, then counts them down on the win panel, one a frame, before
/// the menu. Escape or a gamepad's B leaves for the menu at any time; leaving before collecting
/// keeps the won level but not its coins.
/// </summary>
public sealed class gameplayui : Component
{
    public const string MenuScene = "menu";

    public Text? coinswin, levelnum;
    /// <summary>The stored total, counted up while the level's coins count down.</summary>
    public Text? totalText;
    public Button? collectButton;
    public SceneObject? mainplayer;
    public bool startcollect;
    public AudioSource? asd;
    /// <summary>The level being played, shown as "Level " + number.</summary>
    public int number;

    private Player? _player;
    private int _total;

    protected override void Start()
    {
        if (levelnum != null) levelnum.text = "Level " + number;
        mainplayer = SceneObject.FindWithTag(HunterTags.Player);
        _player = mainplayer?.GetComponent<Player>();
        asd ??= GetComponent<AudioSource>();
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
            SceneManager.LoadScene(MenuScene);
            return;
        }
        if (EventSystem.backPressed) Leave();
    }

    public static void Leave()
    {
        AdAssignment.ShowAds();
        SceneManager.LoadScene(MenuScene);
    }
}
