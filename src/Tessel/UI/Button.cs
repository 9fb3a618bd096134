using Quarry.Engine;
using Quarry.Engine.UI;

namespace Tessel.UI;

/// <summary>
/// A button that also reports press and release, and fires <see cref="onPointerHover"/> once per
/// frame while it is held with the pointer on it. A button that is not interactable reports nothing.
/// </summary>
public class Button : Quarry.Engine.UI.Button
{
    public EngineEvent onPointerDown { get; } = new();
    public EngineEvent onPointerUp { get; } = new();
    public EngineEvent onPointerHover { get; } = new();

    public bool isPointerEnter => isPointerInside;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (isPointerDown) onPointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasDown = isPointerDown;
        base.OnPointerUp(eventData);
        if (wasDown) onPointerUp.Invoke();
    }

    protected override void Update()
    {
        if (isPointerDown && isPointerEnter && IsInteractable()) onPointerHover.Invoke();
    }
}
