/*
 * Checks which element receives a pointer press, release or hover when elements overlap, nest or
 * are gated. Buttons made by MakeButton append their name to a shared list when clicked, so the
 * tests can assert both who was clicked and in what order. Input is given in screen pixels through
 * At, as offsets from the window's centre. After raw pointer input the loop must be stepped before
 * states are read.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public sealed class EventRoutingTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(width: 1920, height: 1080);
    private readonly Canvas _canvas = UiKit.Canvas();
    private readonly List<string> _clicks = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Without a parent the button goes on the test canvas; the position is an offset from the
    /// parent's centre. Call order sets sibling order, which decides who is on top.
    /// </summary>
    private Button MakeButton(string name, Vector2 position, Vector2 size, Component? parent = null)
    {
        var image = UiKit.Centered<Image>(parent ?? _canvas, name, position, size);
        var button = image.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    // canvas centre in screen pixels at 1920 x 1080
    private static Vector2 At(float x, float y) => new(960 + x, 540 + y);

    [Fact]
    public void The_later_sibling_takes_the_click_where_two_buttons_overlap()
    {
        MakeButton("under", Vector2.Zero, new Vector2(400, 200));
        MakeButton("over", new Vector2(100, 0), new Vector2(400, 200));
        _loop.Step();

        // "under" covers x -200 to 200 and "over" covers -100 to 300, so 50 lies in both while
        // -150 lies in "under" alone.
        _loop.Tap(At(50, 0));
        _loop.Tap(At(-150, 0));

        Assert.Equal(["over", "under"], _clicks);
    }

    [Fact]
    public void A_press_on_a_label_bubbles_to_the_button_that_holds_it()
    {
        var button = MakeButton("play", Vector2.Zero, new Vector2(400, 200));
        // The label covers the button's centre and has no click listener; the click has to reach
        // its ancestor.
        var label = UiKit.Centered<Text>(button, "label", Vector2.Zero, new Vector2(300, 100));
        label.text = "Play";
        _loop.Step();

        _loop.Tap(At(0, 0));

        Assert.Equal(["play"], _clicks);
    }

    [Theory]
    [InlineData(false, true, "under")] // passes through a group that does not block
    [InlineData(true, false, "")] // a blocking, non-interactable group swallows the press
    [InlineData(true, true, "over")]
    public void A_canvas_group_gates_its_subtree(bool blocksRaycasts, bool interactable, string expected)
    {
        MakeButton("under", Vector2.Zero, new Vector2(400, 200));
        // The cover is a later sibling of "under" and holds "over", so its flags alone decide what
        // a press at the centre reaches. Not blocking takes "over" out of the hit test; blocking
        // without being interactable still stops the press, so neither button reports a click.
        var cover = UiKit.Centered<CanvasGroup>(_canvas, "cover", Vector2.Zero, new Vector2(600, 400));
        cover.blocksRaycasts = blocksRaycasts;
        cover.interactable = interactable;
        MakeButton("over", Vector2.Zero, new Vector2(400, 200), cover);
        _loop.Step();

        _loop.Tap(At(0, 0));

        Assert.Equal(expected, string.Join(",", _clicks));
    }

    [Fact]
    public void A_drag_that_leaves_the_button_clicks_nothing()
    {
        var button = MakeButton("ok", Vector2.Zero, new Vector2(200, 100));
        _loop.Step();

        // The button reaches 100 units from its centre, so the release at 400 is well outside it.
        _loop.Drag(At(0, 0), At(400, 0));

        Assert.Empty(_clicks);
        Assert.Equal(SelectionState.Normal, button.currentState);
    }

    [Fact]
    public void A_held_button_that_slides_off_and_comes_back_is_pressed_again_and_clicks()
    {
        var button = MakeButton("fire", Vector2.Zero, new Vector2(200, 100));
        var image = button.GetComponent<Image>()!;
        _loop.Step();

        _loop.input.PointerDown(At(0, 0));
        _loop.Step();
        Assert.Equal(SelectionState.Pressed, button.currentState);
        // The state is visible as a tint on the button's image, which is separate from the image's
        // own colour.
        Assert.Equal(button.colors.pressedColor, image._tint);

        _loop.input.PointerMove(At(300, 0));
        _loop.Step();
        // Sliding off keeps the pointer held by this button and changes just the look. That is
        // what lets it return to pressed when the pointer comes back.
        Assert.True(button.isPointerDown);
        Assert.Equal(SelectionState.Normal, button.currentState);

        _loop.input.PointerMove(At(10, 0));
        _loop.Step();
        Assert.Equal(SelectionState.Pressed, button.currentState);

        // The click comes on release, inside the button; leaving in between does not cancel it.
        _loop.input.PointerUp(At(10, 0));
        _loop.Step();
        Assert.Equal(["fire"], _clicks);
        Assert.False(button.isPointerDown);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once()
    {
        var left = MakeButton("left", new Vector2(-400, 0), new Vector2(200, 200));
        var right = MakeButton("right", new Vector2(400, 0), new Vector2(200, 200));
        _loop.Step();

        // The last argument is the pointer id. It ties a release to its own press, so lifting
        // finger 2 leaves the left button held.
        _loop.input.PointerDown(At(-400, 0), 1);
        _loop.input.PointerDown(At(400, 0), 2);
        _loop.Step();
        Assert.True(left.isPointerDown && right.isPointerDown);

        _loop.input.PointerUp(At(400, 0), 2);
        _loop.Step();
        Assert.True(left.isPointerDown);
        Assert.Equal(["right"], _clicks);

        _loop.input.PointerUp(At(-400, 0), 1);
        _loop.Step();
        // Clicks follow the order of release, not of press.
        Assert.Equal(["right", "left"], _clicks);
    }

    [Fact]
    public void A_disabled_button_shows_so_and_ignores_taps()
    {
        var button = MakeButton("buy", Vector2.Zero, new Vector2(200, 100));
        button.interactable = false;
        _loop.Step();

        _loop.Tap(At(0, 0));

        Assert.Empty(_clicks);
        // The disabled look is applied by the first frame, without input.
        Assert.Equal(button.colors.disabledColor, button.GetComponent<Image>()!._tint);
    }

    [Fact]
    public void Pointer_over_UI_sees_only_graphics_that_take_pointers_on_the_highest_canvas()
    {
        var decoration = UiKit.Centered<Image>(_canvas, "decoration", new Vector2(-500, 0), new Vector2(100, 100));
        decoration.raycastTarget = false;
        UiKit.Centered<Image>(_canvas, "panel", Vector2.Zero, new Vector2(100, 100));
        var overlay = UiKit.Canvas(sortingOrder: 5, name: "Overlay");
        var popup = UiKit.Centered<Image>(overlay, "popup", Vector2.Zero, new Vector2(50, 50));
        // Created last, but on the lower canvas: the popup still wins at the centre because
        // sorting order outranks creation order.
        MakeButton("hidden", Vector2.Zero, new Vector2(50, 50));
        _loop.Step();

        Assert.False(EventSystem.IsPointerOverUI(At(-500, 0)));
        Assert.False(EventSystem.IsPointerOverUI(At(300, 0)));
        Assert.Same(popup.sceneObject, EventSystem.Raycast(At(0, 0)));
        // (40, 40) is outside the 50-unit popup and button, which reach 25 from the centre, but
        // inside the 100-unit panel.
        Assert.Equal("panel", EventSystem.Raycast(At(40, 40))?.name);
    }

    [Fact]
    public void Enter_and_exit_follow_the_mouse_between_nested_elements()
    {
        var outer = MakeButton("outer", Vector2.Zero, new Vector2(400, 400));
        var inner = MakeButton("inner", Vector2.Zero, new Vector2(100, 100), outer);
        _loop.Step();

        _loop.input.MouseMove(At(150, 0));
        _loop.Step();
        Assert.True(outer.isPointerInside);
        Assert.False(inner.isPointerInside);

        _loop.input.MouseMove(At(0, 0));
        _loop.Step();
        // The inner button is a child of the outer one, so moving onto it does not count as
        // leaving the outer.
        Assert.True(outer.isPointerInside && inner.isPointerInside);

        _loop.input.MouseMove(At(900, 0));
        _loop.Step();
        Assert.False(outer.isPointerInside || inner.isPointerInside);
    }
}
