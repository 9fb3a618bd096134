/*
 * Drives particle systems, trails and lines through a headless loop and checks their counts and
 * the meshes they build. The loop advances 0.1 seconds per step, so Step(5) means half a second
 * and expected counts follow from that. Where geometry or colour matters, a ScenePass collects
 * what the camera would see, and the test reads the meshes from its transparent list. Settings are
 * applied before the first step, so they hold from time zero.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Rendering;

public sealed class EffectRendererTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(0.1f);
    private readonly Camera _camera;

    public EffectRendererTests()
    {
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        _camera.transform.position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void Particles_come_in_bursts_and_at_a_rate_up_to_the_cap_and_die_at_the_end_of_their_life()
    {
        var system = NewParticles();
        system.rateOverTime = 20f;
        system.bursts = [new ParticleBurst(0f, 30)];
        system.maxParticles = 40;
        _loop.Step();
        // the burst and 2 from the rate (20 per second over 0.1 s)
        Assert.Equal(32, system.particleCount);
        // Five more steps would add 10 and reach 42, so the cap of 40 applies. Only 0.6 seconds
        // have passed, so no particle has yet reached the end of its one-second life.
        _loop.Step(5);
        Assert.Equal(40, system.particleCount);

        system.Stop();
        // Eleven steps are 1.1 seconds, just past the life of the youngest particle.
        _loop.Step(11);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_in_every_cycle()
    {
        var system = NewParticles();
        // A life far longer than the test keeps deaths out of the count: 3 * 10 + 2 * 1 = 32.
        system.startLifetimeMin = system.startLifetimeMax = 10f;
        system.duration = 0.5f;
        system.bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.25f, 1)];
        _loop.Step(11);
        // cycles start at 0, 0.5 and 1.0 seconds; the 0.25 burst came in the first two
        Assert.Equal(32, system.particleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_after_its_duration()
    {
        var system = NewParticles();
        system.loop = false;
        system.duration = 0.5f;
        system.rateOverTime = 10f;
        // Checked at 0.4 and 0.6 seconds, either side of the 0.5 duration, so rounding in the
        // summed time cannot decide the result.
        _loop.Step(4);
        Assert.True(system.isPlaying);
        _loop.Step(2);
        Assert.False(system.isPlaying);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 5f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 0f)]
    public void World_space_particles_stay_behind_when_the_emitter_moves(ParticleSystemSimulationSpace space, float expectedLag)
    {
        var system = NewParticles();
        system.simulationSpace = space;
        // With no speed of its own, the particle can be separated from the emitter only by the
        // emitter's move.
        system.startSpeedMin = system.startSpeedMax = 0f;
        system.Emit(1);
        system.transform.position = new Vector3(5f, 0f, 0f);
        _loop.Step();

        var pass = new ScenePass();
        pass.Collect(_camera);
        var item = Assert.Single(pass.transparent);
        // Applying the item's model matrix puts the centre in world space, so both simulation
        // spaces compare alike: 5 - 0 in world space, 5 - 5 in local space.
        var centre = Vector3.Transform(item.mesh!.bounds.center, item.model);
        Assert.Equal(expectedLag, system.transform.position.X - centre.X, 3);
    }

    [Fact]
    public void Start_colours_fall_between_the_two_colours_and_tint_over_the_life()
    {
        var system = NewParticles();
        system.startColorMin = new Color(1f, 0f, 0f);
        system.startColorMax = new Color(1f, 1f, 0f);
        system.colorOverLifetime = true;
        // White leaves the start colour unchanged and only the alpha fades. Halfway through the
        // life that is about 127 of 255, with the limits leaving room for a step either way.
        system.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        system.startLifetimeMin = system.startLifetimeMax = 1f;
        system.Emit(20);
        _loop.Step(5);

        var pass = new ScenePass();
        pass.Collect(_camera);
        // Each particle has four vertices, so the first 80 colours belong to the 20 emitted;
        // anything beyond them in the mesh is left out.
        var colors = pass.transparent[0].mesh!.colors32.Take(20 * 4).ToArray();
        Assert.All(colors, c =>
        {
            Assert.Equal(255, c.r);
            Assert.Equal(0, c.b);
            Assert.InRange(c.a, 100, 155);
        });
        Assert.True(colors.Select(c => c.g).Distinct().Count() > 5, "the green share differs between particles");
    }

    [Fact]
    public void A_trail_keeps_the_points_of_its_last_seconds()
    {
        var mover = new SceneObject("Mover");
        var trail = mover.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        for (var i = 0; i < 10; i++)
        {
            mover.transform.position = new Vector3(i, 0f, 0f);
            _loop.Step();
        }
        // At 0.1 seconds per point, ages 0 to 0.3 fit into 0.35 seconds, about four points; the
        // limits allow one more or less.
        Assert.InRange(trail.positionCount, 3, 5);

        _loop.Step(5);
        // After half a second at rest the older points have expired, but one must remain.
        Assert.Equal(1, trail.positionCount);
    }

    [Fact]
    public void A_line_faces_the_camera_with_its_width_from_start_to_end()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f)]);
        (line.startWidth, line.endWidth) = (1f, 0.2f);
        var pass = new ScenePass();
        pass.Collect(_camera);

        var mesh = Assert.Single(pass.transparent).mesh!;
        var v = mesh.vertices;
        // Vertices come in pairs across the line, the first pair at its start and the second at
        // its end, so the distance within a pair is the width there.
        Assert.Equal(1f, Vector3.Distance(v[0], v[1]), 4);
        Assert.Equal(0.2f, Vector3.Distance(v[2], v[3]), 4);
        // The camera looks along z, so a strip that faces it stays flat at z = 0.
        Assert.All(v.Take(4), p => Assert.Equal(0f, p.Z, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }

    /// <summary>
    /// Turns the steady rate off and fixes the life at one second, so that the particles counted
    /// come from what a test itself sets up.
    /// </summary>
    private ParticleSystem NewParticles()
    {
        var system = new SceneObject("Particles").AddComponent<ParticleSystem>();
        system.startLifetimeMin = system.startLifetimeMax = 1f;
        system.rateOverTime = 0f;
        return system;
    }
}
