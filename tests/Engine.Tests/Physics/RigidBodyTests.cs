/*
 * Tests how single bodies move: forces, torque, drag, kinematic pushing, teleports and sleep. The
 * tests change a body or its transform between frames and read the result after stepping. With the
 * inherited loop one frame is one 0.02 s step, and the expected figures follow from that. The last
 * test makes a loop of its own for each round.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

public class RigidBodyTests : PhysicsTest
{

    /// <summary>
    /// Force is divided by the mass and spread over the step: 10 / 2 * 0.02 = 0.1. Acceleration
    /// leaves out the mass, 10 * 0.02 = 0.2. Impulse leaves out the time, 10 / 2 = 5, and
    /// VelocityChange leaves out both.
    /// </summary>
    [Theory]
    // mass 2, step 0.02 s, a push of 10 along x
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_in_the_next_step(ForceMode mode, float expected)
    {
        var body = PhysicsScene.DynamicBox(new Vector3(0f, 10f, 0f));
        body.mass = 2f;
        body.useGravity = false;
        _loop.Step();

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        _loop.Step();

        Assert.Equal(expected, body.velocity.X, 3);
        // The step moves the body with its new velocity, so an impulse shows as 5 * 0.02 = 0.1 in
        // the same step.
        Assert.Equal(expected * 0.02f, body.transform.position.X, 3);
    }

    [Fact]
    public void Torque_turns_the_body_and_drag_slows_it()
    {
        var spun = PhysicsScene.DynamicBox(new Vector3(0f, 10f, 0f));
        var dragged = PhysicsScene.DynamicBox(new Vector3(5f, 10f, 0f));
        spun.useGravity = dragged.useGravity = false;
        // Without angular drag the speed of 3 given below should still be there after a second.
        spun.angularDrag = 0f;
        dragged.drag = 5f;
        _loop.Step();

        spun.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        dragged.velocity = new Vector3(10f, 0f, 0f);
        _loop.StepSeconds(1f);

        Assert.Equal(3f, spun.angularVelocity.Y, 1);
        Assert.True(MathF.Abs(spun.transform.eulerAngles.Y) > 1f);
        // A drag of 5 leaves about 10 * e^-5 = 0.07 after a second. The lower bound shows that the
        // body slows down but is not stopped.
        Assert.InRange(dragged.velocity.X, 0.01f, 2f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        PhysicsScene.Floor();
        var pusher = PhysicsScene.DynamicBox(new Vector3(-2f, 0.5f, 0f), "Pusher");
        pusher.isKinematic = true;
        var pushed = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f), "Pushed");
        _loop.StepSeconds(0.5f);

        for (var i = 0; i < 50; i++)
        {
            // Fifty moves of 0.05 add up to 2.5, which takes the pusher from -2 to 0.5.
            pusher.transform.position += new Vector3(0.05f, 0f, 0f);
            _loop.Step();
        }

        Assert.Equal(0.5f, pusher.transform.position.X, 2);
        // The pusher's front face ends at 1, so a box pushed ahead of it has its centre near 1.5;
        // 1.2 leaves some margin.
        Assert.True(pushed.transform.position.X > 1.2f, $"pushed to {pushed.transform.position}");
    }

    [Fact]
    public void A_teleported_dynamic_body_starts_again_from_where_it_was_put()
    {
        PhysicsScene.Floor();
        var body = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f));
        // The body has time to come to rest on the floor, so the move has to work on a body that
        // has settled.
        _loop.StepSeconds(2f);

        body.transform.position = new Vector3(10f, 4f, 0f);
        _loop.Step();

        Assert.Equal(10f, body.transform.position.X, 2);
        // One step of falling takes only about 0.004 off the height, and the jump itself must not
        // count as speed.
        Assert.InRange(body.transform.position.Y, 3.9f, 4f);
    }

    [Fact]
    public void A_sleeping_body_reports_no_velocity()
    {
        PhysicsScene.Floor();
        var body = PhysicsScene.DynamicBox(new Vector3(0f, 3f, 0f));
        // Stops at the first step that finds the body asleep and gives up after 200, which is 4 s.
        for (var i = 0; i < 200 && !body.IsSleeping(); i++) _loop.Step();

        Assert.True(body.IsSleeping());
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
    }

    [Fact]
    public void A_body_the_game_moves_cannot_be_frozen_by_its_sleep_timer()
    {
        // the fault strikes only on the very step the timer runs out, so try every step around it
        for (var steps = 30; steps <= 90; steps++)
        {
            // A new loop for each step count, with the scene built after it, so no round inherits
            // an earlier sleep timer.
            using var loop = new HeadlessLoop(frameTime: 0.02f);
            PhysicsScene.Floor();
            var body = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f));
            loop.Step(steps);
            var before = body.transform.position.X;

            body.velocity = new Vector3(5f, 0f, 0f);
            loop.Step(2);

            // Two steps at a speed of 5 cover up to 0.2; asking for half leaves room for friction,
            // while a frozen body would not move.
            Assert.True(body.transform.position.X - before > 0.1f, $"frozen after {steps} steps");
        }
    }
}
