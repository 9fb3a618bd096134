/*
 * Checks the commands that the UI pass leaves in the static DrawList2D.ui after a step. A test
 * builds elements on a canvas, steps the loop once, then reads the list, mostly through Commands,
 * which picks out one kind. Order matters throughout, because indexes into the list stand for
 * drawing order. At 1920 x 1080 canvas units equal pixels, and rectangles are measured from the
 * bottom left.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

/// <summary>What the UI pass writes into the frame's draw list.</summary>
public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(width: 1920, height: 1080);
    private readonly Canvas _canvas = UiKit.Canvas();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Reads the list left by the latest step and keeps its order, so call it after stepping; an
    /// index then gives the position among commands of that kind.
    /// </summary>
    private static List<DrawCommand> Commands(DrawCommandKind kind)
    {
        var found = new List<DrawCommand>();
        foreach (var c in DrawList2D.ui.commands)
            if (c.kind == kind) found.Add(c);
        return found;
    }

    [Fact]
    public void Colour_markup_splits_a_line_into_coloured_runs()
    {
        var label = UiKit.Centered<Text>(_canvas, "label", Vector2.Zero, new Vector2(1000, 100));
        label.color = Color.white;
        label.fontSize = 20;
        label.text = "Score <color=#ff000080>12</color> of <color=#00ff00>30</color>";
        _loop.Step();

        var runs = Commands(DrawCommandKind.Text);
        Assert.Equal(["Score ", "12", " of ", "30"], runs.ConvertAll(r => r.text!));
        // The last two hex digits of the tag are alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[1].color);
        Assert.Equal(Color.green, runs[3].color);
        // The closing tag returns to the label's own colour.
        Assert.Equal(Color.white, runs[2].color);
        // each run starts where the text before it ends (11 px per character at size 20 in the test metrics)
        Assert.Equal(runs[0].rect.x + 6 * 11, runs[1].rect.x, 3);
        Assert.Equal(runs[0].rect.y, runs[3].rect.y);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Text_wraps_at_word_breaks_and_sits_by_its_alignment(TextAnchor alignment, float alongX, float alongY)
    {
        // 11 px per character: "alpha beta" is 110 px, too wide for 100, so "beta" goes to the next line
        var label = UiKit.Add<Text>(_canvas, "label", Vector2.Zero, Vector2.Zero, new Vector2(100, 200), pivot: Vector2.Zero);
        label.fontSize = 20;
        label.alignment = alignment;
        label.text = "alpha beta gamma";
        _loop.Step();

        var runs = Commands(DrawCommandKind.Text);
        // The space at each break is dropped, so no run carries a trailing blank.
        Assert.Equal(["alpha", "beta", "gamma"], runs.ConvertAll(r => r.text!));
        const float lineHeight = 24f;
        // Three 24-unit lines take 72 of 200 units, leaving 128 to share out. Centred, the block's
        // top is 200 - 64 = 136, so the first line's bottom edge is at 112 and the last one's at
        // 64.
        var top = 200 - (200 - 3 * lineHeight) * alongY;
        Assert.Equal(top - lineHeight, runs[0].rect.y, 3);
        Assert.Equal(top - 3 * lineHeight, runs[2].rect.y, 3);
        // "beta" is 44 wide, which leaves 56 units: x is 0, 28 or 56 by alignment.
        Assert.Equal((100 - 44) * alongX, runs[1].rect.x, 3);
        Assert.Equal(20f, runs[0].fontSize);
    }

    [Fact]
    public void Text_sizes_scale_with_the_canvas()
    {
        // Ends the loop from the field initialiser before a second one starts. The test class
        // disposes it again afterwards, so Dispose has to tolerate a second call.
        _loop.Dispose();
        using var small = new HeadlessLoop(width: 1280, height: 720);
        // The canvas in the field was made under the old loop, so the new one needs its own.
        var canvas = UiKit.Canvas();
        UiKit.Centered<Text>(canvas, "label", Vector2.Zero, new Vector2(600, 100)).text = "Hello";
        small.Step();

        // No font size is set, so this also pins the default of 32; the 1280-wide window scales it
        // by 2/3 to about 21.33.
        Assert.Equal(32f * 2f / 3f, Commands(DrawCommandKind.Text)[0].fontSize, 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0, 0, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 150, 0, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0, 0, 200, 25)]
    [InlineData(FillMethod.Vertical, 1, 0, 75, 200, 25)]
    public void A_filled_image_draws_the_filled_part(FillMethod method, int origin, float x, float y, float width, float height)
    {
        var bar = UiKit.Add<Image>(_canvas, "bar", Vector2.Zero, Vector2.Zero, new Vector2(200, 100), pivot: Vector2.Zero);
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.25f;
        _loop.Step();

        // A quarter of 200 x 100 is 50 wide or 25 high. Origin 0 keeps the left or bottom part,
        // and origin 1 the right or top, so x starts at 200 - 50 = 150 or y at 100 - 25 = 75.
        Assert.Equal(new Rect(x, y, width, height), Assert.Single(Commands(DrawCommandKind.Rect)).rect);
    }

    [Fact]
    public void A_radial_fill_becomes_one_pie_command()
    {
        var timer = UiKit.Centered<Image>(_canvas, "timer", Vector2.Zero, new Vector2(100, 100));
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = 2;
        timer.fillClockwise = false;
        timer.fillAmount = 0.3f;
        _loop.Step();

        var pie = Assert.Single(Commands(DrawCommandKind.RadialImage));
        Assert.Equal(0f, pie.rotation);
        // The sign carries the direction: a counter-clockwise fill of 0.3 is written as -0.3.
        Assert.Equal(-0.3f, pie.fill, 3);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var texture = new Texture2D(32, 32);
        var panel = UiKit.Add<Image>(_canvas, "panel", Vector2.Zero, Vector2.Zero, new Vector2(300, 100), pivot: Vector2.Zero);
        // An 8-pixel border on a 32-pixel texture makes each corner a quarter of it, hence the
        // 0.25 in the uv check.
        panel.sprite = Sprite.Create(texture, new Vector4(8, 8, 8, 8));
        panel.type = ImageType.Sliced;
        _loop.Step();

        var pieces = Commands(DrawCommandKind.Image);
        // Pieces run from the bottom left to the top right, so 0 and 8 are opposite corners and 4
        // is the middle: 300 - 16 = 284 by 100 - 16 = 84.
        Assert.Equal(9, pieces.Count);
        Assert.Equal(new Rect(0, 0, 8, 8), pieces[0].rect);
        Assert.Equal(new Rect(0, 0, 0.25f, 0.25f), pieces[0].uv);
        Assert.Equal(new Rect(8, 8, 284, 84), pieces[4].rect);
        Assert.Equal(new Rect(292, 92, 8, 8), pieces[8].rect);
    }

    [Fact]
    public void Groups_fade_their_subtree_masks_clip_it_and_canvases_draw_by_sort_order()
    {
        var top = UiKit.Canvas(sortingOrder: 2, name: "Top");
        UiKit.Centered<Image>(top, "over", Vector2.Zero, new Vector2(10, 10)).color = Color.red;
        var group = UiKit.Centered<CanvasGroup>(_canvas, "group", Vector2.Zero, new Vector2(400, 400));
        group.alpha = 0.5f;
        group.sceneObject.AddComponent<RectMask2D>();
        UiKit.Centered<Image>(group, "faded", Vector2.Zero, new Vector2(100, 100)).color = new Color(0, 0, 1, 0.8f);
        _loop.Step();

        var kinds = new List<DrawCommandKind>();
        foreach (var c in DrawList2D.ui.commands) kinds.Add(c.kind);
        // The clip is pushed and popped around the group's child, so the image on the other
        // canvas, drawn last because of its higher sorting order, is not clipped.
        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.Rect, DrawCommandKind.PopClip, DrawCommandKind.Rect], kinds);
        // The 400-unit group is centred on (960, 540), so its corner is at (760, 340).
        Assert.Equal(new Rect(760, 340, 400, 400), DrawList2D.ui.commands[0].rect);
        // Group alpha multiplies the image's own: 0.5 x 0.8 = 0.4.
        Assert.Equal(0.4f, DrawList2D.ui.commands[1].color.a, 4);
        Assert.Equal(Color.red, DrawList2D.ui.commands[3].color);
    }
}
