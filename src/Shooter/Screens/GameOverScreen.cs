using System.Collections;
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>Fades in over one second of real time when the player has died; restart begins a new game.</summary>
public sealed class GameOverScreen : Screen
{
    public CanvasGroup? canvas;
    public Text? waveText;
    /// <summary>Takes the keyboard's and gamepad's focus once the screen has faded in.</summary>
    public Button? restartButton;

    protected override void OnAwake() => canvas = GetComponent<CanvasGroup>();

    protected override void OnShow()
    {
        if (waveText != null) waveText.text = BestWave.DescribeLast();
        StartRoutine(FadeIn());
    }

    protected override void Update()
    {
        if (EscapeKey.Take()) UI.Instance?.startScreen?.Show();
    }

    /// <summary>Real time, since the game may be paused behind the screen.</summary>
    private IEnumerator FadeIn()
    {
        if (canvas == null)
        {
            restartButton?.Select();
            yield break;
        }
        canvas.alpha = 0f;
        var t = 0f;
        yield return null;
        while (true)
        {
            t += Time.unscaledDeltaTime;
            if (t >= 1f) break;
            canvas.alpha = t;
            yield return null;
        }
        canvas.alpha = 1f;
        // only now, so a shot fired with Space as the player fell restarts nothing
        restartButton?.Select();
    }

    /// <summary>Asks for an interstitial and begins at once; the game does not wait for the ad to close.</summary>
    public void RestartGame()
    {
        AdAssignment.ShowAds();
        Game.Begin();
    }
}
