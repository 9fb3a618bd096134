using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
public record struct Padding(float left, float right, float top, float bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}

/// <summary>
/// Places the active children of its element during the UI pass, in sibling order. A placed child
/// hangs from its parent's top left corner; its anchors, anchored position and size are written by
/// the group. With <see cref="resizeToContent"/> the group also sizes its own element to fit the
/// children along the direction it stacks them (what a scroll view's content wants).
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public Padding padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool resizeToContent;

    protected internal override void OnEnable() => rectTransform._layoutGroupSlot = this;

    protected internal override void OnDisable()
    {
        if (rectTransform._layoutGroupSlot == this) rectTransform._layoutGroupSlot = null;
    }

    internal abstract void Arrange(RectTransform self, Rect local);

    internal void FitContent(RectTransform self)
    {
        if (!resizeToContent) return;
        var size = ContentSize(self);
        if (size.X >= 0f) self.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        if (size.Y >= 0f) self.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    /// <summary>The size the children need; negative on an axis the group leaves alone.</summary>
    protected abstract Vector2 ContentSize(RectTransform self);

    protected static bool Takes(Transform child) => child is RectTransform && child.sceneObject.activeInHierarchy;

    /// <summary>Puts a child's rectangle at x and y (down from the top), in the parent's units from its top left corner.</summary>
    protected static void Place(RectTransform child, float x, float yDown, float width, float height)
    {
        child.anchor = new Vector2(0f, 1f);
        child.sizeDelta = new Vector2(width, height);
        var pivot = child.pivot;
        child.anchoredPosition = new Vector2(x + pivot.X * width, -(yDown + (1f - pivot.Y) * height));
    }

    /// <summary>The size a child keeps when the group does not set it.</summary>
    protected static Vector2 OwnSize(RectTransform child, Rect parent) => child.LocalRect(parent.size).size;
}
