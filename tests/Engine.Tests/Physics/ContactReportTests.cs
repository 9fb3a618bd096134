/*
 * Checks that collision reports stay correct although the engine reuses them and pools contact
 * pairs. ContactLog records what an object hears, and ActOnEnter disturbs the simulation from
 * inside a callback before it copies its report. AssertUnder then tells by place and normal
 * whether a report belongs to the expected pair. The boxes stand far apart so that a mixed-up
 * report shows in its points.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

/// <summary>Reports are reused: what a callback reads is its own, for as long as the callback runs.</summary>
public class ContactReportTests : PhysicsTest
{
    /// <summary>Runs an action from inside its first enter callback, then copies the report it was given.</summary>
    private sealed class ActOnEnter : Component
    {
        /// <summary>
        /// Runs inside the callback, so it can make other contacts begin or end while the report is
        /// still in use.
        /// </summary>
        public Action? action;
        public ContactCopy? seen;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Only the first enter counts. A later one would otherwise replace the copy that the
            // test wants to read.
            if (seen != null) return;
            // The action has to run before the copy is taken: a copy made first would be right
            // even if the action had overwritten the report.
            action?.Invoke();
            seen = ContactCopy.Of(collision);
        }
    }

    private static void AssertUnder(ContactCopy report, string other, Vector3 at, float normalY)
    {
        Assert.Equal(other, report.collider.name);
        // Assert.All passes on an empty list, so the checks after this one need at least one
        // point.
        Assert.NotEmpty(report.contacts);
        // Height is left out. For a box one unit wide, a bottom corner is at most 0.71 from the
        // centre, so 0.8 takes in its own points and none of a box several units away.
        Assert.All(report.contacts, p => Assert.True(Vector2.Distance(new Vector2(p.point.X, p.point.Z), new Vector2(at.X, at.Z)) < 0.8f, $"point {p.point} is not under {at}"));
        Assert.All(report.contacts, p => Assert.Equal(normalY, p.normal.Y, 2));
    }

    [Fact]
    public void Boxes_landing_in_the_same_step_each_see_their_own_points()
    {
        var floorLog = PhysicsScene.Floor().sceneObject.AddComponent<ContactLog>();
        var left = PhysicsScene.DynamicBox(new Vector3(-3f, 2f, 0f), "Left");
        // Both boxes start at the same height, so they reach the floor in the same step and their
        // reports are made together.
        var right = PhysicsScene.DynamicBox(new Vector3(4f, 2f, 2f), "Right");
        var leftLog = left.sceneObject.AddComponent<ContactLog>();
        var rightLog = right.sceneObject.AddComponent<ContactLog>();

        _loop.StepSeconds(2f);

        AssertUnder(leftLog.collisions.Single(), "Floor", left.transform.position, 1f);
        AssertUnder(rightLog.collisions.Single(), "Floor", right.transform.position, 1f);
        // The order of two enters within a step is not part of the check, so the names are sorted.
        Assert.Equal(["Left", "Right"], floorLog.collisions.Select(c => c.collider.name).Order());
        // seen from the floor the normals point away from the box, down
        foreach (var report in floorLog.collisions) AssertUnder(report, report.collider.name, report.collider.transform.position, -1f);
    }

    [Fact]
    public void A_report_read_after_its_callback_made_other_contacts_end_is_still_its_own()
    {
        PhysicsScene.Floor();
        var resting = PhysicsScene.DynamicBox(new Vector3(5f, 0.5f, 0f), "Resting");
        // The second lets the resting box's contact be established, so that there is something to
        // end later.
        _loop.StepSeconds(1f);
        var falling = PhysicsScene.DynamicBox(new Vector3(-2f, 3f, 1f), "Falling");
        var probe = falling.sceneObject.AddComponent<ActOnEnter>();
        // the exits of the resting box are reported while the falling box's enter is still being read
        probe.action = () => resting.GetComponent<BoxCollider>()!.enabled = false;

        _loop.StepSeconds(2f);

        AssertUnder(probe.seen!, "Floor", falling.transform.position, 1f);
        // Confirms that the action really ran and took the floor contact away. Otherwise the check
        // above would prove little.
        Assert.True(resting.transform.position.Y < -1f, "the resting box lost its collider and fell");
    }

    /// <summary>
    /// The two cases part the pair differently: lifting moves the body away while it stays in the
    /// simulation, and deactivating takes its object out.
    /// </summary>
    [Theory]
    [InlineData("lifted")]
    [InlineData("deactivated")]
    public void A_pair_that_parts_and_touches_again_reports_enter_again_while_its_pooled_pair_serves_another(string how)
    {
        PhysicsScene.Floor();
        PhysicsScene.Box(new Vector3(10f, 1f, 0f), new Vector3(3f, 0.5f, 3f), "Platform");
        var hopper = PhysicsScene.DynamicBox(new Vector3(0f, 0.5f, 0f), "Hopper");
        var hopperLog = hopper.sceneObject.AddComponent<ContactLog>();
        _loop.StepSeconds(1f);

        if (how == "lifted") hopper.position = new Vector3(0f, 4f, 0f);
        else hopper.sceneObject.SetActive(false);
        // Long enough for the exit to be reported, but too short for the lifted box to fall 3.5
        // back to the floor.
        _loop.StepSeconds(0.1f);
        Assert.Equal(["enter Floor", "exit Floor"], hopperLog.events);
        // a new pair takes what the parted one left in the pool
        var lander = PhysicsScene.DynamicBox(new Vector3(10f, 2f, 0f), "Lander");
        var landerLog = lander.sceneObject.AddComponent<ContactLog>();
        _loop.StepSeconds(0.1f);
        // Only the deactivated case needs this. The lifted box is already active and falls back by
        // itself.
        hopper.sceneObject.SetActive(true);
        _loop.StepSeconds(2f);

        // The second enter must be there: a pair still remembered as touching would not report it.
        Assert.Equal(["enter Floor", "exit Floor", "enter Floor"], hopperLog.events);
        Assert.Equal(["enter Platform"], landerLog.events);
        // The last report comes from the second landing, when the pooled pairs have changed hands.
        AssertUnder(hopperLog.collisions[^1], "Floor", hopper.transform.position, 1f);
        AssertUnder(landerLog.collisions.Single(), "Platform", lander.transform.position, 1f);
    }
}
