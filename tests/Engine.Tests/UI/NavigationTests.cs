/*
 * Feeds keys, gamepad input and mouse moves into a headless loop and checks which control holds
 * the focus, whether the focus shows and what gets pressed. The constructor builds six buttons on
 * one canvas for each test and steps once before any input. Tests then send input with Press or
 * through the loop's input object and read the outcome from EventSystem, the click list and the
 * buttons' own state. Input set directly on the loop, such as a mouse move or a stick axis, is
 * followed by a Step before its effect is checked.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

/// <summary>Moving the focus with keys and gamepads, and pressing what holds it.</summary>
public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the loop exists before the canvas creates its
    /// scene objects; keep this order.
    /// </summary>
    private readonly HeadlessLoop _loop = new(width: 1920, height: 1080);
    private readonly Canvas _canvas = UiKit.Canvas();
    private readonly List<string> _clicks = new();
    private readonly Dictionary<string, Button> _buttons = new();

    // a menu of two rows, built in reading order:  a  b  c
    //                                               d  e(disabled)  f(wide, lower)
    public NavigationTests()
    {
        // Positions are offsets from the canvas centre with y up, and the order of these calls is
        // the order Tab walks.
        Make("a", -500, 200);
        Make("b", 0, 200);
        Make("c", 500, 200);
        Make("d", -500, -100);
        // e stays in the dictionary though disabled, so tests can still reach it and give it a
        // tooltip.
        Make("e", 0, -100).interactable = false;
        // At 600 wide, f spans x 50 to 650, which puts it below both b (-150 to 150) and c (350 to
        // 650).
        Make("f", 350, -160, 600);
        _loop.Step();
    }

    public void Dispose() => _loop.Dispose();

    private Button Make(string name, float x, float y, float width = 300)
    {
        var image = UiKit.Centered<Image>(_canvas, name, new Vector2(x, y), new Vector2(width, 120));
        var button = image.sceneObject.AddComponent<Button>();
        // Each listener captures the name of its own call, so the list records which buttons were
        // clicked and in what order.
        button.onClick.AddListener(() => _clicks.Add(name));
        _buttons[name] = button;
        return button;
    }

    private string? Focused => EventSystem.selected?.name;

    /// <summary>
    /// Keys go down one after another, not as a chord; a modifier has to be held with KeyDown
    /// around the call.
    /// </summary>
    private void Press(params KeyCode[] keys)
    {
        foreach (var key in keys) _loop.PressKey(key);
    }

    [Theory]
    [InlineData("a", KeyCode.RightArrow, "b")]
    [InlineData("b", KeyCode.DownArrow, "f")] // e cannot be used, so the nearest below is f
    [InlineData("c", KeyCode.DownArrow, "f")]
    [InlineData("f", KeyCode.LeftArrow, "d")]
    [InlineData("d", KeyCode.UpArrow, "a")]
    [InlineData("c", KeyCode.RightArrow, "c")] // nothing further: the focus stays
    public void Arrows_move_the_focus_to_the_nearest_control_that_way(string from, KeyCode key, string expected)
    {
        // Select moves the focus without showing it, so the Tab after it only reveals. From a, Tab
        // and then Right ends on b; had Tab moved as well, it would end on c.
        _buttons[from].Select();
        Press(KeyCode.Tab); // shows the focus where it is

        Press(key);

        Assert.Equal(expected, Focused);
        Assert.True(EventSystem.focusVisible);
    }

    [Fact]
    public void The_first_key_shows_the_focus_Tab_walks_the_build_order_and_the_mouse_hides_it()
    {
        // with nothing focused, keys that also play a game reach no control
        Press(KeyCode.Space, KeyCode.DownArrow);
        Assert.Null(EventSystem.selected);

        // The first Tab lands on the first control built instead of stepping past it.
        Press(KeyCode.Tab);
        Assert.Equal("a", Focused);
        Press(KeyCode.Tab, KeyCode.Tab);
        Assert.Equal("c", Focused);
        Press(KeyCode.Tab, KeyCode.Tab);
        Assert.Equal("f", Focused); // past d, over e
        Press(KeyCode.Tab);
        Assert.Equal("a", Focused); // round again

        // Shift stays down across the press, which turns Tab backwards: from a it wraps to f.
        _loop.input.KeyDown(KeyCode.LeftShift);
        Press(KeyCode.Tab);
        _loop.input.KeyUp(KeyCode.LeftShift);
        Assert.Equal("f", Focused);

        // A mouse move hides the focus but keeps the selection. Return therefore clicks nothing,
        // and the next arrow only reveals f, though Left from a visible f would go to d.
        _loop.input.MouseMove(new Vector2(5, 5));
        _loop.Step();
        Assert.False(EventSystem.focusVisible);
        Press(KeyCode.Return);
        Assert.Empty(_clicks);
        // shown again where it was, without moving
        Press(KeyCode.LeftArrow);
        Assert.Equal("f", Focused);
        Assert.True(EventSystem.focusVisible);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("pad")]
    public void Enter_Space_and_the_A_button_press_the_focused_control(string how)
    {
        // The first Tab brings the focus to a and the second moves it to b.
        Press(KeyCode.Tab, KeyCode.Tab);
        if (how == "pad") _loop.PressButton(GamepadButton.A);
        else Press(how == "enter" ? KeyCode.Return : KeyCode.Space);

        Assert.Equal(["b"], _clicks);
        Assert.Equal(SelectionState.Pressed, _buttons["b"].currentState);
        // The pressed look outlasts the key by a moment; 0.2 seconds later the button is back to
        // Highlighted because it still has the focus.
        _loop.StepSeconds(0.2f);
        Assert.Equal(SelectionState.Highlighted, _buttons["b"].currentState);
    }

    [Fact]
    public void The_d_pad_and_a_held_stick_move_the_focus_again_after_a_pause()
    {
        _loop.input.GamepadAxis(GamepadAxis.LeftX, 1f);
        _loop.Step();
        _loop.input.GamepadAxis(GamepadAxis.LeftX, 0f);
        _loop.Step();
        Assert.Null(EventSystem.selected); // the stick also walks

        // Only reveals, like the first Tab: a real move down from a would land on d.
        _loop.PressButton(GamepadButton.DpadDown); // brings the focus
        Assert.Equal("a", Focused);
        _loop.PressButton(GamepadButton.DpadRight);
        Assert.Equal("b", Focused);

        _loop.input.GamepadAxis(GamepadAxis.LeftX, -1f);
        _loop.Step();
        Assert.Equal("a", Focused);
        _loop.input.GamepadAxis(GamepadAxis.LeftX, 0f);
        // No step runs between the two values, so the stick swings from left to right without a
        // frame at rest, and that still has to count as a new push.
        _loop.input.GamepadAxis(GamepadAxis.LeftX, 1f);
        _loop.Step(2);
        _loop.StepSeconds(0.3f);
        Assert.Equal("b", Focused); // held, but not yet long enough to repeat
        // About 0.45 seconds after the push the move repeats once more, b to c. As c is the last
        // on the right, further repeats would not show here.
        _loop.StepSeconds(0.15f);
        Assert.Equal("c", Focused);
    }

    [Fact]
    public void An_explicit_neighbour_wins_and_a_cover_keeps_the_focus_on_what_lies_over_it()
    {
        // Without this link, Right from a goes to b.
        _buttons["a"].selectOnRight = _buttons["f"];
        Press(KeyCode.Tab, KeyCode.RightArrow);
        Assert.Equal("f", Focused);

        // Built last and as large as the screen, the cover lies over all six buttons, while ok is
        // its child and stays reachable. The focus was on f, now underneath, so Tab has to leave
        // it for ok.
        var cover = UiKit.Centered<Image>(_canvas, "cover", Vector2.Zero, new Vector2(1920, 1080));
        var ok = UiKit.Centered<Image>(cover, "ok", Vector2.Zero, new Vector2(300, 120)).sceneObject.AddComponent<Button>();
        _loop.Step();
        Press(KeyCode.Tab);
        Assert.Same(ok, EventSystem.selected);
        Press(KeyCode.Tab, KeyCode.UpArrow, KeyCode.LeftArrow);
        Assert.Same(ok, EventSystem.selected);
    }

    [Fact]
    public void A_disabled_control_with_a_tooltip_takes_the_focus_and_shows_its_line()
    {
        // Arrows and Tab pass over e elsewhere; the tooltip is what makes it a stop. It still
        // cannot be pressed, so Return adds no click.
        var tip = _buttons["e"].sceneObject.AddComponent<Tooltip>();
        tip.text = "Soon";
        _buttons["d"].Select();
        Press(KeyCode.Tab, KeyCode.RightArrow);
        Assert.Equal("e", Focused);
        Assert.True(tip.isShowing);
        Press(KeyCode.Return);
        Assert.Empty(_clicks);

        // This point is above the top row, whose upper edge is at y 800, so no button is hovered.
        // Hiding the focus closes the tooltip, and hovering e opens it again.
        _loop.input.MouseMove(new Vector2(960, 1000));
        _loop.Step(2);
        Assert.False(tip.isShowing);
        _loop.input.MouseMove(_buttons["e"].GetComponent<RectTransform>()!.screenRect.center);
        _loop.Step(2);
        Assert.True(tip.isShowing);
    }

    [Fact]
    public void A_focused_slider_takes_the_keys_along_it_and_passes_on_the_others()
    {
        var track = UiKit.Centered<Image>(_canvas, "volume", new Vector2(0, -400), new Vector2(600, 60));
        var slider = track.sceneObject.AddComponent<Slider>();
        slider.value = 0.5f;
        _loop.Step();
        slider.Select();
        Press(KeyCode.Tab);
        // Each press along the slider adds 0.1, so 0.5 becomes 0.7 while the focus stays put.
        Press(KeyCode.RightArrow, KeyCode.RightArrow);
        Assert.Equal(0.7f, slider.value, 4);
        Assert.Same(slider, EventSystem.selected);

        // Up runs across the slider, so it goes to navigation and the focus leaves.
        Press(KeyCode.UpArrow);
        Assert.NotSame(slider, EventSystem.selected);
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_control_only_while_the_focus_shows()
    {
        var frame = HouseStyle.FrameSprite.texture;
        // The frame texture identifies the ring among the draw commands of the last step; the
        // first check below shows that the buttons do not draw with it.
        bool RingDrawn() => DrawList2D.ui.commands.Any(c => c.kind == DrawCommandKind.Image && c.texture == frame);

        _buttons["b"].Select();
        _loop.Step();
        Assert.False(RingDrawn());

        Press(KeyCode.Tab);
        Assert.True(RingDrawn());
        var ring = DrawList2D.ui.commands.Where(c => c.texture == frame).Select(c => c.rect).ToList();
        var button = _buttons["b"].GetComponent<RectTransform>()!.screenRect;
        // The ring may be drawn in several pieces, so its outer edges are taken over all of them.
        Assert.True(ring.Min(r => r.xMin) < button.xMin && ring.Max(r => r.yMax) > button.yMax);
    }
}
