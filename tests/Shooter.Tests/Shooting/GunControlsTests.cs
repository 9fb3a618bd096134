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
    public void Space_a_click_on_the_view_and_the_fire_button_each_fire_a_manual_gun_once()
    {
        _f.loop.PressKey(KeyCode.Space);
        Assert.Equal(29, gun.currentAmmo);
        Wait();
        _f.loop.Tap(new Vector2(640f, 400f));
        Assert.Equal(28, gun.currentAmmo);
        Wait();
        // the button fires; the same click is not taken for a second shot at the view, however fast the gun
        gun.stats.fireRate = 0f;
        var fire = _f.ui.shootButton!.GetComponent<RectTransform>()!;
        Assert.True(fire.sceneObject.activeInHierarchy);
        _f.loop.Tap(fire.screenRect.center);
        Assert.Equal(27, gun.currentAmmo);
        Assert.Equal(3, _f.Plays(gun.shootSound));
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
