/*
 * Fires the scene's gun at the sky, a zombie's head, the ground and a bare post, and checks where
 * the bullet ends and what it sets off. Every test follows the same path: aim with PointGunAt,
 * fire with ShootNow, which bypasses the fire rate, then step the loop so that the bullet can fly
 * and strike. The fixture's frames last 1/64 s, and the flight times and distances below rest on
 * that.
 */
using Quarry.Characters;

namespace Quarry.Shooter.Tests.Shooting;

/// <summary>Bullets of the real gun: how long they fly, what their hits do, and that none passes through a limb.</summary>
public sealed class BulletTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Gun gun => _f.gun;

    [Fact]
    public void A_bullet_that_hits_nothing_flies_three_seconds_and_goes_back_to_the_pool()
    {
        // Aimed steeply upward, ten units up for one ahead, so that nothing stands in the way.
        _f.PointGunAt(gun.transform.position + new Vector3(0f, 10f, 1f));
        _f.ShootNow();
        var bullet = Assert.Single(_f.Flying());

        _f.loop.StepSeconds(Bullet.LifeTime - 0.1f);
        Assert.True(bullet.sceneObject.activeSelf);
        Assert.True(bullet.transform.position.Y > 250f, "the bullet did not fly on");
        // The extra frame carries the clock past the end of the lifetime, whichever frame the
        // limit falls on.
        _f.loop.StepSeconds(0.1f + ShooterFixture.FrameTime);
        Assert.False(bullet.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(3000f)]
    [InlineData(100000f)]
    public void A_bullet_deals_the_gun_damage_to_the_limb_it_strikes_and_plays_the_limb_hit_effect_there_at_any_speed(float speed)
    {
        var zombie = _f.Stand(new Vector3(0f, 0f, 12f));
        var head = ShooterFixture.LimbOf(zombie, LimbType.Head);
        // Taken before the shot, so that each limb can be compared afterwards and damage to a
        // neighbour of the head is noticed.
        var lives = zombie.limbs.Select(l => l.lives).ToArray();
        var hp = zombie.hp!.amount;
        // Set before firing, because a bullet gets its velocity when it leaves the gun. At 100000
        // it covers about 1560 units in one frame with the target 12 away, so testing only its
        // position after each frame would miss the head.
        gun.stats.bulletSpeed = speed;
        _f.PointGunAt(head.center!.position);

        _f.ShootNow();
        _f.loop.StepSeconds(0.25f);

        Assert.Empty(_f.Flying());
        for (var i = 0; i < zombie.limbs.Count; i++)
            Assert.Equal(zombie.limbs[i] == head ? lives[i] - gun.stats.damage : lives[i], zombie.limbs[i].lives);
        // The zombie's own health falls by the limb's damagePerHit plus the gun's damage, while
        // the limb loses the gun's damage alone.
        Assert.Equal(hp - head.damagePerHit - gun.stats.damage, zombie.hp.amount);
        var splash = head.bulletHitEffect!;
        Assert.True(splash.effects[0].particleCount > 0, "no splash");
        Assert.True(Vector3.Distance(splash.effectTransform!.position, head.transform.position) < 0.5f);
    }

    [Fact]
    public void A_surface_plays_its_own_impact_and_sound_and_one_without_an_answer_gets_the_bullet_spark()
    {
        var ground = SceneObject.Find("Ground")!.GetComponent<BulletHitEffect>()!;
        _f.PointGunAt(gun.transform.position + new Vector3(0f, -1f, 2f));
        _f.ShootNow();
        _f.loop.StepSeconds(0.25f);
        Assert.Equal(1, _f.Plays(ground.sound));
        Assert.True(ground.bulletHitEffect!.effects[0].particleCount > 0, "no dust");
        Assert.True(ground.bulletHitEffect.effectTransform!.position.Y < 0.01f);

        // This post has a collider but no BulletHitEffect, so the spark has to come from the
        // bullet.
        var post = new SceneObject("Bare Post").AddComponent<BoxCollider>();
        post.transform.position = new Vector3(0f, 1.4f, 6f);
        post.size = new Vector3(0.3f, 3f, 0.3f);
        _f.loop.Step();
        _f.PointGunAt(post.transform.position);
        _f.ShootNow();
        _f.loop.StepSeconds(0.25f);
        var spark = _f.gun.bulletPool.pool!.instances[0].spark!;
        Assert.True(spark.effects[0].particleCount > 0, "no spark");
        // The near face of the post: its centre is at 6 and it is 0.3 deep, so 6 - 0.15 = 5.85.
        Assert.Equal(5.85f, spark.effectTransform!.position.Z, 0.05f);
    }
}
