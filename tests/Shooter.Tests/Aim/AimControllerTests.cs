/*
 * Checks where AimController aims on a zombie and how it turns the gun towards that point.
 * ShooterFixture supplies the scene, the gun and standing zombies; the tests set the controller's
 * public values and then read AimPoint or call Aim themselves.
 */
using Quarry.Characters;
using Quarry.Shooter.Tests.Shooting;

namespace Quarry.Shooter.Tests.Aim;

/// <summary>Where the aim goes on a zombie and how the gun turns there.</summary>
public sealed class AimControllerTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private AimController aim => _f.aim;

    [Fact]
    public void A_full_head_shot_value_aims_at_the_head_and_with_the_head_gone_at_the_first_living_limb()
    {
        var zombie = _f.Stand(new Vector3(2f, 0f, 12f));
        aim.headShotChance = 1f;
        _f.loop.Step();
        Assert.Equal(LimbType.Head, aim.targetLimb);
        var head = ShooterFixture.LimbOf(zombie, LimbType.Head);
        Assert.Equal(head.center!.position, aim.AimPoint(zombie));

        // Only the limb's lives are changed, so the zombie stays in play and AimPoint has to
        // choose another limb by itself.
        head.lives = 0f;
        var firstLiving = zombie.limbs.First(l => l.lives > 0f);
        Assert.Equal(firstLiving.center!.position, aim.AimPoint(zombie));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_aim_leads_a_moving_zombie_by_its_velocity_and_not_at_all_with_no_advance(float advance)
    {
        var zombie = _f.Stand(new Vector3(2f, 0f, 12f));
        zombie.agent!.velocity = new Vector3(2f, 0f, -1f);
        aim.advanceAmount = advance;
        var limb = zombie.GetLimbPoint(aim.targetLimb);
        var d = Vector3.Distance(zombie.transform.position, aim.transform.position);

        // The lead is velocity times advance times distance over aim speed, the time a shot would
        // need to cover the distance. With advance 0 the term vanishes and the limb itself
        // remains.
        var expected = limb + zombie.agent.velocity * (advance * d / _f.gun.stats.aimSpeed);

        Assert.Equal(expected, aim.AimPoint(zombie));
        if (advance == 0f) Assert.Equal(limb, aim.AimPoint(zombie));
    }

    [Fact]
    public void Aiming_eases_the_gun_onto_the_limb_and_does_nothing_while_aiming_is_off()
    {
        var zombie = _f.Stand(new Vector3(6f, 0f, 12f));
        var point = aim.AimPoint(zombie);
        // The angle in degrees between the gun's forward and the point. Rounding can push the dot
        // product slightly past 1, where Acos gives NaN, hence the clamp.
        float Off() => MathF.Acos(Math.Clamp(Vector3.Dot(aim.transform.forward, Vector3.Normalize(point - aim.transform.position)), -1f, 1f)) * 180f / MathF.PI;
        var start = Off();

        aim.Aim(zombie);
        // One call must reduce the angle yet leave more than a degree, which tells easing from a
        // snap.
        Assert.True(Off() < start && Off() > 1f, "the aim jumped or did not move");
        for (var i = 0; i < 120; i++) aim.Aim(zombie);
        Assert.True(Off() < 0.5f, $"still {Off()} degrees off");

        var held = aim.transform.rotation;
        aim.canAim = false;
        aim.Aim(_f.Stand(new Vector3(-6f, 0f, 12f)));
        Assert.Equal(held, aim.transform.rotation);
    }
}
