namespace Quarry.Engine.UI;

/// <summary>The tints a control puts on its target graphic in each state.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A control that reacts to pointers: it tracks whether a pointer is inside and pressing, and tints
/// <see cref="targetGraphic"/> for the state. A control refuses input while <see cref="interactable"/>
/// is off or a canvas group above it is not interactable.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    protected internal override void OnDisable()
    {
        isPointerInside = isPointerDown = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    private void ApplyTint()
    {
        // the graphic may be added after the control
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic == null) return;
        targetGraphic._tint = currentState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
    }
}
