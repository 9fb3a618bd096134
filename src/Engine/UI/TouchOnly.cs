namespace Quarry.Engine.UI;

/// <summary>
/// Marks an on-screen control made for fingers (a fire button, a stick): on the desktop it stays
/// hidden until a real touch is seen and hides again once the mouse or a key is used. Hidden, it
/// keeps its object active, so a stick still reads the keys and a game may still show or hide the
/// control, but it draws nothing and lets pointers through. One reading serves every such control
/// and is taken before the UI sees the pointers, so the touch that shows a control also presses it.
/// </summary>
public sealed class TouchOnly : UIBehaviour
{
    private static readonly List<TouchOnly> Active = new();
    private static TouchSense _sense = new();

    private CanvasGroup? _group;

    /// <summary>True while touch play shows the touch-only controls.</summary>
    public static bool shown => _sense.touching;

    internal static void Reset()
    {
        Active.Clear();
        _sense = new TouchSense();
    }

    /// <summary>Follows the kind of play; runs right after input is polled.</summary>
    internal static void Follow()
    {
        // the left button is also finger 0, so a touch is not taken for a key
        var keys = Input.anyKeyDown && !Input.GetKeyDown(KeyCode.Mouse0);
        if (!_sense.Follow(keys)) return;
        foreach (var control in Active) control.Apply();
    }

    protected internal override void OnEnable()
    {
        _group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
        Active.Add(this);
        Apply();
    }

    protected internal override void OnDisable() => Active.Remove(this);

    private void Apply()
    {
        var on = _sense.touching;
        _group!.alpha = on ? 1f : 0f;
        _group.interactable = on;
        _group.blocksRaycasts = on;
    }
}
