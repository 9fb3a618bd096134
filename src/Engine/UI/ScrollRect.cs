using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (which should carry a
/// <see cref="RectMask2D"/>) by dragging or with the mouse wheel, kept within the content's edges.
/// The content is expected to hang from the viewport's top left corner. Let go during a drag, the
/// content glides on and slows down (on real time, so lists scroll in a paused game too).
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;

    /// <summary>Canvas units moved per step of the wheel.</summary>
    public float scrollSensitivity = 60f;

    public bool inertia = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    private Vector2 _velocity;
    private bool _dragging;

    public Vector2 velocity => _velocity;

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

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var scale = View().screenScale;
        if (scale <= 0f) return;
        var moved = Move(eventData.delta / scale);
        var dt = Time.unscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        _velocity = Vector2.Zero;
        Move(new Vector2(0f, -eventData.scrollDelta.Y * scrollSensitivity));
    }

    protected internal override void LateUpdate()
    {
        var dt = Time.unscaledDeltaTime;
        if (_dragging || !inertia || _velocity == Vector2.Zero || dt <= 0f)
        {
            Move(Vector2.Zero);
            return;
        }
        var moved = Move(_velocity * dt);
        // an edge stops the glide on its axis
        if (MathF.Abs(moved.X) < MathF.Abs(_velocity.X * dt) * 0.5f) _velocity.X = 0f;
        if (MathF.Abs(moved.Y) < MathF.Abs(_velocity.Y * dt) * 0.5f) _velocity.Y = 0f;
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }

    /// <summary>Moves the content within its range; returns how far it went.</summary>
    private Vector2 Move(Vector2 delta)
    {
        if (content == null) return Vector2.Zero;
        var start = content.anchoredPosition;
        var p = start;
        if (horizontal && !vertical && delta.X == 0f) delta.X = -delta.Y;
        var range = Range();
        if (horizontal) p.X = Mathf.Clamp(p.X + delta.X, -range.X, 0f);
        if (vertical) p.Y = Mathf.Clamp(p.Y + delta.Y, 0f, range.Y);
        if (p != start) content.anchoredPosition = p;
        return p - start;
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
