/*
 * Drives a hold button with simulated pointer input and counts its down, up and hover events. The
 * constructor builds the button and hooks the counters, and xUnit creates a new instance of the
 * class per test, so they begin at zero. Hover fires once per frame only while the press is held
 * and the pointer is over the button.
 */
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Tessel.Tests.UI;

public class HoldButtonTests : EngineFixture
{
    private readonly Tessel.UI.Button _button;
    private int _downs, _ups, _hovers;

    public HoldButtonTests()
    {
        var canvas = UiBuilder.Canvas();
        _button = UiBuilder.Element<Tessel.UI.Button>(canvas.transform, "Hold", new Vector2(300f, 120f));
        _button.sceneObject.AddComponent<Image>();
        _button.onPointerDown.AddListener(() => _downs++);
        _button.onPointerUp.AddListener(() => _ups++);
        _button.onPointerHover.AddListener(() => _hovers++);
        loop.Step();
    }

    private Vector2 Centre => _button.rectTransform.screenRect.center;

    /// <summary>
    /// Returns the difference and not the total, since steps taken between the checks can fire
    /// hovers too.
    /// </summary>
    private int HoversOver(int frames)
    {
        var before = _hovers;
        loop.Step(frames);
        return _hovers - before;
    }

    [Fact]
    public void A_held_button_fires_every_frame_while_the_finger_is_on_it()
    {
        loop.input.PointerDown(Centre);
        loop.Step();
        Assert.Equal(1, _downs);
        Assert.True(_button.isPointerDown && _button.isPointerEnter);
        Assert.Equal(5, HoversOver(5));

        // The button is 120 high, so 400 above its centre is outside, while the later offset of 20
        // sideways stays within its width of 300. The finger remains down, so coming back resumes
        // the hovers without a second down event.
        loop.input.PointerMove(Centre + new Vector2(0f, 400f));
        loop.Step();
        Assert.False(_button.isPointerEnter);
        Assert.Equal(0, HoversOver(5));

        loop.input.PointerMove(Centre + new Vector2(20f, 0f));
        loop.Step();
        Assert.Equal(5, HoversOver(5));

        loop.input.PointerUp(Centre);
        loop.Step();
        Assert.Equal(1, _ups);
        Assert.Equal(0, HoversOver(5));
        Assert.Equal(1, _downs);
    }

    [Fact]
    public void Released_off_the_button_it_lets_go_and_a_later_pass_over_it_fires_nothing()
    {
        loop.input.PointerDown(Centre);
        loop.Step();
        loop.input.PointerMove(Centre + new Vector2(0f, 400f));
        loop.Step();
        // The release happens away from the button, yet it must still raise the up event and clear
        // isPointerDown.
        loop.input.PointerUp(Centre + new Vector2(0f, 400f));
        loop.Step();
        Assert.Equal(1, _ups);
        Assert.False(_button.isPointerDown);

        // The pointer is over the button with nothing pressed, so being inside is not enough to
        // fire.
        loop.input.MouseMove(Centre);
        Assert.Equal(0, HoversOver(5));
    }

    [Fact]
    public void A_button_that_is_not_interactable_reports_nothing()
    {
        _button.interactable = false;
        // Holding for 0.2 seconds gives hover events time to appear, not just down and up.
        loop.Tap(Centre, holdSeconds: 0.2f);
        Assert.Equal((0, 0, 0), (_downs, _ups, _hovers));
    }
}
