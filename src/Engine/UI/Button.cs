namespace Quarry.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when pressed and released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public EngineEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected override void OnSubmit() => onClick.Invoke();
}
