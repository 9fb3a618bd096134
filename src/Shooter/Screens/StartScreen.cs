using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The title: best wave so far, play, upgrades, and the way back to the hub (also on Escape).</summary>
public sealed class StartScreen : Screen
{
    /// <summary>The hub button; leaving the game goes through it so the ad rule applies.</summary>
    public MHome? home;

    public Text? bestWaveText;
    /// <summary>Takes the keyboard's and gamepad's focus when the screen shows.</summary>
    public Button? playButton;

    protected override void OnShow()
    {
        if (bestWaveText != null) bestWaveText.text = BestWave.Describe();
        playButton?.Select();
    }

    protected override void Update()
    {
        if (EscapeKey.Take()) ExitGame();
    }

    public void StartGame() => Game.Begin();

    /// <summary>Leaves for the hub: inside the bundle the hub, not a game, quits the app.</summary>
    public void ExitGame()
    {
        if (home != null) home.LoadScene();
        else Application.Quit();
    }

    /// <summary>Opens the upgrades from the title; closing them starts no game, it comes back here.</summary>
    public void ShowUpgrades() => UI.Instance?.upgradeScreen?.Open(this);
}
