/*
 * Plays the real wave scene in a headless loop and checks how its wave manager moves from one wave
 * to the next. Game.Begin starts wave one; SpendTheWave then empties the portals and the field,
 * and OnZombieKilled makes the manager see that the wave is over. Stepping the loop runs the
 * announcement that leads to the next wave. The order matters, because the manager looks for a
 * cleared wave when a kill is reported.
 */
namespace Quarry.Shooter.Tests.Waves;

/// <summary>The wave manager of the real scene, its waves and announcements driven directly.</summary>
public sealed class WaveManagerTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public WaveManagerTests()
    {
        Tessel.Records.RegisterDefaults();
        SceneManager.SetBuildList([SceneDefinition.Create(MHome.HubSceneName, () => { }), new ZombieWavesScene()]);
        _loop.Load(new ZombieWavesScene());
        _loop.Step(2);
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Looked up again at each use, so a test holds no reference of its own; a scene without the
    /// object fails here with a null reference.
    /// </summary>
    private static WaveManager waves => SceneObject.Find("Wave Manager")!.GetComponent<WaveManager>()!;
    private static string label => waves.waveText!.text;

    /// <summary>Every portal spent and no zombie left, as if the last one had just been shot.</summary>
    private static void SpendTheWave()
    {
        // A wave counts as cleared only with both halves done: no capacity left in a portal and no
        // zombie alive. Callers report a kill afterwards to have that noticed.
        foreach (var portal in waves.spawnedPortals) portal.capacity = 0;
        ZombieManager.Instance!.Prepare();
    }

    /// <summary>
    /// The share is the whole-number quotient plus one: 10 zombies over 3 portals give 3 + 1 = 4
    /// each, 12 in all, and an even split of 10 over 2 still gives 5 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 4)]
    [InlineData(10, 2, 6)]
    [InlineData(9, 2, 5)]
    [InlineData(4, 1, 5)]
    public void Every_portal_of_a_wave_gets_one_more_than_the_even_split_at_its_own_spawn_point(int zombies, int portals, int each)
    {
        Game.Begin();
        waves.StartWave(new Wave(portals, zombies, 1f));

        Assert.Equal(portals, waves.spawnedPortals.Count);
        Assert.All(waves.spawnedPortals, p => Assert.Equal(each, p.capacity));
        // As many distinct positions as portals means no two share a spawn point.
        Assert.Equal(portals, waves.spawnedPortals.Select(p => p.transform.position).Distinct().Count());
    }

    [Fact]
    public void The_configured_waves_run_first_twice_then_in_order_then_derived_with_their_announcements()
    {
        Wave a = new(1, 2, 2f), b = new(3, 20, 1.5f);
        // Set before Game.Begin, which already takes its first wave from this list.
        waves.waves = [a, b];
        Game.Begin();
        var seen = new List<Wave> { waves.activeWave! };
        Assert.Equal("WAVE 1", label);
        var texts = new List<string>();
        for (var n = 0; n < 3; n++)
        {
            SpendTheWave();
            waves.OnZombieKilled();
            texts.Add(label);
            // The cleared text gives way after about 2 s and the next wave starts about 2 s later;
            // the extra 0.05 s puts both readings just past the change.
            _loop.StepSeconds(2.05f);
            texts.Add(label);
            _loop.StepSeconds(2f);
            texts.Add(label);
            seen.Add(waves.activeWave!);
        }

        Assert.Equal([a, a, b], seen.Take(3));
        // Past the end of the list the wave derives from b: 3 + 1 portals, 20 + 3 zombies, and a
        // rate of 1.5 - 0.1.
        Assert.Equal((4, 23, 1.4f), (seen[3].portalsAmount, seen[3].totalZombieAmount, seen[3].spawnRate));
        Assert.Equal(["WAVE 1 CLEARED", "PREPARE FOR WAVE 2", "WAVE 2", "WAVE 2 CLEARED", "PREPARE FOR WAVE 3", "WAVE 3",
            "WAVE 3 CLEARED", "PREPARE FOR WAVE 4", "WAVE 4"], texts);
    }

    /// <summary>
    /// Portals stop at the number of points, so 4 of 4 stays 4. The rate drops by 0.1 and is then
    /// held to 2 at most: 2.6 gives 2.5, which becomes 2.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 1.5f, 4, 4, 23, 1.4f)]
    [InlineData(4, 23, 1.4f, 4, 4, 26, 1.3f)]
    [InlineData(1, 4, 2.6f, 7, 2, 7, 2f)]
    [InlineData(2, 40, 0.05f, 7, 3, 43, -0.05f)]
    public void A_derived_wave_adds_a_portal_up_to_the_spawn_points_three_zombies_and_spawns_faster(
        int portals, int zombies, float rate, int points, int nextPortals, int nextZombies, float nextRate)
    {
        var next = new Wave(portals, zombies, rate).Next(points);

        Assert.Equal(nextPortals, next.portalsAmount);
        Assert.Equal(nextZombies, next.totalZombieAmount);
        Assert.Equal(nextRate, next.spawnRate, 4);
    }

    [Fact]
    public void A_wave_is_not_cleared_while_a_portal_has_zombies_left_even_with_none_alive()
    {
        Game.Begin();
        // Clears the living zombies but leaves the portals their capacity, so only that can keep
        // the wave open.
        ZombieManager.Instance!.Prepare();

        waves.OnZombieKilled();

        Assert.True(waves.waveActive);
        Assert.Equal("WAVE 1", label);
    }

    [Fact]
    public void A_kill_during_the_announcement_does_not_start_it_again()
    {
        Game.Begin();
        SpendTheWave();
        waves.OnZombieKilled();
        _loop.StepSeconds(1.5f);

        waves.OnZombieKilled();
        // 2.1 s after the first kill the text must have moved on. Had the second kill restarted
        // the announcement, it would be 0.6 s in and still say the wave was cleared.
        _loop.StepSeconds(0.6f);

        Assert.Equal("PREPARE FOR WAVE 2", label);
        var announcement = UI.Instance!.announcementText!;
        Assert.True(announcement.sceneObject.activeInHierarchy);
        Assert.Equal(label, announcement.text);
        // it takes the wave label's place while it runs
        Assert.False(waves.waveText!.sceneObject.activeSelf);
    }

    [Fact]
    public void After_the_players_death_nothing_spawns_and_a_new_game_starts_again_from_wave_one()
    {
        Game.Begin();
        SpendTheWave();
        waves.OnZombieKilled();
        _loop.StepSeconds(2.05f);
        Assert.Equal("PREPARE FOR WAVE 2", label);

        Player.Instance!.Die();
        // Without the death these 3 s would carry the announcement past its end and into wave 2.
        _loop.StepSeconds(3f);
        Assert.False(waves.waveActive);
        Assert.Equal("PREPARE FOR WAVE 2", label);

        Game.Begin();
        Assert.Equal("WAVE 1", label);
        Assert.False(UI.Instance!.announcementText!.sceneObject.activeSelf);
        Assert.True(waves.waveText!.sceneObject.activeSelf);
        // Spawning lowers a portal's capacity, so an untouched share after 5 s shows that nothing
        // came out.
        var share = waves.activeWave!.portalCapacity;
        Player.Instance.Die();
        _loop.StepSeconds(5f);
        Assert.Empty(ZombieManager.Instance!.activeZombies);
        Assert.All(waves.spawnedPortals, p => Assert.Equal(share, p.capacity));

        // A third game, left to run, shows that dying does not stop later games from spawning.
        Game.Begin();
        _loop.StepSeconds(5f);
        Assert.Equal("WAVE 1", label);
        Assert.NotEmpty(ZombieManager.Instance.activeZombies);
    }

    [Fact]
    public void Each_wave_reached_is_kept_as_the_best_for_the_title_and_the_game_over_screen_names_it()
    {
        Assert.Equal("NO WAVE REACHED YET", BestWave.Describe());
        Game.Begin();
        SpendTheWave();
        waves.OnZombieKilled();
        _loop.StepSeconds(4.1f);
        Assert.Equal("WAVE 2", label);

        Player.Instance!.Die();
        _loop.StepSeconds(3f);
        Assert.Same(UI.Instance!.gameOverScreen, Screen.activeScreen);
        Assert.Equal("REACHED WAVE 2", UI.Instance.gameOverScreen!.waveText!.text);

        // a shorter game leaves the best as it was
        Game.Begin();
        // Dying in wave 1 with a best of 2 tells the two values apart: the game over screen names
        // this run, the title the best one.
        Player.Instance.Die();
        _loop.StepSeconds(3f);
        Assert.Equal("REACHED WAVE 1", UI.Instance.gameOverScreen.waveText.text);
        UI.Instance.startScreen!.Show();
        Assert.Equal("BEST WAVE  2", UI.Instance.startScreen.bestWaveText!.text);
    }
}
