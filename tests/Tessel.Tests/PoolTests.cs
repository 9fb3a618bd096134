/*
 * Exercises two ways of reusing objects: a fixed ring, Pool<Bullet>, built directly from
 * templates, and the named lists behind Pool.GetPool, which a PoolManager fills from a registered
 * Pool record. The named tests go through StartPools or repeat its order: register the record
 * first, then add the manager, then ask for instances. Pool.instance, the frame loop and the log
 * are shared through the fixture. Deactivating an object is how it is given back, and moving it
 * under the manager waits for the next loop step.
 */
using Quarry.Engine;

namespace Tessel.Tests;

public class PoolTests : EngineFixture
{
    private sealed class Bullet : Component
    {
        /// <summary>
        /// No test calls Init, so a count of 1 right after construction shows that building the
        /// ring invoked it once on that instance.
        /// </summary>
        public int inits;
        public bool keep;
        private void Init() => inits++;
    }

    private static Bullet Template(string name = "bullet")
    {
        var template = SceneObject.CreateTemplate(name);
        return template.AddComponent<Bullet>();
    }

    [Fact]
    public void A_ring_offers_only_the_slot_in_turn()
    {
        var pool = new Pool<Bullet>([Template()], 3);
        Assert.All(pool.instances, b => Assert.Equal(1, b.inits));
        Assert.All(pool.instances, b => Assert.False(b.sceneObject.activeSelf));

        var picked = new[] { pool.Pick(), pool.Pick(), pool.Pick() };
        Assert.Equal(pool.instances, picked);
        Assert.Null(pool.Pick());
        // The failed fourth pick still advances the ring. The index runs 0, 1, 2, 0 over three
        // picks, then the busy slot 0 returns null and leaves it at 1.
        Assert.Equal(1, pool.index);

        // Slot 0 is free again, but the turn is at slot 1. Two picks return null on busy slots 1
        // and 2 before the ring comes back round to slot 0.
        pool.instances[0].sceneObject.SetActive(false);
        Assert.Null(pool.Pick());
        Assert.Null(pool.Pick());
        Assert.Same(pool.instances[0], pool.Pick());
    }

    [Fact]
    public void DisableAll_starts_the_ring_over()
    {
        var pool = new Pool<Bullet>([Template("a"), Template("b")], 4);
        pool.Pick();
        pool.Pick();
        pool.DisableAll();

        // Two picks had moved the turn to slot 2, so getting slot 0 here shows that DisableAll
        // resets the index as well as deactivating the instances.
        Assert.Same(pool.instances[0], pool.Pick());
        Assert.Single(pool.instances, b => b.sceneObject.activeSelf);
    }

    [Fact]
    public void A_ring_without_templates_or_whose_scene_is_gone_gives_nothing()
    {
        Assert.Null(new Pool<Bullet>([], 3).Pick());
        var pool = new Pool<Bullet>([Template()], 2);
        loop.Load(SceneDefinition.Create("next", () => { }));
        Assert.Null(pool.Pick());
    }

    /// <summary>
    /// Spaces are dropped and a leading digit gets an underscore, so "3 big rocks" becomes
    /// "_3bigrocks". The empty name must pass through unchanged, although it has no first character
    /// to test.
    /// </summary>
    [Theory]
    [InlineData("3 big rocks", "_3bigrocks")]
    [InlineData("Evolve", "Evolve")]
    [InlineData("Blue Orb", "BlueOrb")]
    [InlineData("", "")]
    public void Pool_keys_are_names_without_spaces_and_never_start_with_a_digit(string name, string key) =>
        Assert.Equal(key, Pool.GetPoolListKey(name));

    [Fact]
    public void A_named_pool_hands_out_free_instances_from_the_start_and_grows_when_all_are_busy()
    {
        var manager = StartPools(2);
        var list = Pool.instance!.poolList[0];

        var a = Pool.GetPool<Bullet>(PoolList.Evolve, true)!;
        var b = Pool.GetPool<Bullet>(PoolList.Evolve, true)!;
        var c = Pool.GetPool<Bullet>(PoolList.Evolve, true)!;
        Assert.Equal(3, list.Count);
        // The third request found both prepared instances active, so this one was added on demand.
        // It carries no PoolEvent, the component that the manager's runningPools holds.
        Assert.Null(c.GetComponent<PoolEvent>());

        a.sceneObject.SetActive(false);
        // Unlike the ring, the search begins at the first entry on every request, so the freed
        // first instance is found at once and the list stays at three.
        Assert.Same(a, Pool.GetPool<Bullet>(PoolList.Evolve, true));
        Assert.Same(b.sceneObject, list[1]);
        Assert.True(manager.sceneObject.scene == c.sceneObject.scene);
    }

    [Fact]
    public void Released_instances_gather_under_the_manager_in_the_next_frame()
    {
        var manager = StartPools(2);
        loop.Step();
        var bullet = Pool.GetPool<Bullet>(PoolList.Evolve, true)!;
        bullet.transform.position = new System.Numerics.Vector3(4, 5, 6);
        // A foreign parent makes the later return to the manager visible.
        bullet.transform.SetParent(new SceneObject("elsewhere").transform);
        Assert.Contains(bullet.GetComponent<PoolEvent>(), manager.runningPools);

        // Deactivation takes the instance off runningPools immediately, but its parent changes
        // only during the next step. Code that reads the parent in the same frame still sees the
        // old one.
        bullet.sceneObject.SetActive(false);
        Assert.Empty(manager.runningPools);
        Assert.NotSame(manager.transform, bullet.transform.parent);
        loop.Step();

        Assert.Same(manager.transform, bullet.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), bullet.transform.position);
    }

    [Fact]
    public void StopAll_takes_every_running_instance_back()
    {
        var manager = StartPools(3);
        Pool.GetPool<Bullet>(PoolList.Evolve, true);
        Pool.GetPool<Bullet>(PoolList.Evolve, true);

        manager.StopAll();
        // The step is needed for the parent check below, because StopAll leaves the reparenting to
        // the next frame. The third instance was never handed out and must pass the same checks.
        loop.Step();

        Assert.Empty(manager.runningPools);
        Assert.All(Pool.instance!.poolList[0], o => Assert.False(o.activeSelf));
        Assert.All(Pool.instance.poolList[0], o => Assert.Same(manager.transform, o.transform.parent));
    }

    /// <summary>
    /// With amount 2 and nothing excluded, the first two of four are released. Amount 9 runs past
    /// the end harmlessly. With the first one excluded, the window of 2 widens to 3, so indices 1
    /// and 2 are released and index 3 stays active.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false }, new[] { false, false, true, true })]
    [InlineData(9, new[] { false }, new[] { false, false, false, false })]
    [InlineData(9, new[] { true }, new[] { true, true, true, true })]
    [InlineData(2, new[] { true, false }, new[] { true, false, false, true })]
    public void CollectPool_releases_the_window_and_widens_it_for_each_excluded_instance(int amount, bool[] excluded, bool[] stillActive)
    {
        StartPools(4);
        var bullets = new List<Bullet>();
        for (var i = 0; i < 4; i++)
        {
            var bullet = Pool.GetPool<Bullet>(PoolList.Evolve, true)!;
            // The last entry of excluded repeats for the remaining bullets, so { true, false }
            // means true, false, false, false.
            bullet.keep = excluded[Math.Min(i, excluded.Length - 1)];
            bullets.Add(bullet);
        }

        Pool.CollectPool<Bullet>(PoolList.Evolve, amount, b => b.keep);

        Assert.Equal(stillActive, bullets.Select(b => b.sceneObject.activeSelf));
    }

    [Fact]
    public void A_repeated_key_stops_the_start_and_an_unknown_pool_is_an_error()
    {
        Resources.Register("", new Pool
        {
            initData = [new PoolInfo { key = "Other", poolAmount = 1, source = Template().sceneObject }, new PoolInfo { key = "Other" }],
        });
        new SceneObject("Pool Manager").AddComponent<PoolManager>();

        // The duplicate is reported through the log and not thrown to the caller. The list built
        // before it remains, which is why poolList holds one entry.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("\"Other\" is configured twice", StringComparison.Ordinal));
        Assert.Single(Pool.instance!.poolList);
        Assert.Throws<KeyNotFoundException>(() => Pool.GetPool<Bullet>(PoolList.Evolve, true));
    }

    [Fact]
    public void AutoSetName_fills_only_an_empty_key_from_the_template()
    {
        var info = new PoolInfo { source = Template("1 fast bullet").sceneObject };
        Assert.True(info.AutoSetName(""));
        Assert.Equal("_1fastbullet", info.key);
        info.source = Template("other").sceneObject;
        // The key is already set, so the new source has no effect on it.
        info.AutoSetName("");
        Assert.Equal("_1fastbullet", info.key);
    }

    /// <summary>A "Pool" record with one Evolve pool, started by a pool manager; a second manager must not start it again.</summary>
    private PoolManager StartPools(int amount)
    {
        Resources.Register("", new Pool { initData = [new PoolInfo { key = "Evolve", poolAmount = amount, source = Template().sceneObject }] });
        var manager = new SceneObject("Pool Manager").AddComponent<PoolManager>();
        new SceneObject("Pool Manager").AddComponent<PoolManager>();
        // No frame has been stepped yet, so the list must be filled while the manager is being
        // added. That is why the record has to be registered beforehand.
        Assert.Equal(amount, Pool.instance!.poolList[0].Count);
        return manager;
    }
}
