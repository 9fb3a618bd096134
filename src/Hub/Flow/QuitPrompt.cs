using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry;

/// <summary>
/// Going back in the hub (Escape, a gamepad's B) asks whether to quit; going back again, or "Stay",
/// keeps playing and gives the focus back where it was. While the settings are open, going back
/// closes them instead.
/// </summary>
public sealed class QuitPrompt : Component
{
    public SceneObject? dialog;
    public Selectable? stayButton;
    public SettingsPanel? settings;

    private Selectable? _focusBefore;

    public bool isOpen => dialog != null && dialog.activeSelf;

    protected override void Update()
    {
        if (dialog == null || !EventSystem.backPressed) return;
        if (settings != null && (settings.isOpen || settings.closedInFrame == Time.frameCount)) return;
        if (isOpen) Stay();
        else Open();
    }

    public void Open()
    {
        if (dialog == null) return;
        _focusBefore = EventSystem.selected;
        dialog.SetActive(true);
        stayButton?.Select();
    }

    public void Stay()
    {
        if (!isOpen) return;
        dialog!.SetActive(false);
        if (_focusBefore.Exists()) _focusBefore!.Select();
    }

    public void Quit() => Application.Quit();
}
