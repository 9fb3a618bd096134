/*
 * Checks single zombies and portals on the fixture's flat floor, with the player at the origin.
 * Place takes a zombie from the pool and sets it on its feet; a test then calls its methods
 * directly, or steps the loop so that its own updates act. Baits are test doubles put in the
 * BaitManager's shared list, while coins, experience and perks are read from the owners the
 * fixture built.
 */
using Quarry.Characters;

namespace Quarry.Shooter.Tests.Zombies;

public sealed class ZombieTests : IDisposable
{
    private readonly ZombieFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A bait whose death is set by hand and whose blows are counted. Its reach of 1.5 lets a
    /// zombie 0.5 away attack without walking.
    /// </summary>
    private sealed class TestBait(Vector3 at) : IBait
    {
        public Vector3 position { get; set; } = at;
        public Vector3 centerPosition => position + Vector3.UnitY;
        public float reachRadius => 1.5f;
        public bool dead { get; set; }
        public int hits;
        public void Hit() => hits++;
    }

    /// <summary>
    /// The baits stand to the right and left of the zombie at the given distances. A tie at 4 keeps
    /// index 0, so a later bait wins only by being strictly nearer, as 3.9 is.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, 0)]
    [InlineData(4f, 3.9f, 1)]
    [InlineData(3.9f, 4f, 0)]
    public void A_zombie_hunts_the_nearest_living_bait_and_the_earlier_of_two_as_near(float first, float second, int chosen)
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 10f));
        // Dead, first in the list and on the zombie's own spot, so it would win at distance 0 if
        // dead baits were not passed over.
        var near = new TestBait(new Vector3(0f, 0f, 10f)) { dead = true };
        TestBait[] baits = [new(new Vector3(first, 0f, 10f)), new(new Vector3(-second, 0f, 10f))];
        BaitManager.activeBaits.Add(near);
        BaitManager.activeBaits.AddRange(baits);

        zombie.LookForBait();

        Assert.Same(baits[chosen], zombie.targetBait);
        Assert.False(zombie.goingForPlayer);
    }

    [Fact]
    public void Without_baits_a_zombie_walks_to_the_player_and_attacks_only_while_it_is_not_moving_fast()
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 14f));
        zombie.LookForBait();
        Assert.True(zombie.goingForPlayer);
        var moving = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            // the zombie reads the speed its agent reached in the frame before
            var fast = zombie.agent!.velocity.LengthSquared() > 1f;
            _f.loop.Step();
            if (fast) moving++;
            // Being within reach while still fast is allowed; what must not happen is the attack
            // animation being on at that moment.
            if (zombie.CanAttackPlayer() && fast) Assert.False(zombie.anim!.GetBool(HumanoidAnimations.Attacking));
        }
        // Keeps the loop above from passing on a zombie that never got going.
        Assert.True(moving > 60, "the zombie hardly walked");
        Assert.True(zombie.CanAttackPlayer());
        Assert.True(zombie.attacking);

        // without hearts the first blow is the last
        zombie.Attack();
        Assert.True(_f.player.dead);
    }

    [Fact]
    public void A_zombie_attacking_a_bait_strikes_it_and_looks_again_once_it_dies()
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 10f));
        var bait = new TestBait(new Vector3(0.5f, 0f, 10f));
        BaitManager.activeBaits.Add(bait);
        zombie.LookForBait();
        _f.loop.Step(2);
        Assert.True(zombie.attacking);

        zombie.Attack();
        Assert.Equal(1, bait.hits);

        // The zombie has to notice the death in its own update, as LookForBait is not called again
        // here; with no other bait it turns to the player.
        bait.dead = true;
        _f.loop.Step();
        Assert.Null(zombie.targetBait);
        Assert.True(zombie.goingForPlayer);
    }

    /// <summary>
    /// A head hit pays Coin_1 at any damage listed, and Coin_10 as well at exactly 5 but not at
    /// 5.5. An arm pays nothing at 4 and Coin_1 at 5, the hit that uses up its lives.
    /// </summary>
    [Theory]
    [InlineData(LimbType.Head, 5f, new[] { CoinValue.Coin_1, CoinValue.Coin_10 })]
    [InlineData(LimbType.Head, 5.5f, new[] { CoinValue.Coin_1 })]
    [InlineData(LimbType.Head, 1f, new[] { CoinValue.Coin_1 })]
    [InlineData(LimbType.Arm, 4f, new CoinValue[0])]
    [InlineData(LimbType.Arm, 5f, new[] { CoinValue.Coin_1 })]
    public void Hits_drop_coins_on_the_head_and_on_limbs_with_no_lives_left(LimbType type, float damage, CoinValue[] coins)
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 10f));
        // Enough health to survive the hit, since a kill drops a Coin_5 that would spoil the
        // expected list.
        zombie.hp!.maxAmount = zombie.hp.amount = 100f;
        var limb = ZombieFixture.LimbOf(zombie, type);

        limb.Damage(damage, limb.transform.position, bullet: true);

        Assert.Equal(coins, _f.CoinsInFlight());
    }

    /// <summary>
    /// Seven hits of 0.5 bring the arm's total to 0.5, 1, 1.5 and so on up to 3.5. Each adds that
    /// total cut to a whole number, 0, 1, 1, 2, 2, 3, 3, which makes the 12 paid out on death.
    /// </summary>
    [Fact]
    public void Each_hit_on_a_limb_adds_its_whole_damage_so_far_and_the_kill_pays_it_once()
    {
        var zombie = _f.Place(new Vector3(0f, 0f, 10f));
        zombie.hp!.maxAmount = zombie.hp.amount = 100f;
        var arm = ZombieFixture.LimbOf(zombie, LimbType.Arm);
        var kills = 0;
        _f.manager.onZombieKilled.AddListener(() => kills++);
        var series = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            var before = zombie.xpEarned;
            arm.Damage(0.5f, arm.transform.position, bullet: true);
            series.Add(zombie.xpEarned - before);
        }
        Assert.Equal([0, 1, 1, 2, 2, 3, 3], series);

        zombie.Kill();
        // The second call must change nothing: no more experience, no second kill event and no
        // second Coin_5.
        zombie.Kill();

        Assert.Equal(12, _f.level.XP);
        Assert.Equal(1, kills);
        Assert.Equal(1, _f.CoinsInFlight().Count(c => c == CoinValue.Coin_5));
    }

    [Fact]
    public void A_freeze_halves_the_speed_for_three_seconds_and_a_second_one_does_not_extend_it()
    {
        // Freezing needs this perk and a hit by a bullet, which is why the first hit below, with
        // bullet false, leaves the zombie unfrozen.
        _f.perks.freezingBullet!.unlocked = true;
        var zombie = _f.Place(new Vector3(0f, 0f, 10f));
        zombie.hp!.maxAmount = zombie.hp.amount = 100f;
        var leg = ZombieFixture.LimbOf(zombie, LimbType.Leg);

        leg.Damage(0.1f, leg.transform.position, bullet: false);
        Assert.False(zombie.frozen);
        leg.Damage(0.1f, leg.transform.position, bullet: true);
        Assert.Equal(zombie.defaultSpeed * 0.5f, zombie.agent!.speed);
        _f.loop.StepSeconds(2f);
        leg.Damage(0.1f, leg.transform.position, bullet: true);
        // 3.05 s after the first freeze but only 1.05 s after the second hit, so a freeze that had
        // been extended would still hold.
        _f.loop.StepSeconds(1.05f);

        Assert.False(zombie.frozen);
        Assert.Equal(zombie.defaultSpeed, zombie.agent.speed);
    }

    [Fact]
    public void A_portal_finding_no_free_zombie_keeps_its_count_and_spawns_once_one_is_free()
    {
        var portal = _f.Portal(new Vector3(0f, 0f, 15f));
        portal.capacity = 5;
        portal.spawnRate = 0.2f;
        portal.Open();
        var pooled = _f.manager.zombiePool!.instances;
        // Time for about 15 spawns at this rate, far more than the pool can give. With three
        // zombies pooled the capacity stops at 5 - 3 = 2.
        _f.loop.StepSeconds(3f);
        Assert.Equal(pooled.Count, _f.manager.activeZombies.Count);
        Assert.Equal(5 - pooled.Count, portal.capacity);

        // Asked directly, the manager refuses and adds no zombie; the portal's capacity is checked
        // again after another second of waiting.
        Assert.False(_f.manager.Spawn(portal));
        Assert.Equal(pooled.Count, _f.manager.activeZombies.Count);

        _f.loop.StepSeconds(1f);
        Assert.Equal(5 - pooled.Count, portal.capacity);

        // the one in turn falls and is hidden: the waiting spawn takes it
        var next = pooled[0];
        next.Kill();
        // Long enough for the fall, the hiding and the portal's next try, which costs it one more
        // of its capacity.
        _f.loop.StepSeconds(5.2f);
        Assert.Equal(5 - pooled.Count - 1, portal.capacity);
        Assert.Contains(next, _f.manager.activeZombies);
    }

    [Fact]
    public void A_zombie_leaps_out_of_its_portal_facing_the_player_and_lands_to_hunt()
    {
        var portal = _f.Portal(new Vector3(6f, 0f, 15f));
        // Activated but not opened, so the one zombie here comes from the direct call to Spawn.
        portal.sceneObject.SetActive(true);
        Assert.True(_f.manager.Spawn(portal));
        var zombie = _f.manager.activeZombies[0];
        // The agent stays off during the leap and comes on at landing, when the hunt begins.
        Assert.False(zombie.agent!.enabled);
        var top = 0f;
        for (var i = 0; i < 50; i++)
        {
            _f.loop.Step();
            top = MathF.Max(top, zombie.transform.position.Y);
            Assert.Equal(6f, zombie.transform.position.X, 3);
        }
        Assert.InRange(top, 5f, 6.01f);
        // The direction runs from the portal at (6, 0, 15) to the player at the origin; a dot
        // product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(zombie.transform.forward, Vector3.Normalize(new Vector3(-6f, 0f, -15f))) > 0.99f);

        _f.loop.Step(15);
        Assert.True(zombie.agent.enabled);
        Assert.True(zombie.goingForPlayer);
        // The portal is about 16.2 from the player in a straight line, so a path under 20 has no
        // real detour.
        Assert.True(zombie.RemainingDistance() < 20f);
    }
}
