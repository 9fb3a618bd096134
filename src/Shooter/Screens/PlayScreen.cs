namespace Quarry.Shooter;

/// <summary>The screen of a running game: counters, hearts, the perk bars, the gun's buttons and the way to the upgrades.</summary>
public sealed class PlayScreen : Screen
{
    public PassivePerksBar? passivePerksBar;
    public ActivePerksBar? activePerksBar;

    protected override void OnShow()
    {
        passivePerksBar?.LoadPerks();
        activePerksBar?.LoadPerks();
    }

    /// <summary>Stops the game behind the title; starting from there begins a new game.</summary>
    public void Pause()
    {
        Time.timeScale = 0f;
        UI.Instance?.startScreen?.Show();
    }

    /// <summary>Pauses the game and opens the upgrades; going back resumes it.</summary>
    public void ShowUpgrades()
    {
        Time.timeScale = 0f;
        UI.Instance?.upgradeScreen?.Open(this);
    }
}
