using Quarry.Shooter.Tests.Shooting;

namespace Quarry.Shooter.Tests.Aim;

/// <summary>How the player picks the zombie to shoot at, keeps it, drops it and processes the gun at it.</summary>
public sealed class TargetingTests : IDisposable
{
    private readonly ShooterFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Player player => _f.player;

    [Theory]
    [InlineData(5f, 5f, 0)]
    [InlineData(5f, 4.9f, 1)]
    [InlineData(4.9f, 5f, 0)]
    [InlineData(float.MaxValue, float.MaxValue, -1)]
    public void The_target_is_the_living_zombie_with_the_shortest_path_left_and_the_earlier_one_among_equals(float first, float second, int chosen)
    {
        var dead = _f.InPlay(new Vector3(0f, 0f, 8f), 1f);
        dead.Kill();
        Zombie[] zombies = [_f.InPlay(new Vector3(-3f, 0f, 14f), first), _f.InPlay(new Vector3(3f, 0f, 14f), second)];

        player.FindClosestTarget();

        Assert.Same(chosen < 0 ? null : zombies[chosen], player.currentTarget);
    }

    [Fact]
    public void A_target_is_kept_two_seconds_but_dropped_at_once_when_it_dies_and_replaced_in_the_next_frame()
    {
        var first = _f.InPlay(new Vector3(-3f, 0f, 14f), 10f);
        var second = _f.InPlay(new Vector3(3f, 0f, 14f), 12f);
        _f.loop.Step();
        Assert.Same(first, player.currentTarget);

        // a closer zombie does not take over before the two seconds are up
        second.lastRemainingDistance = 5f;
        _f.loop.StepSeconds(1.5f);
        Assert.Same(first, player.currentTarget);
        _f.loop.StepSeconds(0.55f);
        Assert.Same(second, player.currentTarget);

        second.Kill();
        _f.loop.Step();
        Assert.Null(player.currentTarget);
        _f.loop.Step();
        Assert.Same(first, player.currentTarget);

        player.Die();
        Assert.Null(player.currentTarget);
    }

    [Fact]
    public void The_gun_is_processed_only_while_it_points_at_a_living_zombie()
    {
        var gun = _f.gun;
        gun.stats.autoFire = true;
        gun.stats.headShotAim = 0.3f;
        _f.loop.StepSeconds(1f);
        // no zombie: no target, no shot, the aim keeps its head-shot value
        Assert.Null(player.currentTarget);
        Assert.Equal(1f, _f.aim.headShotChance);
        Assert.Equal("30/30", _f.ui.ammoText!.text);

        var zombie = _f.InPlay(new Vector3(0f, 0f, 15f), 15f);
        _f.loop.StepSeconds(1f);
        Assert.True(player.IsAimedAtZombie());
        Assert.Equal(0.3f, _f.aim.headShotChance);
        Assert.NotEqual("30/30", _f.ui.ammoText.text);

        zombie.Kill();
        Assert.False(player.IsAimedAtZombie());
        _f.gun.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var alive = _f.Stand(new Vector3(0f, 0f, 15f));
        // the physics world sees the zombie where it now stands after a step
        _f.loop.Step();
        Assert.False(player.IsAimedAtZombie());
        _f.PointGunAt(alive.center!.position);
        Assert.True(player.IsAimedAtZombie());
    }
}
