/*
 * Tests joints between rigid bodies: anchors that hold, limits that stop a swing, and limbs that
 * fall once set free. Part makes a box with a body and, given a parent, a joint to it; RagDoll
 * puts six such parts together. The tests push, drop, hold or release these, run the inherited
 * loop and judge the result by the transforms, with bounds wide enough for a joint that gives a
 * little.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

public class JointTests : PhysicsTest
{

    /// <summary>
    /// The anchor is in the part's own space: an arm at Y = 4 with an anchor of 0.5 hangs from Y =
    /// 4.5. Without a parent the part gets no joint and the anchor is ignored.
    /// </summary>
    private static RigidBody Part(string name, Vector3 position, Vector3 size, RigidBody? parent = null, Vector3 anchor = default)
    {
        var body = PhysicsScene.Body(PhysicsScene.Box(position, size, name));
        if (parent == null) return body;
        var joint = body.sceneObject.AddComponent<Joint>();
        joint.connectedBody = parent;
        joint.anchor = anchor;
        joint.axis = Vector3.UnitY;
        joint.LimitAngles(-20f, 20f, 30f);
        return body;
    }

    /// <summary>Head, body, two arms and two legs, each hung on the body at its top or bottom.</summary>
    private static List<RigidBody> RagDoll(Vector3 at)
    {
        // Goes first in the list, because the tests take parts[0] as the body the others are
        // measured against.
        var torso = Part("Torso", at, new Vector3(0.6f, 0.8f, 0.3f));
        // The anchors meet the torso's ends, 0.4 above and below its centre: an arm gives 0.05 +
        // 0.35 = 0.4, a leg -0.8 + 0.4 = -0.4. The head's lands at 0.65 - 0.2 = 0.45, just above
        // the top.
        return
        [
            torso,
            Part("Head", at + new Vector3(0f, 0.65f, 0f), new Vector3(0.4f), torso, new Vector3(0f, -0.2f, 0f)),
            Part("ArmL", at + new Vector3(-0.45f, 0.05f, 0f), new Vector3(0.2f, 0.7f, 0.2f), torso, new Vector3(0f, 0.35f, 0f)),
            Part("ArmR", at + new Vector3(0.45f, 0.05f, 0f), new Vector3(0.2f, 0.7f, 0.2f), torso, new Vector3(0f, 0.35f, 0f)),
            Part("LegL", at + new Vector3(-0.15f, -0.8f, 0f), new Vector3(0.25f, 0.8f, 0.25f), torso, new Vector3(0f, 0.4f, 0f)),
            Part("LegR", at + new Vector3(0.15f, -0.8f, 0f), new Vector3(0.25f, 0.8f, 0.25f), torso, new Vector3(0f, 0.4f, 0f)),
        ];
    }

    [Fact]
    public void A_locked_anchor_and_limited_swing_hold_under_a_push()
    {
        var post = PhysicsScene.Body(PhysicsScene.Box(new Vector3(0f, 5f, 0f), name: "Post"));
        // A kinematic post cannot be dragged along by the push, so the anchor's expected place
        // stays fixed in the world.
        post.isKinematic = true;
        var arm = Part("Arm", new Vector3(0f, 4f, 0f), new Vector3(0.2f, 1f, 0.2f), post, new Vector3(0f, 0.5f, 0f));
        var joint = arm.GetComponent<Joint>()!;
        joint.angularYMotion = joint.angularZMotion = JointMotion.Limited;
        _loop.Step();

        // With a mass of 1 this impulse asks for a speed of 400 at once, a hard test for both the
        // anchor and the limits.
        arm.AddForce(new Vector3(400f, 0f, 0f), ForceMode.Impulse);
        _loop.StepSeconds(1f);

        // Carries the arm's anchor into the world; it started at 4 + 0.5 = 4.5 and should still be
        // there.
        var hinge = arm.transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.True(Vector3.Distance(new Vector3(0f, 4.5f, 0f), hinge) < 0.1f, $"anchor drifted to {hinge}");
        // The angle between the arm's own up and the world's. Clamp keeps a dot product that
        // rounding pushed past 1 from turning Acos into NaN.
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(arm.transform.up, Vector3.UnitY), -1f, 1f)) * Mathf.Rad2Deg;
        // The largest limit Part sets is 30 degrees; the other 6 leave room for some give.
        Assert.InRange(tilt, 0f, 36f);
    }

    [Fact]
    public void A_rag_doll_dropped_and_pushed_comes_to_rest_in_one_piece()
    {
        PhysicsScene.Floor();
        var parts = RagDoll(new Vector3(0f, 3f, 0f));
        _loop.Step();
        // All six parts get the same push, so the doll is thrown as a whole and the joints are
        // loaded mainly by the landing.
        foreach (var part in parts) part.AddForce(new Vector3(300f, 100f, 0f));

        _loop.StepSeconds(10f);

        foreach (var part in parts)
        {
            var p = part.transform.position;
            // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
            // three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{part.name} at {p}");
            Assert.InRange(p.Y, 0f, 1.5f);
            Assert.True(part.velocity.Length() < 0.2f, $"{part.name} still moving at {part.velocity}");
            // A leg's centre starts about 0.81 from the torso's, so 1.5 leaves room for bending
            // but not for a lost limb.
            Assert.True(Vector3.Distance(p, parts[0].transform.position) < 1.5f, $"{part.name} came off");
        }
    }

    [Fact]
    public void A_kinematic_rag_doll_follows_its_transforms_and_goes_limp_when_released()
    {
        PhysicsScene.Floor();
        var parts = RagDoll(new Vector3(0f, 3f, 0f));
        foreach (var part in parts) part.isKinematic = true;
        _loop.StepSeconds(1f);
        // A free doll would have dropped to the floor within this second; staying at 3 shows that
        // gravity does not move kinematic parts.
        Assert.Equal(3f, parts[0].transform.position.Y, 3);

        foreach (var part in parts) part.transform.position += new Vector3(2f, 0f, 0f);
        // The parts are still kinematic in this step, so the simulation takes up their new places
        // before they are let go.
        _loop.Step();
        foreach (var part in parts) part.isKinematic = false;
        _loop.StepSeconds(3f);

        // With a precision of 0 both sides are rounded to whole numbers, so X must stay within
        // about half a unit of 2. The move covered 2 units in one 0.02 s step, and a doll released
        // with that speed of 100 would be far away.
        Assert.Equal(2f, parts[0].transform.position.X, 0);
        Assert.InRange(parts[0].transform.position.Y, 0f, 1f);
    }

    [Fact]
    public void Copies_of_a_jointed_template_hang_together_each_on_its_own_body()
    {
        PhysicsScene.Floor();
        var template = SceneObject.CreateTemplate("Doll");
        template.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.8f, 0.3f);
        var torso = template.AddComponent<RigidBody>();
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(template.transform);
        arm.transform.localPosition = new Vector3(0.45f, 0f, 0f);
        arm.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.7f, 0.2f);
        arm.AddComponent<RigidBody>();
        var joint = arm.AddComponent<Joint>();
        // Points at the template's own torso. Each copy must have this reference turned to its own
        // body, which is checked with Assert.Same below.
        joint.connectedBody = torso;
        joint.anchor = new Vector3(0f, 0.35f, 0f);

        var dolls = new[] { new Vector3(-3f, 3f, 0f), new Vector3(3f, 3f, 0f) }
            .Select(p => EngineObject.Instantiate(template, p, Quaternion.Identity)).ToArray();
        _loop.StepSeconds(3f);

        foreach (var doll in dolls)
        {
            var limb = doll.transform.GetChild(0);
            Assert.Same(doll.GetComponent<RigidBody>(), limb.GetComponent<Joint>()!.connectedBody);
            Assert.InRange(doll.transform.position.Y, 0f, 1f);
            Assert.True(Vector3.Distance(doll.transform.position, limb.position) < 1f, $"arm came off at {limb.position}");
        }
        // The copies start 6 apart; if one's arm were tied to the other's body, they would pull
        // each other together.
        Assert.True(dolls[1].transform.position.X - dolls[0].transform.position.X > 4f);
    }

    [Fact]
    public void A_limb_set_free_on_every_axis_falls_away()
    {
        var torso = Part("Torso", new Vector3(0f, 5f, 0f), new Vector3(0.6f, 0.8f, 0.3f));
        torso.isKinematic = true;
        var arm = Part("Arm", new Vector3(0.45f, 5f, 0f), new Vector3(0.2f, 0.7f, 0.2f), torso, new Vector3(0f, 0.35f, 0f));
        // The control: it hangs like the first arm but keeps its joint settings, so it must still
        // be up at the end.
        var held = Part("Held", new Vector3(-0.45f, 5f, 0f), new Vector3(0.2f, 0.7f, 0.2f), torso, new Vector3(0f, 0.35f, 0f));
        _loop.StepSeconds(1f);
        Assert.True(arm.transform.position.Y > 4.5f);

        var joint = arm.GetComponent<Joint>()!;
        // The joint component stays in place; with all six motions free it has nothing left to
        // hold.
        joint.xMotion = joint.yMotion = joint.zMotion = JointMotion.Free;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = JointMotion.Free;
        _loop.StepSeconds(1f);

        // There is no floor here. Under earth gravity a second of free fall covers about 4.9,
        // which takes the arm from 5 to near 0.
        Assert.True(arm.transform.position.Y < 1f, $"torn limb at {arm.transform.position}");
        Assert.True(held.transform.position.Y > 4.5f);
    }
}
