/*
 * Tests what zombies share as humanoids: damage to single limbs, the meshes that show it, the
 * point to aim at, death and revival, and destinations for the agent. Most tests place one zombie
 * through ZombieFixture, act on a limb picked by type and read the limb and the zombie's hp
 * together. Death detaches the limbs as a rag doll, and after a delay the body is put back
 * together and hidden, ready for another use. The last test needs only the loop and covers Effect,
 * which reuses one instance of its template.
 */
using Quarry.Characters;
using Quarry.Shooter.Tests.Zombies;

namespace Quarry.Shooter.Tests.Bodies;

public sealed class HumanoidTests : IDisposable
{
    private readonly ZombieFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_limb_hit_costs_the_limb_its_damage_and_the_humanoid_one_more()
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 8f));
        var arm = ZombieFixture.LimbOf(zombie, LimbType.Arm);

        arm.Damage(0.5f, arm.transform.position, bullet: true);

        Assert.Equal(4.5f, arm.lives);
        // The limb loses 0.5 of its 5 lives, while the humanoid loses 0.5 + 1 = 1.5.
        Assert.Equal(zombie.hp!.maxAmount - 1.5f, zombie.hp.amount);
    }

    /// <summary>
    /// The leg has 5 lives: damage 1.9 leaves 3.1, above the threshold of 3, so the whole mesh
    /// stays; 2 leaves 3 and shows the first damaged mesh, and 4 leaves 1 and shows the second.
    /// Damage 6 goes below zero and still shows the second, not the whole mesh of the state with
    /// threshold 0.
    /// </summary>
    [Theory]
    [InlineData(1.9f, -1)]
    [InlineData(2f, 0)]
    [InlineData(3.9f, 0)]
    [InlineData(4f, 1)]
    [InlineData(6f, 1)]
    public void A_limb_shows_the_mesh_of_the_lowest_threshold_its_lives_have_reached(float damage, int damagedMesh)
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 8f));
        var leg = ZombieFixture.LimbOf(zombie, LimbType.Leg);
        var part = leg.GetComponent<BodyPart>()!;
        Assert.Equal([0, 3, 1], leg.damageStates.Select(s => s.livesThreshold));

        leg.Damage(damage, leg.transform.position, bullet: true);

        Assert.Same(damagedMesh < 0 ? part.wholeMesh : part.damagedMeshes[damagedMesh], leg.mf!.mesh);
    }

    [Fact]
    public void The_limb_point_falls_back_to_any_living_limb_then_to_the_body_centre()
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 8f));
        zombie.hp!.maxAmount = zombie.hp.amount = 1000f;
        var head = ZombieFixture.LimbOf(zombie, LimbType.Head);
        Assert.Equal(head.center!.position, zombie.GetLimbPoint(LimbType.Head));

        // Lives are written directly, without Damage, so the zombie's hp is untouched and only the
        // choice of limb is tested.
        head.lives = 0f;
        Assert.Equal(zombie.limbs.First(l => l.lives > 0f).center!.position, zombie.GetLimbPoint(LimbType.Head));

        foreach (var limb in zombie.limbs) limb.lives = -1f;
        Assert.Equal(zombie.center!.position, zombie.GetLimbPoint(LimbType.Head));
    }

    [Fact]
    public void Death_throws_the_limbs_loose_once_and_five_seconds_later_the_body_is_whole_and_hidden()
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 8f));
        var head = ZombieFixture.LimbOf(zombie, LimbType.Head);
        // Parents and local positions are recorded before the death, because death clears the
        // parents and the limbs then drift away.
        var rest = zombie.limbs.Select(l => (l.transform.parent, l.transform.localPosition)).ToArray();
        var part = head.GetComponent<BodyPart>()!;
        head.Damage(20f, head.transform.position, bullet: true);
        Assert.True(zombie.dead);
        var before = head.transform.position;

        _f.loop.StepSeconds(1f);
        // a second death would start the five seconds again
        zombie.Kill();
        head.Damage(1f, head.transform.position, bullet: true);

        Assert.All(zombie.limbs, l => Assert.False(l.body!.isKinematic));
        Assert.All(zombie.limbs, l => Assert.Null(l.transform.parent));
        Assert.False(zombie.agent!.enabled);
        Assert.False(zombie.hp!.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(before, head.transform.position) > 0.5f, "the rag doll did not move");
        Assert.Same(part.damagedMeshes[^1], head.mf!.mesh);

        // This makes 5.1 seconds since the first death. Had the second Kill restarted the delay,
        // the body would stay visible until second 6 and the next assert would fail.
        _f.loop.StepSeconds(4.1f);

        Assert.False(zombie.sceneObject.activeSelf);
        // The revival comes along with the hiding, so the inactive zombie already has full hp,
        // limbs in place and kinematic bodies.
        Assert.False(zombie.dead);
        Assert.Equal(zombie.hp.maxAmount, zombie.hp.amount);
        for (var i = 0; i < zombie.limbs.Count; i++)
        {
            var limb = zombie.limbs[i];
            Assert.Same(rest[i].parent, limb.transform.parent);
            Assert.Equal(rest[i].localPosition, limb.transform.localPosition);
            Assert.Equal(limb.maxLives, limb.lives);
            Assert.True(limb.body!.isKinematic);
            Assert.Same(limb.damageStates[0].mesh, limb.mf!.mesh);
        }
    }

    [Fact]
    public void A_torn_off_limb_takes_no_damage_and_one_without_a_joint_cannot_be_torn_off()
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 8f));
        var body = ZombieFixture.LimbOf(zombie, LimbType.Body);
        var arm = ZombieFixture.LimbOf(zombie, LimbType.Arm);
        // The body limb has no joint, which is why ReapOff leaves it unripped below while the arm
        // comes off.
        Assert.Null(body.joint);

        body.ReapOff();
        arm.ReapOff();
        arm.Damage(1f, arm.transform.position, bullet: true);

        Assert.False(body.ripped);
        Assert.True(arm.ripped);
        Assert.False(arm.body!.isKinematic);
        // The arm was hit after it was torn off, so full lives show that the hit was ignored.
        Assert.Equal(arm.maxLives, arm.lives);
        Assert.Equal(JointMotion.Free, arm.joint!.angularXMotion);

        zombie.Ressurect();
        Assert.False(arm.ripped);
        Assert.Equal(JointMotion.Locked, arm.joint.xMotion);
        // The limb keeps the joint's angular setting in its own xMotion, and Ressurect restores it
        // from there after the tear set it to Free.
        Assert.Equal(arm.xMotion, arm.joint.angularXMotion);
    }

    [Fact]
    public void A_destination_set_while_the_agent_is_off_is_taken_up_once_it_is_on_the_mesh()
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 8f));
        zombie.agent!.enabled = false;
        var goal = new Vector3(5f, 0f, 8f);

        zombie.SetDestination(goal);
        _f.loop.Step(3);
        // With the agent off the goal is only remembered; no path may appear until the agent is
        // enabled again.
        Assert.False(zombie.agent.hasPath);

        zombie.agent.enabled = true;
        _f.loop.Step(2);
        Assert.True(Vector3.Distance(goal, zombie.agent.destination) < 0.5f);
    }

    [Fact]
    public void An_effect_keeps_one_instance_for_every_play_and_takes_it_away_when_disposed()
    {
        var template = SceneObject.CreateTemplate("Puff");
        // Without play on awake, the isPlaying check below can only be met by Play itself.
        template.AddComponent<ParticleSystem>().playOnAwake = false;
        var effect = new Effect { template = template };

        effect.Play(Vector3.One);
        var first = effect.effectTransform!;
        effect.Play(new Vector3(2f, 0f, 0f), Vector3.UnitX);
        Assert.Same(first, effect.effectTransform);
        Assert.Equal(new Vector3(2f, 0f, 0f), first.position);
        Assert.True(effect.effects[0].isPlaying);

        effect.Dispose();
        // The instance is checked as destroyed after a step; a later Play then builds a new one,
        // so a disposed effect can still be used.
        _f.loop.Step();
        Assert.True(first.isDestroyed);
        effect.Play(Vector3.Zero);
        Assert.NotSame(first, effect.effectTransform);
    }
}
