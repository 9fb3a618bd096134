/*
 * Fires the shock blast and checks its reach at once, then follows the slow motion through its
 * timed phases. The first test walks the timeline, and the second interrupts it with a pause.
 */
namespace Quarry.Shooter.Tests.Effects;

public sealed class ShockBlastTests : IDisposable
{
    private readonly EffectsFixture _e = new();

    public ShockBlastTests() => _e.f.player.active = false;

    public void Dispose() => _e.Dispose();

    [Fact]
    public void The_blast_fells_everything_within_its_radius_flings_it_outwards_and_holds_time_before_it_runs_normally_again()
    {
        var near = _e.Zombie(new Vector3(3f, 0f, 8f));
        var edge = _e.Zombie(new Vector3(-12f, 0f, 14f));
        var far = _e.Zombie(new Vector3(0f, 0f, 24f));
        var bait = _e.Bait(new Vector3(6f, 0f, -5f));
        _e.loop.Step();

        // No frame runs before the checks, so Use itself must do the killing. The near zombie, the
        // edge one and the bait are about 8.5, 18.4 and 7.8 units from the origin and fall; the
        // far one at 24 stays up.
        _e.blast.Use();

        Assert.True(near.dead);
        Assert.True(edge.dead);
        Assert.True(bait.dead);
        Assert.False(far.dead);
        Assert.Equal(Laser.KillXP, near.xpEarned);
        foreach (var limb in near.limbs)
            Assert.True(Vector3.Dot(limb.body!.velocity, limb.body.position) > 0f, $"{limb.name} is not flung outwards");

        _e.loop.StepSeconds(0.5f);
        Assert.Equal(_e.blast.timeScale, Time.timeScale, 3);
        Assert.Equal(_e.blast.timeScale, _e.sound.pitch, 3);
        _e.loop.StepSeconds(2.6f);
        Assert.Equal(_e.blast.timeScale, Time.timeScale, 3);
        // a third of a second in, three held, half a second out, all in real time
        _e.loop.StepSeconds(0.9f);
        EffectsFixture.AssertTimeRunsNormally();
        Assert.Equal(1f, _e.sound.pitch);
    }

    [Fact]
    public void A_pause_during_the_hold_stays_a_pause_and_the_blast_ends_once_play_resumes()
    {
        _e.blast.Use();
        _e.loop.StepSeconds(1f);
        Time.timeScale = 0f;
        // Six seconds outlast the whole effect of about 3.8, so the slow scale seen after resuming
        // shows that the pause did not use up the hold.
        _e.loop.StepSeconds(6f);
        Assert.Equal(0f, Time.timeScale);

        Time.timeScale = 1f;
        _e.loop.StepSeconds(0.2f);
        Assert.Equal(_e.blast.timeScale, Time.timeScale, 3);
        _e.loop.StepSeconds(3f);
        EffectsFixture.AssertTimeRunsNormally();
    }
}
