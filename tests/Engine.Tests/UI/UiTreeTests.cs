/*
 * Checks that UI elements copied at run time, hung under plain scene objects or moved by world
 * position end up where they should on screen, and still draw and take clicks. Each test builds a
 * small tree with UiKit, steps the loop so that layout and drawing catch up, then compares screen
 * rectangles, draw commands or taps.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

/// <summary>UI elements made the ways game code makes them: copied from templates and live rows, or hung under plain objects.</summary>
public sealed class UiTreeTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(width: 1920, height: 1080);
    private readonly Canvas _canvas = UiKit.Canvas();

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void A_copied_row_draws_at_its_own_place_and_clicks_its_own_listener()
    {
        // With anchor and pivot both at zero, the position is the row's lower left corner, and at
        // 1920x1080 one canvas unit is one pixel.
        var row = UiKit.Add<Image>(_canvas, "row", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 80), pivot: Vector2.Zero);
        var label = UiKit.Centered<Text>(row, "label", Vector2.Zero, new Vector2(200, 80));
        label.text = "first";
        var clicks = new List<string>();
        row.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add("first"));
        _loop.Step();

        // The copy is taken from a row already laid out and listening. Its listener must not come
        // along: a tap on the copy adds only "second".
        var copy = EngineObject.Instantiate(row.sceneObject, _canvas.transform);
        copy.transform.Rt().anchoredPosition = new Vector2(100, 300);
        copy.GetComponentInChildren<Text>()!.text = "second";
        copy.GetComponent<Button>()!.onClick.AddListener(() => clicks.Add("second"));
        _loop.Step();

        Assert.Equal(new Rect(100, 100, 200, 80), row.Rt().screenRect);
        Assert.Equal(new Rect(100, 300, 200, 80), copy.transform.Rt().screenRect);
        var texts = new List<string>();
        foreach (var c in DrawList2D.ui.commands)
            if (c.kind == DrawCommandKind.Text) texts.Add(c.text!);
        Assert.Equal(["first", "second"], texts);

        // The first point lies in the copy (y 300 to 380), the second in the source row (y 100 to
        // 180).
        _loop.Tap(new Vector2(150, 320));
        _loop.Tap(new Vector2(150, 120));
        Assert.Equal(["second", "first"], clicks);
    }

    [Fact]
    public void Elements_under_a_plain_object_still_draw_and_take_pointers()
    {
        var screen = new SceneObject("Start Screen");
        screen.transform.SetParent(_canvas.transform, false);
        var button = UiKit.Centered<Image>(screen.GetComponent<Transform>()!, "start", Vector2.Zero, new Vector2(200, 100));
        _loop.Step();

        // Under the canvas the plain object has a RectTransform, which fills the whole canvas as
        // checked below.
        Assert.IsType<RectTransform>(screen.transform);
        button.sceneObject.AddComponent<RectTransform>(); // a second one takes the first one's place and keeps its parts
        _loop.Step();
        Assert.Equal(new Rect(860, 490, 200, 100), button.Rt().screenRect);
        Assert.Equal(new Rect(0, 0, 1920, 1080), screen.transform.Rt().screenRect);
        Assert.Same(button.sceneObject, EventSystem.Raycast(new Vector2(960, 540)));
        Assert.Contains(DrawList2D.ui.commands, c => c.kind == DrawCommandKind.Rect && c.rect == new Rect(860, 490, 200, 100));
    }

    [Fact]
    public void Setting_the_world_position_to_a_screen_point_moves_the_element_there()
    {
        // Ends the fixture's loop before a smaller one starts. Dispose runs again after the test,
        // so the loop has to accept a second call.
        _loop.Dispose();
        using var small = new HeadlessLoop(width: 1280, height: 720);
        var canvas = UiKit.Canvas();
        var arrow = UiKit.Add<Image>(canvas, "arrow", new Vector2(1, 1), new Vector2(-50, -50), new Vector2(60, 60));
        small.Step();

        arrow.transform.position = new Vector3(400, 300, 0);
        small.Step(2);

        Assert.Equal(new Vector2(400, 300), arrow.Rt().screenRect.center);
        arrow.Rt().anchoredPosition = new Vector2(-100, -100);
        small.Step();
        // The canvas scale is 1280 / 1920 = 2/3, so 100 units in from the top right corner are
        // 66.7 pixels, which puts the centre near (1213.3, 653.3).
        Assert.InRange(Vector2.Distance(new Vector2(1280 - 100 * 2f / 3f, 720 - 100 * 2f / 3f), arrow.Rt().screenRect.center), 0f, 0.01f);
    }
}
