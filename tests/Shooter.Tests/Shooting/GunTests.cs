/*
 * Drives the scene's gun directly through Shoot and Reload and checks the magazine, the counter,
 * the sounds, the reload bar and the recoil. The fixture supplies an active player with a full
 * magazine of 30 and no wave under way. Time moves only when a test steps the loop, at 1/64 s a
 * frame, so calls made without a step between them happen at the same instant; several tests rely
 * on this to fire bursts or repeat a call before anything can recover.
 */
namespace Quarry.Shooter.Tests.Shooting;

/// <summary>The gun of the real scene: fire rate, magazine and counter, prompts on an empty magazine, reloads, recoil.</summary>
public sealed class GunTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Gun gun => _f.gun;
    /// <summary>
    /// The text on the screen, cartridges left over magazine size, so these checks cover the
    /// display as well as the gun's own number.
    /// </summary>
    private string counter => _f.ui.ammoText!.text;

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5f + ShooterFixture.FrameTime, true)]
    [InlineData(0.25f, false)]
    public void A_shot_fires_only_once_more_than_the_fire_rate_has_passed(float sinceLastShot, bool fires)
    {
        // Moves the last shot into the past instead of waiting. The limit is strict: exactly 0.5 s
        // is refused and one frame more fires. Both 0.5 and 1/64 are exact in binary, so rounding
        // cannot blur the edge.
        gun.lastShotTime = Time.time - sinceLastShot;

        gun.Shoot();

        Assert.Equal(fires ? "29/30" : "30/30", counter);
        Assert.Equal(fires ? 1 : 0, _f.Flying().Length);
        Assert.Equal(fires ? 1 : 0, _f.Plays(gun.shootSound));
    }

    [Fact]
    public void The_counter_follows_the_magazine_and_with_every_bullet_flying_a_cartridge_is_spent_without_a_shot()
    {
        Assert.Equal("30/30", counter);
        _f.ShootNow();
        Assert.Equal("29/30", counter);
        var bullet = Assert.Single(_f.Flying());
        // No frame has run since the shot, so the bullet still has its launch velocity and stands
        // at the muzzle.
        Assert.Equal(gun.shootPoint!.forward * gun.stats.bulletSpeed, bullet.velocity);
        Assert.Equal(gun.shootPoint.position, bullet.transform.position);

        // ten bullets in the ring, all in the air: the eleventh cartridge goes for nothing
        for (var i = 0; i < 10; i++) _f.ShootNow();
        // One shot before the loop and ten in it make eleven, 30 - 11 = 19. The pool holds ten
        // bullets, so the eleventh spends a cartridge but adds neither a bullet nor a sound.
        Assert.Equal("19/30", counter);
        Assert.Equal(10, _f.Flying().Length);
        Assert.Equal(10, _f.Plays(gun.shootSound));

        for (var i = 0; i < 19; i++) _f.ShootNow();
        Assert.Equal("0/30", counter);
    }

    [Theory]
    [InlineData(false, 64)]
    [InlineData(true, 2)]
    public void An_empty_gun_prompts_for_a_reload_at_every_press_of_a_manual_gun_and_twice_a_second_for_an_automatic(bool automatic, int prompts)
    {
        gun.stats.autoFire = automatic;
        gun.currentAmmo = 0;

        // 64 frames of 1/64 s are one second with a call to Shoot in every frame. A manual gun
        // clicks at all 64, an automatic one is held to a click each half second, which makes 2.
        for (var frame = 0; frame < 64; frame++)
        {
            gun.Shoot();
            _f.loop.Step();
        }

        Assert.Equal(prompts, _f.Plays(gun.emptyMagSound));
        Assert.True(_f.ui.reloadButton!.sceneObject.activeSelf);
        Assert.Empty(_f.Flying());
        Assert.Equal("0/30", counter);
    }

    [Fact]
    public void A_reload_runs_on_game_time_ignores_a_second_start_stands_still_while_paused_and_refills_the_magazine()
    {
        gun.currentAmmo = 3;
        gun.Reload();
        var bar = _f.ui.reloadingBar!;
        Assert.True(gun.reloading);
        Assert.False(_f.ui.ammoText!.sceneObject.activeSelf);
        Assert.False(_f.ui.shootButton!.sceneObject.activeSelf);
        Assert.True(bar.sceneObject.activeSelf);

        _f.loop.StepSeconds(0.5f);
        // Kept to prove two things: a second Reload does not restart the bar, and a pause does not
        // advance it.
        var timer = bar.timer;
        gun.Reload();
        Assert.Equal(timer, bar.timer);
        Assert.Equal(1, _f.Plays(gun.reloadSound));
        // the model has dipped out of view toward the reload point
        Assert.True(Vector3.Distance(gun.body!.localPosition, gun.reloadPoint!.localPosition) < 0.01f);

        // A zero time scale is the pause. The loop goes on running frames for two seconds, yet
        // game time stands still.
        Time.timeScale = 0f;
        _f.loop.StepSeconds(2f);
        Assert.Equal(timer, bar.timer);
        Assert.True(gun.reloading);

        Time.timeScale = 1f;
        // What is left of the reload after the time already counted, plus one frame to pass its
        // end. The paused seconds do not count toward it.
        _f.loop.StepSeconds(gun.stats.reloadTime - timer + ShooterFixture.FrameTime);
        Assert.False(gun.reloading);
        Assert.False(bar.sceneObject.activeSelf);
        Assert.Equal("30/30", counter);
        Assert.True(_f.ui.ammoText.sceneObject.activeSelf);
        Assert.True(_f.ui.shootButton.sceneObject.activeSelf);

        // the model comes back up after the refill and rests where it was
        _f.loop.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(gun.body.localPosition, gun.defaultBodyPos) < 1e-4f);
    }

    [Fact]
    public void A_game_begun_during_a_reload_starts_with_a_full_magazine_and_no_reload_under_way()
    {
        gun.currentAmmo = 2;
        gun.Reload();
        _f.loop.StepSeconds(0.4f);

        // Activating the player has to cancel the running reload and fill the magazine at once,
        // from 2 to 30.
        _f.player.Activate();

        Assert.False(gun.reloading);
        Assert.False(_f.ui.reloadingBar!.sceneObject.activeSelf);
        Assert.True(_f.ui.ammoText!.sceneObject.activeSelf);
        Assert.Equal("30/30", counter);
        // Counted after the activation, then compared after more than a full reload time: a
        // leftover of the cancelled reload would sound its click in that span.
        var clicks = _f.Plays(gun.magClickSound);
        _f.loop.StepSeconds(gun.stats.reloadTime + 1f);
        Assert.Equal(clicks, _f.Plays(gun.magClickSound));
        Assert.True(Vector3.Distance(gun.body!.localPosition, gun.defaultBodyPos) < 1e-3f);
    }

    [Fact]
    public void With_auto_reload_the_first_shot_on_an_empty_magazine_reloads_and_later_ones_do_nothing()
    {
        PerkManager.Instance!.autoReload!.unlocked = true;
        gun.currentAmmo = 0;

        gun.Shoot();
        Assert.True(gun.reloading);
        // These calls come at the same instant as the first and find the reload running, so they
        // must neither restart it nor prompt for one.
        gun.Shoot();
        gun.Shoot();

        Assert.Equal(1, _f.Plays(gun.reloadSound));
        Assert.Equal(0, _f.Plays(gun.emptyMagSound));
        Assert.False(_f.ui.reloadButton!.sceneObject.activeSelf);
        _f.loop.StepSeconds(gun.stats.reloadTime + ShooterFixture.FrameTime);
        Assert.Equal("30/30", counter);
    }

    [Fact]
    public void Each_shot_kicks_the_model_and_widens_the_crosshair_and_both_settle_back()
    {
        // Lets the crosshair come to rest first, so the widening below is measured from a settled
        // radius.
        _f.loop.StepSeconds(4f);
        var crosshair = gun.crossHair!;
        var rest = gun.stats.crossHairRadius;
        Assert.Equal(rest, crosshair.radius, 0.01f);

        // Five shots with no frame between them: nothing settles in the meantime, so the crosshair
        // widens by exactly five times the recoil of one shot.
        for (var i = 0; i < 5; i++) _f.ShootNow();

        Assert.Equal(rest + 5 * gun.stats.recoil.crossHairRecoil, crosshair.radius, 1e-4f);
        Assert.True(gun.body!.localPosition.Z < gun.defaultBodyPos.Z - 0.1f, "the model did not kick back");
        // the muzzle kicks up: the model's forward leans above the gun's
        Assert.True(gun.body.forward.Y > gun.transform.forward.Y + 0.1f, "the muzzle did not kick up");

        _f.loop.Step();
        var widened = crosshair.radius;
        // After a single frame the radius must be on its way back, below the peak but still above
        // rest, so it shrinks gradually and does not snap.
        Assert.True(widened < rest + 5 * gun.stats.recoil.crossHairRecoil && widened > rest);
        _f.loop.StepSeconds(3f);
        Assert.Equal(rest, crosshair.radius, 0.01f);
        Assert.True(Vector3.Distance(gun.body.localPosition, gun.defaultBodyPos) < 1e-3f);
        var top = crosshair.top!.anchoredPosition.Y;
        // The radius is a fraction of maxRadius; the top mark's height must be the product of the
        // two, which ties the number to what is drawn.
        Assert.Equal(crosshair.maxRadius * crosshair.radius, top, 0.01f);
    }
}
