/*
 * Drives sliders, toggles and scroll lists with simulated taps, drags and wheel turns, then checks
 * their values, events and drawn output. The window is 1920 x 1080, where one canvas unit is one
 * pixel, so positions can be worked out directly with y growing upwards. MakeSlider and MakeList
 * build the shared setups. A frame is stepped between building a control and its first input.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(width: 1920, height: 1080);
    private readonly Canvas _canvas = UiKit.Canvas();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Builds a slider whose track is also its press area. The fill sits in a stretched child, so
    /// its anchors are fractions of the track and can be checked directly against the value.
    /// </summary>
    private Slider MakeSlider(SliderDirection direction)
    {
        // a 400 x 400 track from (100, 100) to (500, 500) on the screen
        var track = UiKit.Add<Image>(_canvas, "track", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 400), pivot: Vector2.Zero);
        var slider = track.sceneObject.AddComponent<Slider>();
        var fillArea = UiKit.Add<RectMask2D>(track, "fill area", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillArea.rectTransform.Stretch();
        slider.fillRect = UiKit.Add<Image>(fillArea, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero).Rt();
        slider.direction = direction;
        slider.minValue = 0;
        slider.maxValue = 10;
        return slider;
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 7.5f)]
    [InlineData(SliderDirection.RightToLeft, false, 2.5f)]
    [InlineData(SliderDirection.BottomToTop, true, 2.5f)]
    [InlineData(SliderDirection.TopToBottom, true, 7.5f)]
    public void A_press_sets_the_slider_where_it_lands(SliderDirection direction, bool vertical, float expected)
    {
        var slider = MakeSlider(direction);
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);
        _loop.Step();

        // The horizontal press lands 300 of 400 units along, 0.75 of the range; the vertical one
        // lands 100 of 400 up, 0.25. Reversed directions take the remainder, so 7.5 becomes 2.5
        // and the other way round.
        _loop.Tap(vertical ? new Vector2(300, 200) : new Vector2(400, 300));

        Assert.Equal(expected, slider.value, 3);
        // The listener was added after the range was set, so this list holds just the one change
        // made by the press.
        Assert.Equal([expected], reported);
    }

    [Fact]
    public void Dragging_a_whole_number_slider_steps_and_stays_in_range()
    {
        var slider = MakeSlider(SliderDirection.LeftToRight);
        slider.wholeNumbers = true;
        _loop.Step();

        _loop.Drag(new Vector2(120, 300), new Vector2(900, 300));

        // The drag ends at x 900, far past the track's end at 500, so the value is held at the
        // maximum.
        Assert.Equal(10f, slider.value);
        Assert.Equal(new Vector2(1, 1), slider.fillRect!.anchorMax);
        slider.value = 3.4f;
        // Values set from code are rounded too: 3.4 becomes 3, and the fill follows the rounded
        // value.
        Assert.Equal(3f, slider.value);
        Assert.Equal(0.3f, slider.fillRect.anchorMax.X, 4);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark_only_while_on()
    {
        var box = UiKit.Centered<Image>(_canvas, "sound", Vector2.Zero, new Vector2(80, 80));
        var toggle = box.sceneObject.AddComponent<Toggle>();
        toggle.graphic = UiKit.Centered<Image>(box, "check", Vector2.Zero, new Vector2(60, 60));
        var reported = new List<bool>();
        toggle.onValueChanged.AddListener(reported.Add);
        _loop.Step();
        // The toggle starts off, and after the first frame its mark is already hidden.
        Assert.False(toggle.graphic.enabled);

        _loop.Tap(new Vector2(960, 540));
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);

        _loop.Tap(new Vector2(960, 540));
        Assert.Equal([true, false], reported);
    }

    /// <summary>
    /// Returns the scroll view, its content and the list of clicked row names, after one frame has
    /// laid the rows out.
    /// </summary>
    private (ScrollRect scroll, RectTransform content, List<string> clicks) MakeList()
    {
        // a 400-unit viewport over ten 100-unit rows: 600 units of travel
        var view = UiKit.Centered<Image>(_canvas, "list", Vector2.Zero, new Vector2(300, 400));
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        // Anchor and pivot are both the top left, so anchoredPosition.Y is 0 at the top of the
        // list and grows as the content moves up. The height of 0 is replaced by the ten rows'
        // 1000 units.
        var column = UiKit.Add<VerticalLayoutGroup>(view, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(300, 0), pivot: new Vector2(0, 1));
        column.resizeToContent = true;
        column.childControlWidth = true;
        scroll.content = column.Rt();
        var clicks = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            // Declared inside the loop so that each listener captures its own name.
            var name = $"row{i}";
            var row = UiKit.Centered<Image>(column, name, Vector2.Zero, new Vector2(0, 100));
            row.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add(name));
        }
        _loop.Step();
        return (scroll, column.Rt(), clicks);
    }

    [Fact]
    public void A_drag_scrolls_the_list_within_its_edges_and_does_not_click_the_row_under_it()
    {
        var (scroll, content, clicks) = MakeList();
        // Without inertia the content stays where the drag leaves it, which makes exact positions
        // testable.
        scroll.inertia = false;

        _loop.Drag(new Vector2(960, 600), new Vector2(960, 800));
        Assert.Equal(200f, content.anchoredPosition.Y, 3);
        Assert.Empty(clicks);

        _loop.Drag(new Vector2(960, 400), new Vector2(960, 1000), frames: 5);
        // Another 600 on top of 200 would give 800; the content stops at its 600 units of travel.
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // the row now at the top of the view is the seventh
        _loop.Tap(new Vector2(960, 700));
        // The view's top edge is at y 740, so the tap is 40 below it; with 600 scrolled away that
        // is 640 into the content, inside row6.
        Assert.Equal(["row6"], clicks);
    }

    [Fact]
    public void A_flicked_list_glides_on_slows_down_and_stops_at_its_edge()
    {
        var (scroll, content, _) = MakeList();
        _loop.Drag(new Vector2(960, 500), new Vector2(960, 650), frames: 3);
        var released = content.anchoredPosition.Y;

        _loop.Step(10);
        var glided = content.anchoredPosition.Y;
        Assert.True(glided > released, $"{glided} after {released}");

        _loop.Step(600);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        // The lower bound shows that the glide did not run backwards, the upper that it did not
        // pass the edge.
        Assert.InRange(content.anchoredPosition.Y, glided, 600f);
    }

    [Fact]
    public void The_wheel_scrolls_and_the_view_clips_rows_out_of_sight_from_pointers()
    {
        var (scroll, content, clicks) = MakeList();
        _loop.input.MouseMove(new Vector2(960, 540));
        _loop.input.Wheel(-2);
        _loop.Step();
        // Two notches down move the content 120 units, so one notch is 60.
        Assert.Equal(120f, content.anchoredPosition.Y, 3);

        // Five notches up would move 300 back from 120; the position stops at 0, where the
        // normalized value is 1.
        _loop.input.Wheel(5);
        _loop.Step();
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        // row 5 lies below the view's bottom edge (y 340): neither drawn nor pressed
        _loop.Tap(new Vector2(960, 300));
        Assert.Empty(clicks);
        // Counts rows by their size; the 300 x 400 view itself does not match. Four 100-unit rows
        // fill the view.
        var drawnRows = 0;
        foreach (var c in DrawList2D.ui.commands)
            if (c.kind == DrawCommandKind.Rect && c.rect.width == 300 && c.rect.height == 100) drawnRows++;
        Assert.Equal(4, drawnRows);
    }
}
