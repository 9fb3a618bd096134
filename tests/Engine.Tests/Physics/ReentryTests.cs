/*
 * Switches bodies, child colliders and joints off in a running scene and brings them back. Each
 * test lets the scene run, takes something out, steps while it is gone and restores it; resting
 * places, contact logs and attached bodies then show what was kept and what was dropped. The last
 * test repeats the cycle on a warmed scene and checks that it allocates nothing, while
 * LandingCounter reads the contact reports.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

/// <summary>A body or collider that leaves the simulation and joins again keeps what it was built with, and behaves as a new one would.</summary>
public class ReentryTests : PhysicsTest
{
    [Fact]
    public void A_reactivated_body_starts_where_it_was_put_at_rest_and_collides_as_before()
    {
        PhysicsScene.Floor();
        var platform = PhysicsScene.Box(new Vector3(8f, 1f, 0f), new Vector3(3f, 2f, 3f), "Platform");
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 3f, 0f));
        var log = box.sceneObject.AddComponent<ContactLog>();
        // In 0.3 s the box falls about 0.45 of the 2.5 down to the floor, so it is taken out
        // before it has touched anything and its log is still empty.
        _loop.StepSeconds(0.3f);
        // If this speed survived the return, it would carry the box from the platform's centre
        // past its edge, 1.5 away, in 0.05 s.
        box.velocity = new Vector3(0f, 0f, 30f);

        box.sceneObject.SetActive(false);
        // Written while the body is out of the simulation; it has to come back here and not where
        // it left.
        box.transform.position = new Vector3(8f, 4f, 0f);
        box.mass = 3f;
        _loop.Step();
        box.sceneObject.SetActive(true);
        // Long enough to land: the platform's top is at 2, so the box should rest with its centre
        // at 2.5.
        _loop.StepSeconds(2f);

        // the speed it left with is gone: it fell straight onto the platform and rests on it
        Assert.True(Vector3.Distance(new Vector3(8f, 2.5f, 0f), box.transform.position) < 0.05f, $"the box came to rest at {box.transform.position}");
        // Exactly one entry: no contact with the floor from before, and no second enter for the
        // same landing.
        Assert.Equal(["enter Platform"], log.events);
        var ball = PhysicsScene.Body(new SceneObject("Ball").AddComponent<SphereCollider>());
        ball.transform.position = new Vector3(8f, 5f, 0f);
        _loop.StepSeconds(2f);
        // The box's top is at 3, so a ball resting on it has its centre near 3.5; one that went
        // through would end lower.
        Assert.True(ball.transform.position.Y > 3.2f, $"the ball fell through the box to {ball.transform.position}");
        // Single throws unless exactly one collider is found, so a box sunk into the platform or a
        // duplicate entry would fail here too.
        Assert.Same(platform, Engine.Physics.OverlapSphere(new Vector3(8f, 1f, 0f), 0.2f).Single());
    }

    [Fact]
    public void A_child_collider_stays_in_place_while_its_body_is_off_and_goes_with_it_again_when_back()
    {
        PhysicsScene.Floor();
        var root = PhysicsScene.Box(new Vector3(0f, 3f, 0f), name: "Root");
        var wing = new SceneObject("Wing");
        wing.transform.SetParent(root.transform);
        wing.transform.localPosition = new Vector3(2f, 0f, 0f);
        var wingCollider = wing.AddComponent<BoxCollider>();
        // Added to the root once the child collider exists, so one body carries both boxes.
        var rb = PhysicsScene.Body(root);
        _loop.Step();

        // Only the body goes off. The objects and their colliders stay active, so the wing should
        // stand still at Y = 3.
        rb.enabled = false;
        var lander = PhysicsScene.DynamicBox(new Vector3(2f, 5f, 0f), "Lander");
        _loop.StepSeconds(1.5f);
        Assert.Null(wingCollider.attachedRigidbody);
        // The wing's top is at 3.5 and the lander is half a unit high from its centre, so it rests
        // at 4.
        Assert.Equal(3.5f + 0.5f, lander.transform.position.Y, 1);

        // The lander's weight on one end would tip the pair; without it they fall level and both
        // end at 0.5.
        EngineObject.Destroy(lander.sceneObject);
        rb.enabled = true;
        _loop.StepSeconds(3.5f);
        Assert.Same(rb, wingCollider.attachedRigidbody);
        Assert.Equal(0.5f, wing.transform.position.Y, 1);
        Assert.Equal(2f, wing.transform.position.X - root.transform.position.X, 2);
    }

    [Fact]
    public void A_joint_holds_again_when_its_body_is_back_and_lets_go_when_switched_off()
    {
        PhysicsScene.Floor();
        var post = PhysicsScene.Body(PhysicsScene.Box(new Vector3(0f, 5f, 0f), name: "Post"));
        post.isKinematic = true;
        var arm = PhysicsScene.Body(PhysicsScene.Box(new Vector3(0f, 4f, 0f), new Vector3(0.2f, 1f, 0.2f), "Arm"));
        var joint = arm.sceneObject.AddComponent<Joint>();
        joint.connectedBody = post;
        joint.anchor = new Vector3(0f, 0.5f, 0f);
        _loop.StepSeconds(0.5f);
        // A lambda, so each call works out the place from the arm's current transform.
        var hinge = () => arm.transform.TransformPoint(new Vector3(0f, 0.5f, 0f));

        arm.sceneObject.SetActive(false);
        _loop.Step();
        arm.sceneObject.SetActive(true);
        // No step runs between the return and this push, so the joint has to hold from the first
        // step on.
        arm.AddForce(new Vector3(20f, 0f, 0f), ForceMode.Impulse);
        _loop.StepSeconds(1f);
        Assert.True(Vector3.Distance(new Vector3(0f, 4.5f, 0f), hinge()) < 0.1f, $"the arm came off at {hinge()}");

        joint.enabled = false;
        _loop.StepSeconds(1.5f);
        // Hanging, the arm's centre is near 4. Lying on the floor, a bar 0.2 thick has its centre
        // near 0.1.
        Assert.True(arm.transform.position.Y < 0.5f, $"the arm still hangs at {arm.transform.position}");
    }

    [Fact]
    public void Bodies_going_out_and_back_in_and_landing_again_allocate_nothing_once_warmed()
    {
        PhysicsScene.Floor();
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 4; i++) boxes.Add(PhysicsScene.DynamicBox(new Vector3(i * 2f, 2f, 0f)));
        var post = PhysicsScene.Body(PhysicsScene.Box(new Vector3(0f, 4f, 5f), name: "Post"));
        post.isKinematic = true;
        var arm = PhysicsScene.Body(PhysicsScene.Box(new Vector3(0f, 3f, 5f), new Vector3(0.2f, 1f, 0.2f), "Arm"));
        var joint = arm.sceneObject.AddComponent<Joint>();
        joint.connectedBody = post;
        joint.anchor = new Vector3(0f, 0.5f, 0f);
        var counters = boxes.Select(b => b.sceneObject.AddComponent<LandingCounter>()).ToList();

        // Counted because Measure may run twice, so the expected landings are 3 or 6.
        var cycles = 0;
        void Cycle()
        {
            cycles++;
            // The enumerator of a List is a struct, so these loops add nothing to the measured
            // bytes.
            foreach (var box in boxes) box.sceneObject.SetActive(false);
            arm.sceneObject.SetActive(false);
            _loop.Step();
            foreach (var box in boxes)
            {
                // Lifted from rest at 0.5 to 2.5, each box has a real fall before it, about 0.64
                // s, and then time to settle.
                box.transform.position += new Vector3(0f, 2f, 0f);
                box.sceneObject.SetActive(true);
            }
            arm.sceneObject.SetActive(true);
            _loop.StepSeconds(1.5f);
        }
        long Measure()
        {
            // This counter covers the calling thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 3; i++) Cycle();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // the first rounds grow the simulation's own pools to the scene's size
        for (var i = 0; i < 3; i++) Cycle();
        // Reset together with the cycle count, so both cover the same rounds.
        foreach (var counter in counters) counter.landings = 0;
        cycles = 0;
        // the runtime may still compile a method for good once; what the engine allocates comes back
        var bytes = Measure();
        if (bytes > 0) bytes = Measure();

        Assert.Equal(0, bytes);
        Assert.All(boxes, b => Assert.Equal(0.5f, b.transform.position.Y, 1));
        // One landing per round: an enter lost after the return or reported twice would break the
        // equality.
        Assert.All(counters, c => Assert.Equal(cycles, c.landings));
    }

    /// <summary>Reads each report's points, as game code does, without keeping anything.</summary>
    private sealed class LandingCounter : Component
    {
        public int landings;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // The count is checked first because indexing an empty list would throw. A normal
            // above 0.9 in Y means the box was met from below, which leaves out touches on its
            // sides.
            if (collision.contacts.Count > 0 && collision.contacts[0].normal.Y > 0.9f) landings++;
        }
    }
}
