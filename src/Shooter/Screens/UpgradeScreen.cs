using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The upgrades, shown over a paused game: its frame, title, tab row and back button. The gun-stat,
/// skill, perk and shop panels fill its tab area; each showing brings them up to date.
/// </summary>
public sealed class UpgradeScreen : Screen
{
    public ShopPanel? shop;
    public PerkPanel? perkPanel;
    public GunStatsPanel? gunStats;
    public SkillsUpgradePanel? skills;
    /// <summary>Takes the keyboard's and gamepad's focus when the screen shows.</summary>
    public Button? firstControl;

    private Screen? _returnTo;

    // the stored steps reach the gun and the hearts of every game, also before the screen is first seen
    protected override void OnAwake() => Game.onGameWillBegin += ApplyStoredSteps;

    protected override void OnDestroy() => Game.onGameWillBegin -= ApplyStoredSteps;

    private void ApplyStoredSteps()
    {
        gunStats?.ApplyStoredSteps();
        skills?.ApplyStoredSteps();
    }

    protected override void OnShow()
    {
        Refresh();
        firstControl?.Select();
    }

    /// <summary>Brings the panels up to date; the upgrade panels apply the stored steps to the game again.</summary>
    private void Refresh()
    {
        shop?.UpdatePerks();
        perkPanel?.UpdatePerks();
        gunStats?.LoadUpgrades();
        skills?.LoadUpgrades();
    }

    protected override void Update()
    {
        if (EscapeKey.Take()) GoBack();
    }

    /// <summary>Shows the upgrades and remembers the screen that opened them.</summary>
    public void Open(Screen from)
    {
        _returnTo = from;
        Show();
    }

    /// <summary>Resumes play; opened from the title, it goes back to the title instead.</summary>
    public void GoBack()
    {
        if (_returnTo is StartScreen start)
        {
            start.Show();
            return;
        }
        Time.timeScale = 1f;
        UI.Instance?.playScreen?.Show();
    }
}
