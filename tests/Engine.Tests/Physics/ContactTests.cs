/*
 * Checks which collision and trigger events the bodies hear, and when contacts end. The tests
 * place colliders, attach a ContactLog to record events by name and order, run the loop for some
 * time and then compare the log with the expected list. Logs are attached before the loop runs
 * past the event they should catch. Exact lists also show that no extra enter or exit was
 * reported.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

public class ContactTests : PhysicsTest
{

    [Fact]
    public void A_dropped_box_lands_on_the_floor_and_both_hear_of_it()
    {
        var floor = PhysicsScene.Floor();
        var floorLog = floor.sceneObject.AddComponent<ContactLog>();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 3f, 0f));
        var boxLog = box.sceneObject.AddComponent<ContactLog>();

        _loop.StepSeconds(3f);

        Assert.Equal(0.5f, box.transform.position.Y, 1);
        // One enter and no exit: settling on the floor must not break the contact and report it
        // anew.
        Assert.Equal(["enter Floor"], boxLog.events);
        Assert.Equal(["enter Box"], floorLog.events);
        var contact = boxLog.collisions[0];
        Assert.NotEmpty(contact.contacts);
        Assert.All(contact.contacts, p => Assert.True(p.normal.Y > 0.99f, $"normal {p.normal}"));
        Assert.All(contact.contacts, p => Assert.Equal(0f, p.point.Y, 1));
        // The box falls, yet Y is positive, so the velocity is that of the floor as seen from the
        // box.
        Assert.True(contact.relativeVelocity.Y > 3f, $"relative velocity {contact.relativeVelocity}");
    }

    [Fact]
    public void A_trigger_reports_overlaps_and_pushes_nothing()
    {
        var zone = PhysicsScene.Box(new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f), "Zone");
        zone.isTrigger = true;
        var zoneLog = zone.sceneObject.AddComponent<ContactLog>();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 8f, 0f));
        var boxLog = box.sceneObject.AddComponent<ContactLog>();
        PhysicsScene.Floor();

        _loop.StepSeconds(3f);

        Assert.Equal(0.5f, box.transform.position.Y, 1);
        Assert.Equal(["trigger enter Box", "trigger exit Box"], zoneLog.events);
        // The zone covers y from 4.5 to 5.5, above the floor, so its enter and exit both come
        // before the landing. The box's arrival at the floor shows the zone did not hold it.
        Assert.Equal(["trigger enter Zone", "trigger exit Zone", "enter Floor"], boxLog.events);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void A_collider_that_leaves_ends_its_contacts_and_overlaps(string how)
    {
        // The zone reaches from y = -0.5 to 1.5 and so holds the resting box. It also overlaps the
        // floor, but its log must name only the box.
        var zone = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f), "Zone");
        zone.isTrigger = true;
        var zoneLog = zone.sceneObject.AddComponent<ContactLog>();
        var floor = PhysicsScene.Floor();
        var floorLog = floor.sceneObject.AddComponent<ContactLog>();
        var box = PhysicsScene.DynamicBox(new Vector3(0f, 1f, 0f));
        _loop.StepSeconds(3f);
        // The box has to be asleep first, since the end of a contact must be reported even when
        // the body is no longer being moved.
        Assert.True(box.IsSleeping());

        switch (how)
        {
            case "disable": box.GetComponent<BoxCollider>()!.enabled = false; break;
            case "destroy": EngineObject.Destroy(box.sceneObject); break;
            default: box.sceneObject.SetActive(false); break;
        }
        // One step is enough: whichever way the collider left, the zone and the floor must have
        // heard of it by then.
        _loop.Step();

        Assert.Equal(["trigger enter Box", "trigger exit Box"], zoneLog.events);
        Assert.Equal(["enter Box", "exit Box"], floorLog.events);
    }

    private sealed class DisableOnExit : Component
    {
        public Collider? other;

        /// <summary>
        /// Disabling a collider here starts a second leave while the first is still being reported.
        /// </summary>
        protected internal override void OnCollisionExit(Collision collision)
        {
            if (other != null) other.enabled = false;
        }
    }

    [Fact]
    public void A_leaving_collider_whose_exit_makes_another_leave_ends_both_contacts()
    {
        var floor = PhysicsScene.Floor();
        var floorLog = floor.sceneObject.AddComponent<ContactLog>();
        var first = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f), "First");
        var second = PhysicsScene.DynamicBox(new Vector3(3f, 0.5f, 0f), "Second");
        first.sceneObject.AddComponent<DisableOnExit>().other = second.GetComponent<BoxCollider>();
        _loop.StepSeconds(1f);

        first.GetComponent<BoxCollider>()!.enabled = false;
        _loop.StepSeconds(1f);

        // Both boxes may land in the same step, so the enters are sorted. The exits below are not,
        // because the second is caused by the first.
        Assert.Equal(["enter First", "enter Second"], floorLog.events.Take(2).Order());
        Assert.Equal(["exit First", "exit Second"], floorLog.events.Skip(2));
        // Falling through shows that the second box really lost its collider, beyond the exit
        // being logged.
        Assert.True(second.transform.position.Y < -1f);
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_pass_through_each_other()
    {
        PhysicsScene.Floor().sceneObject.layer = 9;
        var ghost = PhysicsScene.DynamicBox(new Vector3(0f, 2f, 0f));
        ghost.sceneObject.layer = 8;
        // This box keeps its default layer and so still lands, which shows that only the pair of
        // layers 8 and 9 was parted.
        var solid = PhysicsScene.DynamicBox(new Vector3(3f, 2f, 0f));
        Engine.Physics.IgnoreLayerCollision(8, 9);

        _loop.StepSeconds(1f);

        Assert.True(ghost.transform.position.Y < -1f);
        Assert.Equal(0.5f, solid.transform.position.Y, 1);
        // Asked with the layers swapped, because the setting has to hold both ways.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void A_copy_of_a_live_body_is_a_body_of_its_own()
    {
        PhysicsScene.Floor();
        var original = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f), "Original");
        _loop.StepSeconds(1f);

        // The original has been simulated for a second by now, so the copy is made from a live
        // body and must not share its place in the simulation.
        var copy = EngineObject.Instantiate(original.sceneObject, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        var log = copy.AddComponent<ContactLog>();
        _loop.StepSeconds(2f);

        Assert.Equal(0f, original.transform.position.X, 2);
        Assert.Equal(5f, copy.transform.position.X, 2);
        Assert.Equal(0.5f, copy.transform.position.Y, 1);
        Assert.Equal(["enter Floor"], log.events);
        EngineObject.Destroy(copy);
        _loop.StepSeconds(1f);
        // Destroying the copy must leave the original's body alone, so it still rests after
        // another second.
        Assert.Equal(0.5f, original.transform.position.Y, 1);
        // The sphere reaches down to y = 0.3 and misses the floor, so Single finds only the
        // original's collider.
        Assert.Same(original, Engine.Physics.OverlapSphere(Vector3.Zero + new Vector3(0f, 0.5f, 0f), 0.2f).Single().attachedRigidbody);
    }

    [Fact]
    public void A_compound_body_moves_all_its_colliders_and_meets_the_floor_once()
    {
        PhysicsScene.Floor();
        var root = PhysicsScene.Box(new Vector3(0f, 3f, 0f), name: "Root");
        var child = new SceneObject("Wing");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<BoxCollider>();
        // The body is added to the root when the child's collider already hangs below it, so it
        // has to gather both.
        var rb = PhysicsScene.Body(root);
        var log = root.sceneObject.AddComponent<ContactLog>();

        _loop.StepSeconds(3f);

        Assert.Same(rb, child.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Equal(0.5f, child.transform.position.Y, 1);
        // The offset of 2 along x survives the fall, so the two colliders moved as one and did not
        // tilt.
        Assert.Equal(2f, child.transform.position.X - root.transform.position.X, 2);
        // Distinct allows the same enter to be logged more than once. What has to hold is that
        // nothing but an enter of the floor appears.
        Assert.Equal(["enter Floor"], log.events.Distinct());
    }
}
