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

public enum MoveDirection { Left, Right, Up, Down }

/// <summary>
/// A control that reacts to pointers and takes the focus: it tracks whether a pointer is inside and
/// pressing, and tints <see cref="targetGraphic"/> for the state. A control refuses input while
/// <see cref="interactable"/> is off or a canvas group above it is not interactable. The keyboard
/// and gamepads move the focus between controls (see <see cref="EventSystem"/>); a control that
/// cannot be used is passed over unless it carries a <see cref="Tooltip"/> that says why.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private const float SubmitFlashSeconds = 0.12f;
    private float _submittedAt = float.NegativeInfinity;

    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Off keeps the focus away, for controls of a game in play that the keys must not reach.</summary>
    public bool navigable = true;

    /// <summary>Where the focus goes from here in each direction; unset, it goes to the nearest control that way.</summary>
    public Selectable? selectOnLeft, selectOnRight, selectOnUp, selectOnDown;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    /// <summary>Holds the focus, shown or not.</summary>
    public bool isSelected => EventSystem.selected == this;

    /// <summary>Holds the focus and the focus is shown (after keys or a gamepad moved it).</summary>
    public bool hasVisibleFocus => isSelected && EventSystem.focusVisible;

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside || Time.unscaledTime - _submittedAt < SubmitFlashSeconds ? SelectionState.Pressed
        : isPointerInside || hasVisibleFocus ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    /// <summary>Whether keys may bring the focus here, as far as the control itself goes.</summary>
    public bool canTakeFocus => isActiveAndEnabled && navigable && CanvasGroup.AllowsInteraction(transform)
        && (interactable || GetComponent<Tooltip>() is { isActiveAndEnabled: true });

    /// <summary>Gives this control the focus, as a screen does for its first control.</summary>
    public void Select() => EventSystem.SetSelected(this);

    /// <summary>Enter, Space or a gamepad's A on the focused control; it flashes pressed and acts.</summary>
    internal void Submit()
    {
        if (!IsInteractable()) return;
        _submittedAt = Time.unscaledTime;
        OnSubmit();
    }

    protected virtual void OnSubmit() { }

    /// <summary>A direction key on the focused control; true when the control used it (a slider's value), so the focus stays.</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    internal Selectable? ExplicitNeighbour(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => selectOnLeft,
        MoveDirection.Right => selectOnRight,
        MoveDirection.Up => selectOnUp,
        _ => selectOnDown,
    };

    protected internal override void OnDisable()
    {
        isPointerInside = isPointerDown = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        // on a screen that uses the focus, keys go on from the control last pressed, its focus
        // still hidden; a game's controls in play stay out of it
        if (navigable && EventSystem.selected is { isActiveAndEnabled: true }) EventSystem.SetSelected(this);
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
