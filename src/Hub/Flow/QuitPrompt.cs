using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry;

/// <summary>Escape in the hub asks whether to quit; Escape again, or "Stay", keeps playing.</summary>
public sealed class QuitPrompt : Component
{
    public SceneObject? dialog;

    protected override void Update()
    {
        if (dialog == null || !Input.GetKeyDown(KeyCode.Escape) || EventSystem.focused != null) return;
        dialog.SetActive(!dialog.activeSelf);
    }

    public void Stay() => dialog?.SetActive(false);

    public void Quit() => Application.Quit();
}
