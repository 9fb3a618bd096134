/*
 * Holds one on/off value, shown by a graphic. Clicks and OnSubmit go through isOn, which ignores
 * an equal value and otherwise stores it, updates the graphic and then tells the listeners.
 */
namespace Quarry.Engine.UI;

/// <summary>An on/off control; a click flips it, <see cref="graphic"/> (the check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn;

    public Graphic? graphic;
    public EngineEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (graphic != null) graphic.enabled = value;
    }

    /// <summary>
    /// Brings the graphic in line with the stored value without raising the event.
    /// </summary>
    protected internal override void Start() => SetIsOnWithoutNotify(_isOn);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    protected override void OnSubmit() => isOn = !isOn;
}
