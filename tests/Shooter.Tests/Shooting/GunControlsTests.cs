using Quarry.Engine.UI;

namespace Quarry.Shooter.Tests.Shooting;

/// <summary>The gun on the desktop: Space, the left mouse button and the on-screen buttons, as a player presses them.</summary>
public sealed class GunControlsTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    public GunControlsTests() => _f.loop.Step();

    public void Dispose() => _f.Dispose();

    private Gun gun => _f.gun;

    private void Wait() => _f.loop.StepSeconds(gun.stats.fireRate + 0.05f);

    private RectTransform fireButton => _f.ui.shootButton!.GetComponent<RectTransform>()!;

    private void TouchTap(Vector2 at)
    {
        _f.loop.input.ScreenTouchDown(at);
        _f.loop.StepSeconds(0.05f);
        _f.loop.input.PointerUp(at);
        _f.loop.Step();
    }

    /// <summary>Drawn and taking the pointer where it stands.</summary>
    private bool FireButtonShows() =>
        fireButton.sceneObject.activeInHierarchy && fireButton.GetComponent<CanvasGroup>()!.alpha > 0f && EventSystem.IsPointerOverUI(fireButton.screenRect.center);

    [Fact]
    public void Space_a_click_on_the_view_and_the_fire_button_each_fire_a_manual_gun_once_when_tapped()
    {
        _f.loop.PressKey(KeyCode.Space);
        Assert.Equal(29, gun.currentAmmo);
        Wait();
        _f.loop.Tap(new Vector2(640f, 400f));
        Assert.Equal(28, gun.currentAmmo);
        Wait();
        // the button, touched, fires; the same press is not taken for a second shot at the view
        var fire = _f.ui.shootButton!.GetComponent<RectTransform>()!;
        Assert.True(fire.sceneObject.activeInHierarchy);
        TouchTap(fire.screenRect.center);
        Assert.Equal(27, gun.currentAmmo);
        Assert.Equal(3, _f.Plays(gun.shootSound));
    }

    public static TheoryData<string> Triggers => new() { "space", "mouse", "button" };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_held_trigger_repeats_at_the_fire_rate_and_running_dry_asks_for_the_reload_once(string trigger)
    {
        gun.stats.fireRate = 0.1f;
        var fire = _f.ui.shootButton!.GetComponent<RectTransform>()!.screenRect.center;
        switch (trigger)
        {
            case "space": _f.loop.input.KeyDown(KeyCode.Space); break;
            case "mouse": _f.loop.input.PointerDown(new Vector2(640f, 400f)); break;
            default: _f.loop.input.ScreenTouchDown(fire); break;
        }
        // about one second held: some ten shots, never more than the rate allows
        _f.loop.StepSeconds(1f);
        Assert.InRange(30 - gun.currentAmmo, 8, 11);
        gun.currentAmmo = 1;
        var empties = _f.Plays(gun.emptyMagSound);
        _f.loop.StepSeconds(0.5f);
        Assert.Equal(0, gun.currentAmmo);
        Assert.Equal(empties + 1, _f.Plays(gun.emptyMagSound));
        Assert.True(_f.ui.reloadButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void An_automatic_gun_ignores_the_fire_keys_and_R_reloads_only_a_magazine_that_is_not_full()
    {
        gun.stats.autoFire = true;
        _f.loop.PressKey(KeyCode.Space);
        Assert.Equal(30, gun.currentAmmo);

        _f.loop.PressKey(KeyCode.R);
        Assert.False(gun.reloading);
        gun.currentAmmo = 12;
        _f.loop.PressKey(KeyCode.R);
        Assert.True(gun.reloading);
    }

    [Theory]
    [InlineData("the mouse moved")]
    [InlineData("a key pressed")]
    [InlineData("the mouse moved during a reload")]
    public void The_fire_button_waits_for_a_touch_and_hides_again_when_the_mouse_or_keys_are_used(string desktopUse)
    {
        // mouse and keys play: the gun fires, the button stays hidden and lets the click through to the view
        _f.loop.input.MouseMove(new Vector2(300f, 300f));
        _f.loop.Step();
        _f.loop.PressKey(KeyCode.Space);
        Wait();
        _f.loop.Tap(fireButton.screenRect.center);
        Assert.Equal(28, gun.currentAmmo);
        Assert.False(FireButtonShows());

        // the first touch shows it and is its press, one shot only
        Wait();
        TouchTap(fireButton.screenRect.center);
        Assert.True(FireButtonShows());
        Assert.Equal(27, gun.currentAmmo);

        if (desktopUse == "the mouse moved during a reload") gun.Reload();
        if (desktopUse == "a key pressed") _f.loop.PressKey(KeyCode.LeftShift);
        else
        {
            _f.loop.input.MouseMove(new Vector2(500f, 300f));
            _f.loop.Step();
        }
        _f.loop.StepSeconds(gun.stats.reloadTime + 0.1f);
        Assert.False(gun.reloading);
        Assert.False(FireButtonShows());
    }
}
