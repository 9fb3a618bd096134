/*
 * Checks where canvas scaling, anchors, stretching and layout groups place elements on the screen.
 * Most tests call CanvasAt to get a canvas in a window of a chosen size, add elements, step once
 * so that layout runs, and compare screen rectangles through AssertRect. Screen y grows upwards,
 * so positions measured from the top are written as 1080 minus a distance.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// Not readonly, because CanvasAt replaces it; Dispose then ends whichever loop is current.
    /// </summary>
    private HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The old loop is disposed before the new one starts, and the canvas is made last so that it
    /// belongs to the new window. Elements made before this call must not be used after it.
    /// </summary>
    private Canvas CanvasAt(int width, int height)
    {
        _loop.Dispose();
        _loop = new HeadlessLoop(width: width, height: height);
        return UiKit.Canvas();
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1000, 1000, 0.6944f)] // between the width ratio 0.52 and the height ratio 0.93, in log space
    public void Canvas_scale_follows_the_window(int width, int height, float expected)
    {
        var canvas = CanvasAt(width, height);
        // For 1000 x 1000 the ratios are 1000 / 1920 = 0.521 and 1000 / 1080 = 0.926; averaging
        // their logarithms gives the square root of their product, 0.694.
        Assert.Equal(expected, canvas.effectiveScale, 3);
    }

    /// <summary>
    /// The corner's x is 1920 - 20 - 200 = 1700 and its y is 1080 - 20 - 100 = 960. At 1280 x 720
    /// sizes and margins shrink by 2/3 while the element stays tied to its corner.
    /// </summary>
    public static TheoryData<int, int, Rect, Rect> Sizes => new()
    {
        // corner element: 200 x 100 units, 20 units in from the top right; stretched: 10 units in from every side
        { 1920, 1080, new Rect(1700, 960, 200, 100), new Rect(10, 10, 1900, 1060) },
        { 1280, 720, new Rect(1280 - 220 * 2f / 3f, 720 - 120 * 2f / 3f, 200 * 2f / 3f, 100 * 2f / 3f), new Rect(10 * 2f / 3f, 10 * 2f / 3f, 1280 - 20 * 2f / 3f, 720 - 20 * 2f / 3f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Anchored_and_stretched_elements_land_where_their_anchors_say(int width, int height, Rect corner, Rect stretched)
    {
        var canvas = CanvasAt(width, height);
        var badge = UiKit.Add<Image>(canvas, "badge", Vector2.One, new Vector2(-20, -20), new Vector2(200, 100), pivot: Vector2.One);
        var backdrop = UiKit.Add<Image>(canvas, "backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Replaces the zero anchors, position and size given on creation.
        backdrop.Rt().Stretch(10);
        _loop.Step();

        AssertRect(corner, badge.Rt().screenRect);
        AssertRect(stretched, backdrop.Rt().screenRect);
    }

    [Fact]
    public void A_child_stretches_inside_a_scaled_parent()
    {
        var canvas = CanvasAt(1920, 1080);
        var panel = UiKit.Centered<Image>(canvas, "panel", Vector2.Zero, new Vector2(400, 200));
        var bar = UiKit.Add<Image>(panel, "bar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.Rt().anchorMin = new Vector2(0, 0);
        bar.Rt().anchorMax = new Vector2(0.5f, 1);
        // With a size delta of 0 the bar is exactly as large as its anchor span: the left half of
        // the panel at full height.
        bar.Rt().sizeDelta = Vector2.Zero;
        panel.transform.localScale = new Vector3(2, 2, 1);
        _loop.Step();

        // Scaling by 2 about the centre makes the panel 800 x 400, with its corner at 960 - 400
        // and 540 - 200.
        AssertRect(new Rect(560, 340, 800, 400), panel.Rt().screenRect);
        AssertRect(new Rect(560, 340, 400, 400), bar.Rt().screenRect);
        // rect is in the element's own units, before the parent's scale, whereas screenRect
        // includes it: 200 units show as 400 pixels.
        Assert.Equal(new Vector2(200, 200), bar.Rt().rect.size);
    }

    [Fact]
    public void Vertical_group_stacks_children_from_the_top_and_can_fit_its_height()
    {
        var canvas = CanvasAt(1920, 1080);
        // The height of 10 is a dummy that resizeToContent overwrites; top-left anchor and pivot
        // keep the top edge fixed while the height changes.
        var column = UiKit.Add<VerticalLayoutGroup>(canvas, "column", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 10), pivot: new Vector2(0, 1));
        column.padding = Padding.All(10);
        column.spacing = 5;
        column.childControlWidth = true;
        column.resizeToContent = true;
        var rows = new Image[3];
        for (var i = 0; i < rows.Length; i++) rows[i] = UiKit.Centered<Image>(column, $"row{i}", Vector2.Zero, new Vector2(50, 40 + i * 10));
        rows[1].sceneObject.SetActive(false);
        _loop.Step();

        // the inactive row takes no room; the column is padding + 40 + 5 + 60 + padding tall
        Assert.Equal(125, column.Rt().screenRect.height, 3);
        AssertRect(new Rect(10, 1080 - 50, 280, 40), rows[0].Rt().screenRect);
        // The third row's bottom is 10 + 40 + 5 + 60 = 115 below the top, with a single gap
        // because the hidden row adds no spacing. The width is 300 less 10 of padding per side.
        AssertRect(new Rect(10, 1080 - 115, 280, 60), rows[2].Rt().screenRect);
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 3)] // 340 units fit three 100-unit cells with 10 between
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 4, 2)]
    public void Grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, int expectedColumns)
    {
        var canvas = CanvasAt(1920, 1080);
        var grid = UiKit.Add<GridLayoutGroup>(canvas, "grid", new Vector2(0, 1), Vector2.Zero, new Vector2(340, 600), pivot: new Vector2(0, 1));
        // Three cells need 3 x 100 + 2 x 10 = 320 of the 340 units; a fourth would need 430. With
        // four fixed rows, seven cells need 7 / 4 rounded up, 2 columns.
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        grid.constraintCount = count;
        var cells = new Image[7];
        for (var i = 0; i < cells.Length; i++) cells[i] = UiKit.Centered<Image>(grid, $"cell{i}", Vector2.Zero, Vector2.One);
        _loop.Step();

        for (var i = 0; i < cells.Length; i++)
        {
            var column = i % expectedColumns;
            var row = i / expectedColumns;
            // Cells repeat every 110 units, size plus spacing. With 3 columns, cell 4 is column 1,
            // row 1: x 110 and y 1080 - 100 - 110 = 870. The cell size replaces the 1 x 1 given on
            // creation.
            AssertRect(new Rect(column * 110, 1080 - 100 - row * 110, 100, 100), cells[i].Rt().screenRect);
        }
    }

    /// <summary>
    /// Compares each side to two decimals, since sizes scaled by 2/3 are not exact in floating
    /// point.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
