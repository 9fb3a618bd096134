using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// One of the shooter's four screens; exactly one is shown at a time. Hooks in slot order:
/// <see cref="OnAwake"/> once on creation, <see cref="OnShow"/> at every showing, <see cref="OnHide"/> at every hiding.
/// </summary>
public abstract class Screen : Component
{
    static Screen() => GameLoop.resetting += static () => activeScreen = null;

    /// <summary>The screen shown last; hiding it does not clear this.</summary>
    public static Screen? activeScreen { get; private set; }

    protected sealed override void Awake()
    {
        if (GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = Vector2.Zero;
        OnAwake();
    }

    protected virtual void OnAwake() { }
    protected virtual void OnShow() { }
    protected virtual void OnHide() { }

    /// <summary>Hides the screen shown before (unless it is this one), shows this one and runs its <see cref="OnShow"/>.</summary>
    public void Show()
    {
        if (activeScreen != null && activeScreen != this) activeScreen.Hide();
        sceneObject.SetActive(true);
        activeScreen = this;
        OnShow();
    }

    public void Hide()
    {
        sceneObject.SetActive(false);
        OnHide();
    }
}
