/*
 * Drops a built humanoid onto a box floor in a headless loop and checks the switch between
 * animated and physical body. Fall must turn the animator off and unparent the parts; Restore must
 * undo both. Each test builds its rig through StandingOnAFloor and then steps the shared loop,
 * because poses and physics are read only after frames have run.
 */
using System.Numerics;
using Quarry.Characters;
using Quarry.Engine;

namespace Quarry.Hub.Tests.Characters;

public sealed class RagDollTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 0.02f);

    public void Dispose() => _loop.Dispose();

    private static HumanoidRig StandingOnAFloor()
    {
        var floor = new SceneObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, level with the rig's
        // origin.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        return HumanoidBuilder.Build(HumanoidLooks.Zombie(ZombieKind.Walker)).GetComponent<HumanoidRig>()!;
    }

    [Fact]
    public void A_rag_doll_falls_settles_and_comes_back_to_its_pose_when_restored()
    {
        var rig = StandingOnAFloor();
        rig.animator.SetBool("walking", true);
        _loop.Step(20);
        // Taken after 20 animated frames, this height is the yardstick for both the fall (below
        // half of it) and the recovery (equal to one decimal).
        var standingHead = rig.parts[1].transform.position.Y;

        var doll = rig.GetComponent<RagDoll>()!;
        doll.Fall(new Vector3(0f, 1f, 4f));
        Assert.False(rig.animator.enabled);
        Assert.All(rig.parts, p => Assert.Null(p.transform.parent));
        _loop.StepSeconds(4f);

        Assert.True(doll.fallen);
        var head = rig.parts[1].transform.position;
        Assert.True(head.Y < standingHead * 0.5f, $"the head is still {head.Y} high");
        Assert.True(head.Z > 0.3f, "the push carried it forward");
        Assert.All(rig.parts, p => Assert.InRange(p.body!.velocity.Length(), 0f, 0.3f));
        Assert.All(rig.parts, p => Assert.InRange(p.transform.position.Y, -0.05f, 1.2f));
        // the joints held the parts together
        Assert.All(rig.parts.Skip(1), p => Assert.InRange(Vector3.Distance(p.transform.position, rig.parts[0].transform.position), 0f, 1.2f));

        doll.Restore();
        _loop.Step(10);
        Assert.False(doll.fallen);
        Assert.True(rig.animator.enabled);
        foreach (var part in rig.parts)
        {
            Assert.Same(part.restParent, part.transform.parent);
            Assert.True(part.body!.isKinematic);
            // A part may have no joint and is then skipped; where there is one, its linear axes
            // must be locked again.
            if (part.joint is { } joint)
                Assert.Equal([JointMotion.Locked, JointMotion.Locked, JointMotion.Locked], new[] { joint.xMotion, joint.yMotion, joint.zMotion });
        }
        // the animator poses the parts from the rest pose again: the figure stands
        Assert.Equal(standingHead, rig.parts[1].transform.position.Y, 1);
        // The parts fell unparented, so the rig's own transform must not have followed them
        // forward.
        Assert.Equal(Vector3.Zero, rig.transform.position);
    }

    [Fact]
    public void A_copy_falls_on_its_own()
    {
        var rig = StandingOnAFloor();
        var copy = EngineObject.Instantiate(rig.sceneObject, new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<HumanoidRig>()!;
        _loop.Step(5);
        copy.GetComponent<RagDoll>()!.Fall(Vector3.Zero);
        _loop.StepSeconds(3f);

        Assert.True(copy.parts[1].transform.position.Y < 1f);
        Assert.False(rig.GetComponent<RagDoll>()!.fallen);
        Assert.All(rig.parts, p => Assert.True(p.body!.isKinematic));
        Assert.True(rig.parts[1].transform.position.Y > 1.4f);
    }
}
