using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The screen of a running game: counters, hearts, the perk bars, the gun's buttons and the way to the upgrades.</summary>
public sealed class PlayScreen : Screen
{
    public PassivePerksBar? passivePerksBar;
    public ActivePerksBar? activePerksBar;
    /// <summary>The card over a paused game, with its first button.</summary>
    public SceneObject? pauseCard;
    public Button? resumeButton;

    private float _volumeBeforePause = 1f;

    public bool paused => pauseCard != null && pauseCard.activeSelf;

    protected override void OnShow()
    {
        pauseCard?.SetActive(false);
        passivePerksBar?.LoadPerks();
        activePerksBar?.LoadPerks();
    }

    /// <summary>Stops the game under the pause card, its sounds silent; keys start on Resume.</summary>
    public void Pause()
    {
        if (paused) return;
        Time.timeScale = 0f;
        _volumeBeforePause = AudioListener.volume;
        AudioListener.volume = 0f;
        pauseCard?.SetActive(true);
        resumeButton?.Select();
    }

    public void Resume()
    {
        if (!paused) return;
        CloseCard();
        Time.timeScale = 1f;
    }

    /// <summary>Escape in play: pauses a running game, resumes a paused one.</summary>
    public void TogglePause()
    {
        if (paused) Resume();
        else Pause();
    }

    /// <summary>The card's way out: the game stays stopped behind the title; starting from there begins a new game.</summary>
    public void QuitToTitle()
    {
        CloseCard();
        Time.timeScale = 0f;
        UI.Instance?.startScreen?.Show();
    }

    private void CloseCard()
    {
        pauseCard?.SetActive(false);
        AudioListener.volume = _volumeBeforePause;
        EventSystem.SetSelected(null);
    }

    /// <summary>Pauses the game and opens the upgrades; going back resumes it.</summary>
    public void ShowUpgrades()
    {
        if (paused) return;
        Time.timeScale = 0f;
        UI.Instance?.upgradeScreen?.Open(this);
    }
}
