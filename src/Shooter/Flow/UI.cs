using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The shooter's interface: its four screens, the gun's on-screen controls and the ammunition
/// counter. On its first frame it hides every screen below it and shows the start screen.
/// </summary>
public sealed class UI : Singleton<UI>
{
    private const float PulseGrowth = 0.3f;
    private const float PulseSettleRate = 5f;

    /// <summary>Erases every stored preference on creation: a developer's fresh start.</summary>
    public bool deletePlayerPrefs;

    public ReloadBar? reloadingBar;
    public Text? ammoText;
    public Text? waveText;
    /// <summary>The wave announcements, large in the middle of the play screen.</summary>
    public Text? announcementText;
    public Button? shootButton;
    public Button? reloadButton;

    public GameOverScreen? gameOverScreen;
    public StartScreen? startScreen;
    public PlayScreen? playScreen;
    public UpgradeScreen? upgradeScreen;

    public readonly List<Screen> screens = new();

    protected override void OnAwake()
    {
        if (deletePlayerPrefs) Prefs.DeleteAll();
    }

    protected override void Start()
    {
        reloadingBar?.sceneObject.SetActive(false);
        reloadButton?.sceneObject.SetActive(false);
        screens.Clear();
        screens.AddRange(GetComponentsInChildren<Screen>(true));
        // the screens' components set themselves up on creation, so hiding them loses nothing
        foreach (var screen in screens) screen.Hide();
        startScreen?.Show();
    }

    // the pause belongs to this scene: the hub and the other games must not open standing still
    protected override void OnDestroy() => Time.timeScale = 1f;

    protected override void Update()
    {
        if (reloadButton == null || !reloadButton.sceneObject.activeInHierarchy) return;
        var pulse = reloadButton.transform;
        pulse.localScale = Vector3.Lerp(pulse.localScale, Vector3.One, PulseSettleRate * Time.deltaTime);
    }

    /// <summary>Shows the reload button and makes it pulse; each call grows it once more.</summary>
    public void ShowReloadButton()
    {
        if (reloadButton == null) return;
        reloadButton.sceneObject.SetActive(true);
        reloadButton.transform.localScale += new Vector3(PulseGrowth);
    }
}
