using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors (fractions of the parent's size; apart
/// from each other they stretch), a pivot (fraction of its own size), the pivot's offset from the
/// anchors, and the size beyond the anchors. Units are canvas units; the canvas scales them to
/// pixels. The UI pass writes the resulting local position, so game code moves a UI element through
/// <see cref="anchoredPosition"/>, not localPosition.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    // Written by the UI pass: where the element landed on the screen and how it behaves there.
    internal Rect _screenRect;
    internal float _screenScale = 1f;
    internal bool _laidOut;
    private Vector2? _placed;

    // Components that shape how the pass treats this element, set by their OnEnable.
    internal Graphic? _graphicSlot;
    internal LayoutGroup? _layoutGroupSlot;
    internal CanvasGroup? _groupSlot;
    internal RectMask2D? _maskSlot;
    internal Canvas? _canvasSlot;

    internal Graphic? activeGraphic => Own(_graphicSlot);
    internal LayoutGroup? activeLayoutGroup => Own(_layoutGroupSlot);
    internal CanvasGroup? activeGroup => Own(_groupSlot);
    internal RectMask2D? activeMask => Own(_maskSlot);
    internal Canvas? activeCanvas => Own(_canvasSlot);

    private static T? Own<T>(T? slot) where T : Component => slot is { _onEnableCalled: true } ? slot : null;

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 anchor { set => _anchorMin = _anchorMax = value; }

    /// <summary>The rectangle relative to the pivot, in this element's own units.</summary>
    public Rect rect => LocalRect(ParentSize());

    /// <summary>The rectangle in screen pixels as of the last UI pass.</summary>
    public Rect screenRect => _screenRect;

    /// <summary>Pixels per canvas unit at this element as of the last UI pass.</summary>
    public float screenScale => _screenScale;

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * _pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * _pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        anchoredPosition = new Vector2(0f, 0f);
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Makes the size along one axis the given value, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var i = (int)axis;
        var spread = (axis == Axis.Horizontal ? parent.X : parent.Y) * ((i == 0 ? _anchorMax.X : _anchorMax.Y) - (i == 0 ? _anchorMin.X : _anchorMin.Y));
        if (axis == Axis.Horizontal) sizeDelta.X = size - spread;
        else sizeDelta.Y = size - spread;
    }

    /// <summary>The four corners in world space (screen pixels for a canvas at the root): lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    /// <summary>Converts a screen point into this element's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var local = InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    internal Rect LocalRect(Vector2 parentSize)
    {
        var size = parentSize * (_anchorMax - _anchorMin) + sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// Places the pivot in the parent's rectangle; writes the local position only when it moved. A
    /// local position changed by someone else since the last pass (say, position set to a screen
    /// point) is taken over into the anchored position first.
    /// </summary>
    internal Rect Place(Rect parentRect)
    {
        var parentSize = parentRect.size;
        var local = LocalRect(parentSize);
        var reference = parentRect.position + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var current = localPosition;
        if (_placed is { } placed && (current.X != placed.X || current.Y != placed.Y)) anchoredPosition = new Vector2(current.X, current.Y) - reference;
        var pivotAt = reference + anchoredPosition;
        if (current.X != pivotAt.X || current.Y != pivotAt.Y) localPosition = new Vector3(pivotAt, current.Z);
        _placed = pivotAt;
        return local;
    }

    private Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    internal override void ReplaceWith(Transform replacement)
    {
        base.ReplaceWith(replacement);
        if (replacement is RectTransform r)
        {
            r._anchorMin = _anchorMin;
            r._anchorMax = _anchorMax;
            r._pivot = _pivot;
            r.anchoredPosition = anchoredPosition;
            r.sizeDelta = sizeDelta;
            r._graphicSlot = _graphicSlot;
            r._layoutGroupSlot = _layoutGroupSlot;
            r._groupSlot = _groupSlot;
            r._maskSlot = _maskSlot;
            r._canvasSlot = _canvasSlot;
        }
    }
}
