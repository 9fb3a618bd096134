using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// Stacks children in a row or a column with <see cref="spacing"/> between them. With
/// <see cref="childControlWidth"/> or <see cref="childControlHeight"/> the group sizes the children on
/// that axis: along the stack they share the free length equally, across it they fill the inner size.
/// Otherwise each child keeps its size and sits by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth;
    public bool childControlHeight;

    private protected abstract bool isVertical { get; }

    internal override void Arrange(RectTransform self, Rect local)
    {
        var stacked = Stack(self, local, out var count);
        if (count == 0) return;
        var children = self._children;

        var inner = new Vector2(local.width - padding.horizontal, local.height - padding.vertical);
        var innerAlong = isVertical ? inner.Y : inner.X;
        var innerAcross = isVertical ? inner.X : inner.Y;
        var controlAlong = isVertical ? childControlHeight : childControlWidth;
        var controlAcross = isVertical ? childControlWidth : childControlHeight;
        var share = (innerAlong - spacing * (count - 1)) / count;
        if (controlAlong) stacked = innerAlong - spacing * (count - 1);
        var total = stacked + spacing * (count - 1);
        var (alignX, alignY) = childAlignment.Fractions();
        var alignAlong = isVertical ? alignY : alignX;
        var alignAcross = isVertical ? alignX : alignY;

        var cursor = (innerAlong - total) * alignAlong;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var child = (RectTransform)children[i];
            var own = OwnSize(child, local);
            var along = controlAlong ? share : Along(own);
            var across = controlAcross ? innerAcross : Across(own);
            var offsetAcross = (innerAcross - across) * alignAcross;
            if (isVertical) Place(child, padding.left + offsetAcross, padding.top + cursor, across, along);
            else Place(child, padding.left + cursor, padding.top + offsetAcross, along, across);
            cursor += along + spacing;
        }
    }

    protected override Vector2 ContentSize(RectTransform self)
    {
        var stacked = Stack(self, self.rect, out var count);
        var length = stacked + spacing * Math.Max(0, count - 1) + (isVertical ? padding.vertical : padding.horizontal);
        return isVertical ? new Vector2(-1f, length) : new Vector2(length, -1f);
    }

    /// <summary>The summed length of the placed children along the stack, and their number.</summary>
    private float Stack(RectTransform self, Rect local, out int count)
    {
        var children = self._children;
        count = 0;
        var stacked = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            count++;
            stacked += Along(OwnSize((RectTransform)children[i], local));
        }
        return stacked;
    }

    private float Along(Vector2 size) => isVertical ? size.Y : size.X;
    private float Across(Vector2 size) => isVertical ? size.X : size.Y;
}

/// <summary>Stacks children from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool isVertical => false;
}

/// <summary>Stacks children from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool isVertical => true;
}
