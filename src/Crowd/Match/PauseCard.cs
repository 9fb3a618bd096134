using Quarry;
using Quarry.Engine.UI;
using Tessel;

namespace Throng;

/// <summary>
/// The pause of a match in play: Escape or the home button stops the city (time scale 0) under a
/// small card, Resume or Home; Escape again resumes. On the start panel and on the board Escape
/// leaves for the hub, as their home buttons do; while an ad shows it does nothing.
/// </summary>
public sealed class PauseCard : Tessel.Singleton<PauseCard>
{
    public SceneObject? card;
    public Button? resumeButton;
    public MHome? home;

    public bool isOpen => card is { activeSelf: true };

    /// <summary>The match is held under the card: what ends an ad must not start its time again.</summary>
    public static bool paused => instance is { isOpen: true };

    protected override void Update()
    {
        // Enter or Space on the card presses its focused button, shown or not
        if (isOpen && !EventSystem.focusVisible && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
            && EventSystem.selected is Button focused && focused.isActiveAndEnabled)
        {
            focused.onClick.Invoke();
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Escape) || AdService.isShowing) return;
        var ui = UI.instance;
        if (isOpen) Resume();
        else if (ui != null && (ui.startPanel is { activeSelf: true } || ui.gameOverUI is { activeSelf: true })) home?.LoadScene();
        else Open();
    }

    public void Open()
    {
        if (isOpen || UI.matchOver || AdService.isShowing) return;
        Audio.Play(AudioList.Btn);
        Time.timeScale = 0f;
        card?.SetActive(true);
        resumeButton?.Select();
    }

    public void Resume()
    {
        if (!isOpen) return;
        Audio.Play(AudioList.Btn);
        card?.SetActive(false);
        Time.timeScale = 1f;
    }
}
