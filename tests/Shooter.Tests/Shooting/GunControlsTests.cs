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

    [Fact]
    public void Space_a_click_on_the_view_and_the_fire_button_each_fire_a_manual_gun_once_when_tapped()
    {
        _f.loop.PressKey(KeyCode.Space);
        Assert.Equal(29, gun.currentAmmo);
        Wait();
        _f.loop.Tap(new Vector2(640f, 400f));
        Assert.Equal(28, gun.currentAmmo);
        Wait();
        // the button fires; the same press is not taken for a second shot at the view
        var fire = _f.ui.shootButton!.GetComponent<RectTransform>()!;
        Assert.True(fire.sceneObject.activeInHierarchy);
        _f.loop.Tap(fire.screenRect.center);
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
            default: _f.loop.input.PointerDown(fire); break;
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
}
