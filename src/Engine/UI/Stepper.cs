namespace Quarry.Engine.UI;

/// <summary>
/// A choice among a few named options, shown one at a time between two arrows: a click on its left
/// half steps back, on its right half forward (round at the ends); with the focus, left and right
/// step, and Enter steps forward.
/// </summary>
public sealed class Stepper : Selectable, IPointerClickHandler
{
    private int _index;

    public string[] options = [];
    public Text? label;
    public EngineEvent<int> onValueChanged { get; } = new();

    public int index
    {
        get => _index;
        set
        {
            if (options.Length == 0) return;
            var wrapped = ((value % options.Length) + options.Length) % options.Length;
            if (wrapped == _index) return;
            SetIndexWithoutNotify(wrapped);
            onValueChanged.Invoke(_index);
        }
    }

    public void SetIndexWithoutNotify(int value)
    {
        _index = options.Length == 0 ? 0 : Math.Clamp(value, 0, options.Length - 1);
        if (label != null && options.Length > 0) label.text = options[_index];
    }

    protected internal override void Start() => SetIndexWithoutNotify(_index);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) index += eventData.position.X < rectTransform.screenRect.center.X ? -1 : 1;
    }

    protected override void OnSubmit() => index++;

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable() || direction is MoveDirection.Up or MoveDirection.Down) return false;
        index += direction == MoveDirection.Left ? -1 : 1;
        return true;
    }
}
