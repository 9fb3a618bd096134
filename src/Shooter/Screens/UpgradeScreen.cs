namespace Quarry.Shooter;

/// <summary>
/// The upgrades, shown over a paused game: its frame, title, tab row and back button. The shop,
/// perk and gun-stat panels fill its tab area.
/// </summary>
public sealed class UpgradeScreen : Screen
{
    private Screen? _returnTo;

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
