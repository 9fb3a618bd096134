using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// Escape on the title goes back to the hub, as the hub button does; not while a name is being
/// edited or the remove question shows, where Escape only undoes the edit or cancels (the field gives up its focus in the same frame, so
/// the frame before tells whether the key was meant for it).
/// </summary>
public sealed class EscapeToHub : Component
{
    public MHome? home;

    private bool _wasEditing;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !_wasEditing && home != null && home.isActiveAndEnabled) home.LoadScene();
    }

    // a question on screen takes Escape for itself, as a field being edited does
    protected override void LateUpdate() =>
        _wasEditing = EventSystem.focused != null || TitleController.Instance?.removeDialog is { sceneObject.activeSelf: true };
}
