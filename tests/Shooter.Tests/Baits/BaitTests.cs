/*
 * Tests baits from placing to death: the wandering PersonBait that zombies hunt, the BaitManager
 * that pools and lists them, and the plain Bait that is eaten. The constructor adds a BaitManager
 * to the zombie fixture's scene, and PlaceBait hands out baits from it. Living baits are listed in
 * the static BaitManager.activeBaits, which zombies and manager share; a killed one leaves the
 * list at once, but can be placed again only after its body has been hidden. Time passes only when
 * a test steps the loop.
 */
using Quarry.Characters;
using Quarry.Shooter.Tests.Zombies;

namespace Quarry.Shooter.Tests.Baits;

public sealed class BaitTests : IDisposable
{
    private BaitManager _baits = null!;
    private readonly ZombieFixture _f;

    public BaitTests() => _f = new ZombieFixture(alsoBuild: _ =>
    {
        var templates = new SceneObject("Bait Templates");
        templates.SetActive(false);
        var obj = new SceneObject("Bait Manager");
        // The object stays inactive until pool size and prefabs are set, so the manager becomes
        // active with both in place.
        obj.SetActive(false);
        _baits = obj.AddComponent<BaitManager>();
        _baits.poolSize = 2;
        _baits.prefabs = [BaitTemplates.Build(templates.transform)];
        obj.SetActive(true);
    });

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_spawned_bait_wanders_to_a_new_point_every_three_to_five_seconds_within_fifty_of_the_origin()
    {
        var spawner = new SceneObject("Bait Spawner");
        spawner.transform.position = new Vector3(4f, 0f, 12f);
        spawner.AddComponent<BaitSpawner>();
        _f.loop.Step();
        var bait = Assert.IsType<PersonBait>(Assert.Single(BaitManager.activeBaits));
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 12f), bait.position) < 0.1f);

        var changes = new List<float>();
        var timer = bait.destChangeTimer;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            _f.loop.Step();
            // The timer counts up, so a value lower than in the last frame means it restarted and
            // a new target was chosen.
            var restarted = bait.destChangeTimer < timer;
            timer = bait.destChangeTimer;
            if (!restarted) continue;
            changes.Add(Time.time);
            var target = bait.wanderTarget;
            Assert.InRange(target.X, -50f, 50f);
            Assert.InRange(target.Z, -50f, 50f);
        }
        // Forty seconds at three to five seconds a change allow between 40 / 5 = 8 and 40 / 3,
        // about 13 changes.
        Assert.InRange(changes.Count, 8, 13);
        // The bounds are a little wider than three to five seconds, because a change can only fall
        // on a frame, about 0.017 seconds long.
        for (var i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 2.99f, 5.02f);
        Assert.True(Vector3.Distance(bait.position, new Vector3(4f, 0f, 12f)) > 2f, "the bait never walked");
    }

    [Fact]
    public void A_zombie_beats_the_bait_it_reaches_until_it_falls_then_the_bait_is_gone_from_the_list_and_the_zombie_goes_for_the_player()
    {
        var bait = _baits.PlaceBait(new Vector3(0f, 0f, 20f))!;
        // The bait stands still, so the zombie has to cover the six metres to it.
        bait.agent!.speed = 0f;
        var zombie = _f.Place(new Vector3(6f, 0f, 20f));
        zombie.LookForBait();
        Assert.Same(bait, zombie.targetBait);

        // the blows come from the zombie's attack clip
        var hitPoints = new SortedSet<float>();
        // The time limit ends the loop if the bait never falls; the assert after it then fails and
        // the test does not hang.
        while (!bait.dead && Time.time < 30f)
        {
            _f.loop.Step();
            hitPoints.Add(bait.hp!.amount);
        }

        Assert.True(bait.dead);
        // The set keeps each distinct amount once, so this shows that the bait starts at 12 and
        // that every blow takes exactly 2, down to zero in six blows.
        Assert.Equal([0f, 2f, 4f, 6f, 8f, 10f, 12f], hitPoints);
        Assert.False(_baits.HasActiveBaits());
        Assert.DoesNotContain(bait, BaitManager.activeBaits);
        _f.loop.Step();
        Assert.True(zombie.goingForPlayer);
    }

    [Fact]
    public void A_zombie_that_still_has_a_hidden_bait_in_mind_gives_it_up_and_goes_for_the_player()
    {
        var bait = _baits.PlaceBait(new Vector3(0f, 0f, 20f))!;
        var zombie = _f.Place(new Vector3(6f, 0f, 20f));
        zombie.SetTagetBait(bait);
        // off its feet, as a pooled zombie is, while the bait falls and is put away whole
        zombie.agent!.enabled = false;
        bait.Kill();
        _f.loop.StepSeconds(Humanoid.HideDelay + 0.1f);
        // Hiding also revives the bait, so it is no longer dead but inactive. The zombie has to
        // notice that the bait is hidden, since the dead flag alone would not tell it.
        Assert.False(bait.dead);
        Assert.False(bait.sceneObject.activeSelf);

        zombie.agent.enabled = true;
        _f.loop.Step(2);

        Assert.Null(zombie.targetBait);
        Assert.True(zombie.goingForPlayer);
    }

    [Fact]
    public void A_killed_bait_is_placed_again_only_once_its_body_has_been_hidden()
    {
        _baits.poolSize = 1;
        var first = _baits.PlaceBait(new Vector3(3f, 0f, 10f))!;
        var second = _baits.PlaceBait(new Vector3(-3f, 0f, 10f))!;
        first.Kill();
        // No step has run since the kill, so the bait leaves the list within Kill itself.
        Assert.Equal([second], BaitManager.activeBaits);

        Assert.Null(_baits.PlaceBait(new Vector3(0f, 0f, 8f)));
        _f.loop.StepSeconds(Humanoid.HideDelay + 0.1f);
        // No step runs between this call and the next, yet this one gives null and the next gives
        // the first bait. A null from PlaceBait therefore does not prove that no bait is free.
        Assert.Null(_baits.PlaceBait(new Vector3(0f, 0f, 8f)));
        Assert.Same(first, _baits.PlaceBait(new Vector3(0f, 0f, 8f)));
        Assert.False(first.dead);
        Assert.Equal(new Vector3(0f, 0f, 8f), first.position);
        Assert.Equal(first.hp!.maxAmount, first.hp.amount);
    }

    [Fact]
    public void Has_active_baits_only_while_a_listed_bait_is_alive_and_shown()
    {
        Assert.False(_baits.HasActiveBaits());
        var bait = _baits.PlaceBait(new Vector3(3f, 0f, 10f))!;
        Assert.True(_baits.HasActiveBaits());

        bait.sceneObject.SetActive(false);
        Assert.False(_baits.HasActiveBaits());
        bait.sceneObject.SetActive(true);
        bait.Kill();
        // a dead bait still listed does not count
        BaitManager.activeBaits.Add(bait);
        Assert.False(_baits.HasActiveBaits());
    }

    [Fact]
    public void A_consumable_bait_shrinks_bite_by_bite_and_goes_at_the_last()
    {
        var obj = new SceneObject("Bait");
        var mesh = new SceneObject("Mesh").transform;
        mesh.SetParent(obj.transform, false);
        var bait = obj.AddComponent<Bait>();
        bait.mesh = mesh;
        bait.maxAmount = 4f;
        // Switching the object off and on makes the bait take up the maxAmount set after the
        // component was added; the last assert relies on the same refill.
        obj.SetActive(false);
        obj.SetActive(true);

        var scales = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            bait.Eat(1f);
            scales.Add(mesh.localScale.X);
        }
        // The scale is the share that is left: after one bite of 1 out of 4 it is 3 / 4 = 0.75.
        Assert.Equal([0.75f, 0.5f, 0.25f], scales);
        Assert.True(obj.activeSelf);
        bait.Eat(1f);
        Assert.False(obj.activeSelf);

        obj.SetActive(true);
        Assert.Equal(4f, bait.amount);
    }
}
