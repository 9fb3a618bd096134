using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (which should carry a
/// <see cref="RectMask2D"/>) by dragging or with the mouse wheel, kept within the content's edges.
/// The content is expected to hang from the viewport's top left corner.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;

    /// <summary>Canvas units moved per step of the wheel.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var range = Range().Y;
            return range <= 0f || content == null ? 1f : 1f - Mathf.Clamp01(content.anchoredPosition.Y / range);
        }
        set
        {
            if (content == null) return;
            content.anchoredPosition = content.anchoredPosition with { Y = (1f - Mathf.Clamp01(value)) * Range().Y };
        }
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        var scale = View().screenScale;
        if (scale > 0f) Move(eventData.delta / scale);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnScroll(PointerEventData eventData) => Move(new Vector2(0f, -eventData.scrollDelta.Y * scrollSensitivity));

    protected internal override void LateUpdate() => Move(Vector2.Zero);

    private void Move(Vector2 delta)
    {
        if (content == null) return;
        var p = content.anchoredPosition;
        if (horizontal && !vertical && delta.X == 0f) delta.X = -delta.Y;
        var range = Range();
        if (horizontal) p.X = Mathf.Clamp(p.X + delta.X, -range.X, 0f);
        if (vertical) p.Y = Mathf.Clamp(p.Y + delta.Y, 0f, range.Y);
        if (p != content.anchoredPosition) content.anchoredPosition = p;
    }

    /// <summary>How far the content can travel on each axis.</summary>
    private Vector2 Range()
    {
        if (content == null) return Vector2.Zero;
        var view = View().rect.size;
        var size = content.rect.size;
        return new Vector2(MathF.Max(0f, size.X - view.X), MathF.Max(0f, size.Y - view.Y));
    }

    private RectTransform View() => viewport ?? rectTransform;
}
