/*
 * Turns presses, drags and direction keys into a number within a range, and shows that number
 * through the anchors of the fill and the handle. Pointer input becomes a fraction of the track in
 * SetFromPointer, then passes through normalizedValue into the value setter; OnMove steps the same
 * setter. The setter clamps, stores, redraws and only then notifies, so listeners see the new
 * value with the visuals already updated. SetValueWithoutNotify takes the same path without the
 * event.
 */
using System.Numerics;

namespace Quarry.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider; the fill grows to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [SerializeField] private float _value;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public EngineEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            // Compared after clamping and rounding, so a drag that stays on the same whole number,
            // or pushes past an end, raises no event.
            if (clamped == _value) return;
            _value = clamped;
            UpdateVisuals();
            onValueChanged.Invoke(_value);
        }
    }

    public float normalizedValue
    {
        get => minValue == maxValue ? 0f : Mathf.InverseLerp(minValue, maxValue, _value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float newValue)
    {
        _value = Clamp(newValue);
        UpdateVisuals();
    }

    /// <summary>
    /// Shows the stored value before any input. Later changes to the range or direction fields
    /// redraw nothing by themselves; the anchors follow at the next UpdateVisuals.
    /// </summary>
    protected internal override void Start() => UpdateVisuals();

    /// <summary>The keys along the slider step it by a tenth of its range, or by one for whole numbers.</summary>
    protected internal override bool OnMove(MoveDirection direction)
    {
        var horizontal = this.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Keys across the slider return false, which leaves them free to move the focus.
        if (!IsInteractable() || horizontal != (direction is MoveDirection.Left or MoveDirection.Right)) return false;
        var forward = direction is MoveDirection.Right or MoveDirection.Up;
        if (this.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) forward = !forward;
        var step = wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / 10f;
        // Forward means towards maxValue, even when the range runs downwards: with minValue 10 and
        // maxValue 0, Right on a LeftToRight slider subtracts 1.
        value += forward == (maxValue >= minValue) ? step : -step;
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method's early return ends only itself, so the check is repeated here.
        if (!IsInteractable()) return;
        eventData.useDragThreshold = false;
        SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 position)
    {
        // the track is the area the fill or the handle moves in
        var track = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? rectTransform;
        var r = track.screenRect;
        // Measured from the end where the value is minValue: RightToLeft on a track from 100 to
        // 300 pixels, pressed at 250, gives (300 - 250) / 200 = 0.25.
        var t = direction switch
        {
            SliderDirection.LeftToRight => r.width > 0f ? (position.X - r.x) / r.width : 0f,
            SliderDirection.RightToLeft => r.width > 0f ? (r.xMax - position.X) / r.width : 0f,
            SliderDirection.BottomToTop => r.height > 0f ? (position.Y - r.y) / r.height : 0f,
            _ => r.height > 0f ? (r.yMax - position.Y) / r.height : 0f,
        };
        normalizedValue = Mathf.Clamp01(t);
    }

    private float Clamp(float v)
    {
        // The bounds are sorted because minValue may exceed maxValue.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, low, high);
        return wholeNumbers ? Mathf.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                // The fill stays attached to its starting edge: at t = 0.25 reversed, it spans
                // 0.75 to 1.
                if (reversed) min.X = 1f - t;
                else max.X = t;
            }
            else
            {
                if (reversed) min.Y = 1f - t;
                else max.Y = t;
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            // Both anchors meet at this point along the slider, so the handle keeps its sizeDelta
            // length there and stretches across.
            var at = reversed ? 1f - t : t;
            var min = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            var max = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}
