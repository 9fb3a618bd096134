/*
 * Runs the laser's sweep and checks what it hits and how it leaves the game clock. The tests start
 * it with Use and step the fixture's loop until the beam is put away, the game restarts or the
 * scene changes. Time scale, physics step and sound pitch are shared by whatever runs, so the
 * tests end by checking that the clock is back to normal.
 */
namespace Quarry.Shooter.Tests.Effects;

public sealed class LaserTests : IDisposable
{
    private readonly EffectsFixture _e = new();

    public LaserTests() => _e.f.player.active = false;

    public void Dispose() => _e.Dispose();

    private bool sweeping => _e.laser.laserTransform!.sceneObject.activeSelf;

    [Fact]
    public void The_sweep_fells_zombies_and_baits_all_round_in_slow_motion_and_leaves_time_and_aim_as_they_were()
    {
        // The three zombies and the bait stand 13 to 16 units from the origin, ahead, right,
        // behind and left, so a sweep that stops short misses one.
        Zombie[] round = [_e.Zombie(new Vector3(0f, 0f, 14f)), _e.Zombie(new Vector3(13f, 0f, -2f)), _e.Zombie(new Vector3(-3f, 0f, -16f))];
        var bait = _e.Bait(new Vector3(-12f, 0f, 6f));
        var aim = _e.f.player.aimController!;
        _e.laser.amount = 1;

        _e.laser.Use();
        _e.loop.Step();
        // Before the sweep starts, the wait's condition below already holds, so this step and
        // check prove that the laser has begun.
        Assert.False(aim.canAim);
        var (scale, pitch) = _e.StepUntil(() => !sweeping && aim.canAim, 14f);

        Assert.False(sweeping);
        Assert.True(aim.canAim);
        Assert.Equal(_e.laser.timeScale, scale, 3);
        Assert.Equal(_e.laser.timeScale, pitch, 3);
        foreach (var zombie in round) Assert.True(zombie.dead, $"{zombie.transform.position} was missed");
        Assert.True(bait.dead);
        EffectsFixture.AssertTimeRunsNormally();
        Assert.Equal(1f, _e.sound.pitch);
        _e.loop.Step(30);
        EffectsFixture.AssertTimeRunsNormally();
    }

    [Fact]
    public void A_limb_with_no_lives_left_is_not_cut_again_but_its_zombie_is_still_marked_for_the_laser_s_experience()
    {
        var spent = _e.Zombie(new Vector3(0f, 0f, 12f));
        spent.hp!.maxAmount = spent.hp.amount = 1000f;
        foreach (var limb in spent.limbs) limb.lives = 0f;
        var whole = _e.Zombie(new Vector3(2.5f, 0f, 12f));

        _e.laser.Use();
        // The condition is never true, so the sweep runs for the full limit of 12.
        _e.StepUntil(() => false, 12f);

        Assert.False(spent.dead);
        Assert.Equal(Laser.KillXP, spent.xpEarned);
        Assert.All(spent.limbs, limb => Assert.Equal(0f, limb.lives));
        Assert.True(whole.dead);
        Assert.Contains(whole.limbs, limb => limb.lives <= 0f);
    }

    [Fact]
    public void A_new_game_during_the_sweep_puts_the_beam_away_and_time_runs_normally()
    {
        _e.laser.Use();
        _e.loop.StepSeconds(2f);
        Assert.True(sweeping);
        Assert.True(Time.timeScale < 1f);

        Game.Begin();
        _e.loop.StepSeconds(1f);

        Assert.False(sweeping);
        Assert.True(_e.f.player.aimController!.canAim);
        EffectsFixture.AssertTimeRunsNormally();
        Assert.Equal(1f, _e.sound.pitch);
    }

    [Fact]
    public void Leaving_the_scene_during_the_sweep_leaves_the_next_scene_s_time_as_it_should_be()
    {
        _e.laser.Use();
        _e.loop.StepSeconds(2f);
        Assert.True(Time.fixedDeltaTime < SlowMotion.NormalStep);

        // The next scene builds nothing, so nothing in it can put the shortened physics step
        // right.
        _e.loop.Load(SceneDefinition.Create("Next", () => { }));
        _e.loop.Step();

        EffectsFixture.AssertTimeRunsNormally();
    }
}
