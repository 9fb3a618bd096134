/*
 * Throws warp pearls in the sky player world and checks when the thrower is teleported. Throw
 * creates the pearl and hands it its velocity and the player to move; stepping the world's loop
 * then carries it to a landing or to its time limit.
 */
using Quarry.BlockWorld.Tests.Player;

namespace Quarry.BlockWorld.Tests.Entities;

public class WarpPearlTests : IDisposable
{
    private readonly PlayerWorld _world = PlayerWorld.InSky();

    public void Dispose() => _world.Dispose();

    private WarpPearlController Throw(Vector3 from, Vector3 velocity)
    {
        var pearl = EngineObject.Instantiate(EntityTemplates.CreatePearl(), from, Quaternion.Identity);
        var controller = pearl.GetComponent<WarpPearlController>()!;
        controller.Initialize(velocity, _world.player);
        return controller;
    }

    [Fact]
    public void A_pearl_that_lands_on_the_ground_takes_the_thrower_there()
    {
        var start = _world.player.transform.position;
        // Dropped from 3 above the floor at z 20, so the player must arrive near that z.
        var pearl = Throw(new Vector3(8f, PlayerWorld.FloorY + 3f, 20f), new Vector3(0f, -4f, 0f));
        _world.loop.StepSeconds(1.5f);

        Assert.True(pearl.isDestroyed);
        var arrived = _world.player.transform.position;
        Assert.True(Vector3.Distance(start, arrived) > 5f, $"still at {arrived}");
        Assert.InRange(arrived.Z, 18f, 22f);
        Assert.Contains(_world.audio.played, p => p.clip == EntityTemplates.throwClip);
    }

    [Fact]
    public void A_pearl_that_hits_nothing_is_gone_after_ten_seconds_without_a_teleport()
    {
        var start = _world.player.transform.position;
        var pearl = Throw(new Vector3(8f, PlayerWorld.FloorY + 40f, 8f), Vector3.Zero);
        // With no gravity and no velocity the pearl hangs 40 above the floor and touches nothing.
        pearl.GetComponent<RigidBody>()!.useGravity = false;
        _world.loop.StepSeconds(9.8f);
        Assert.False(pearl.isDestroyed);
        // Together 10.2 seconds, just past the limit that 9.8 stayed under.
        _world.loop.StepSeconds(0.4f);
        Assert.True(pearl.isDestroyed);
        Assert.True(Vector3.Distance(start, _world.player.transform.position) < 0.5f);
    }
}
