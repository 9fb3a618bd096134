using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The progress bar of a reload: it fills over the reload's game time and calls back when full.</summary>
public sealed class ReloadBar : Component
{
    public Image? bar;
    public float timer;
    public float duration;
    public bool reloading;
    public Action? onReload;

    public void Reload(float duration, Action onReload)
    {
        sceneObject.SetActive(true);
        timer = 0f;
        this.duration = duration;
        this.onReload = onReload;
        reloading = true;
        Fill();
    }

    /// <summary>Ends a running reload without calling back: the magazine was filled another way.</summary>
    public void Stop()
    {
        reloading = false;
        sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!reloading) return;
        // scaled time: the bar stands still while the game is paused
        timer += Time.deltaTime;
        Fill();
        if (timer < duration) return;
        reloading = false;
        sceneObject.SetActive(false);
        onReload?.Invoke();
    }

    private void Fill()
    {
        if (bar != null) bar.fillAmount = duration > 0f ? Mathf.Clamp01(timer / duration) : 1f;
    }
}
