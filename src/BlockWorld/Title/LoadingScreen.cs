using System.Collections;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The full-screen "Loading screen" and its bar. The world scene builds all its chunks in its first
/// frame, which shows nothing until it ends; so the bar fills to <see cref="PendingShare"/> over a
/// short real-time wait before the change is asked for, stays there through the build, and is full
/// on the world's first picture.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const float PendingSeconds = 0.25f;
    public const float PendingShare = 0.6f;

    public Image? bar;

    public float progress => bar?.fillAmount ?? 0f;

    public void Show(float fill)
    {
        if (bar != null) bar.fillAmount = fill;
    }

    public IEnumerator FillWhilePending()
    {
        var start = Time.unscaledTime;
        for (var elapsed = 0f; elapsed < PendingSeconds; elapsed = Time.unscaledTime - start)
        {
            Show(PendingShare * elapsed / PendingSeconds);
            yield return null;
        }
        Show(PendingShare);
    }
}
