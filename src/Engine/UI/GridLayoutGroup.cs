/*
 * Lays out a group's children in equal cells and measures the height they need. Arrange and
 * ContentSize both count the children through Takes and ask Columns for the column count, so
 * placement and measured height follow the same rules. Nothing is cached between calls: each pass
 * recounts.
 */
using System.Numerics;

namespace Quarry.Engine.UI;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Places children in cells of <see cref="cellSize"/>, row by row from the top left; the number of
/// columns is fixed, fixed through the row count, or as many as fit the width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    internal override void Arrange(RectTransform self, Rect local)
    {
        var count = CountChildren(self);
        if (count == 0) return;
        var columns = Columns(local.width, count);
        // Rounds up, so a part-filled last row counts: 7 children in 3 columns give (7 + 2) / 3 =
        // 3 rows.
        var rows = (count + columns - 1) / columns;
        var block = new Vector2(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var (alignX, alignY) = childAlignment.Fractions();
        var startX = padding.left + (local.width - padding.horizontal - block.X) * alignX;
        var startY = padding.top + (local.height - padding.vertical - block.Y) * alignY;

        var index = 0;
        var children = self._children;
        for (var i = 0; i < children.Count; i++)
        {
            // Skipped children don't advance index, so they leave no hole in the grid.
            if (!Takes(children[i])) continue;
            var column = index % columns;
            var row = index / columns;
            Place((RectTransform)children[i], startX + column * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            index++;
        }
    }

    protected override Vector2 ContentSize(RectTransform self)
    {
        var count = CountChildren(self);
        var columns = Columns(self.rect.width, Math.Max(1, count));
        var rows = (count + columns - 1) / columns;
        // Width is -1 because only the height is measured here. With no children rows is 0, and
        // Math.Max stops a negative gap, leaving just the padding.
        return new Vector2(-1f, padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    private int Columns(float width, int count)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                var rows = Math.Max(1, constraintCount);
                return Math.Max(1, (count + rows - 1) / rows);
            default:
                // n cells have n - 1 gaps, so one extra spacing is added before dividing: width
                // 320, cell 100, spacing 10 gives 330 / 110 = 3. The 0.001 keeps float rounding
                // from dropping a column that fits exactly.
                var fit = (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X));
                return Math.Max(1, fit);
        }
    }

    private static int CountChildren(RectTransform self)
    {
        var count = 0;
        var children = self._children;
        for (var i = 0; i < children.Count; i++)
            if (Takes(children[i])) count++;
        return count;
    }
}
