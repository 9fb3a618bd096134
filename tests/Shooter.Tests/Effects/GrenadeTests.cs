/*
 * Tests the grenade's flight, its blast and its fuse. The constructor builds one grenade under a
 * camera at eye height, and every test throws that same object, which is reused and not cloned.
 * With no target it flies along throwPoint's forward; with one it follows an arc timed to arrive
 * after Grenade.TimeToTarget. Each Throw starts a fuse of delay seconds that a later throw does
 * not cancel, while Game.Begin does.
 */
using Quarry.Characters;
using Quarry.Shooter.Tests.Zombies;

namespace Quarry.Shooter.Tests.Effects;

public sealed class GrenadeTests : IDisposable
{
    private Grenade _grenade = null!;
    private readonly ZombieFixture _f;

    public GrenadeTests()
    {
        _f = new ZombieFixture(poolSize: 4, alsoBuild: _ =>
        {
            var camera = new SceneObject("Camera");
            camera.transform.position = new Vector3(0f, 1.6f, 0f);
            _grenade = ShooterGrenade.Build(camera.transform);
        });
        // Set explicitly, because the expected flight below is computed from this gravity.
        Physics.gravity = new Vector3(0f, -9.81f, 0f);
    }

    public void Dispose() => _f.Dispose();

    private Vector3 start => _grenade.throwPoint!.position;

    [Fact]
    public void Without_a_target_the_grenade_flies_along_the_throw_point_at_the_throw_speed()
    {
        var thrown = Time.time;
        _grenade.Throw(null);
        Assert.True(_grenade.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(_grenade.throwPoint!.forward * _grenade.throwSpeed, _grenade.body!.velocity) < 1e-3f);

        _f.loop.StepSeconds(0.5f);
        var t = Time.time - thrown;
        // Start plus speed times t plus half of gravity times t squared: after half a second
        // gravity alone accounts for about 1.23 metres of drop. The tolerance leaves room for
        // stepped physics and for the frame in which the throw falls.
        var expected = start + _grenade.throwPoint.forward * (_grenade.throwSpeed * t) + 0.5f * Physics.gravity * t * t;
        Assert.True(Vector3.Distance(expected, _grenade.transform.position) < 0.15f, $"at {_grenade.transform.position}, expected {expected}");
    }

    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(-7f, 18f)]
    [InlineData(3f, 5f)]
    public void With_a_target_the_grenade_reaches_its_centre_a_second_and_a_half_later(float x, float z)
    {
        var zombie = _f.Place(new Vector3(x, 0f, z));
        // With its agent off the zombie stays put, so the centre noted below is still the target
        // on arrival.
        zombie.agent!.enabled = false;
        // nothing in its way: the arc alone is under test
        foreach (var collider in zombie.GetComponentsInChildren<Collider>()) collider.enabled = false;
        // A fuse far longer than the flight keeps the grenade from exploding before its position
        // is read.
        _grenade.delay = 10f;
        var centre = zombie.center!.position;

        _grenade.Throw(zombie);
        _f.loop.StepSeconds(Grenade.TimeToTarget);

        Assert.True(Vector3.Distance(centre, _grenade.transform.position) < 0.25f, $"at {_grenade.transform.position}, the centre at {centre}");
    }

    [Fact]
    public void The_blast_kills_zombies_and_baits_in_its_radius_flings_their_limbs_and_spares_the_rest()
    {
        var near = _f.Place(new Vector3(2f, 0f, 6f));
        var far = _f.Place(new Vector3(0f, 0f, 30f));
        var bait = BaitTemplates.Build(_f.portalParent);
        bait.transform.SetParent(null, false);
        bait.transform.position = new Vector3(-3f, 0f, 7f);
        bait.Ressurect();
        _grenade.Throw(null);
        _f.loop.StepSeconds(_grenade.delay - 0.1f);
        Assert.True(_grenade.sceneObject.activeSelf);
        // Noted a tenth of a second before the blast; the grenade is inactive afterwards, so this
        // stands in as the blast's centre for the directions below.
        var centre = _grenade.transform.position;

        _f.loop.StepSeconds(0.15f);

        Assert.False(_grenade.sceneObject.activeSelf);
        Assert.True(near.dead);
        Assert.True(bait.dead);
        Assert.False(far.dead);
        Assert.Equal(far.hp!.maxAmount, far.hp.amount);
        foreach (var limb in near.limbs)
        {
            Assert.True(limb.lives < limb.maxLives);
            var away = limb.body!.position - centre;
            // A positive dot product means that the limb moves away from the centre, whatever its
            // speed.
            Assert.True(Vector3.Dot(limb.body.velocity, away) > 0f, $"{limb.name} flies back towards the blast");
        }
    }

    [Fact]
    public void A_second_throw_relaunches_the_grenade_and_each_explodes_a_fuse_after_its_own_throw()
    {
        _grenade.Throw(null);
        _f.loop.StepSeconds(1f);
        _grenade.Throw(null);
        Assert.True(Vector3.Distance(start, _grenade.transform.position) < 0.01f);

        // With the second already passed this is delay + 0.05 after the first throw, so the first
        // fuse has gone off. The second is due at delay + 1.
        _f.loop.StepSeconds(_grenade.delay - 1f + 0.05f);
        Assert.False(_grenade.sceneObject.activeSelf);
        // the second fuse still burns: what stands at the grenade by then is caught
        var late = _f.Place(_grenade.transform.position + new Vector3(0f, 0f, 1.5f));
        _f.loop.StepSeconds(0.9f);
        // At delay + 0.95 after the first throw the second fuse has not run out; the next tenth of
        // a second takes it past delay + 1.
        Assert.False(late.dead);
        _f.loop.StepSeconds(0.1f);
        Assert.True(late.dead);
    }

    [Fact]
    public void A_new_game_puts_the_grenade_away_and_its_fuse_out()
    {
        _grenade.Throw(null);
        _f.loop.StepSeconds(1f);
        // Placed one metre from the grenade, so a fuse that burnt on would show in its death.
        var zombie = _f.Place(_grenade.transform.position + new Vector3(0f, 0f, 1f));

        Game.Begin();
        _f.loop.StepSeconds(3f);

        Assert.False(_grenade.sceneObject.activeSelf);
        Assert.False(zombie.dead);
    }
}
