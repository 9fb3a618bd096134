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

    protected override void OnAwake() => Refresh();

    protected override void OnShow()
    {
        Refresh();
        firstControl?.Select();
    }

    // the skills panel is refreshed here too, so the stored extra lives reach the hearts from the start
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
