namespace Quarry.Shooter.Tests.Waves;

/// <summary>The real scene playing its first waves: zombies leap out of the portals, walk the nav mesh to the player and are shot down limb by limb.</summary>
public sealed class WaveRunTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public WaveRunTests()
    {
        Tessel.Records.RegisterDefaults();
        SceneManager.SetBuildList([SceneDefinition.Create(MHome.HubSceneName, () => { }), new ZombieWavesScene()]);
        _loop.Load(new ZombieWavesScene());
        _loop.Step(2);
    }

    public void Dispose() => _loop.Dispose();

    private static WaveManager waves => SceneObject.Find("Wave Manager")!.GetComponent<WaveManager>()!;
    private static ZombieManager zombies => ZombieManager.Instance!;

    [Fact]
    public void Three_waves_are_played_through_with_zombies_walking_to_the_player_on_the_nav_mesh()
    {
        Game.Begin();
        var player = Player.Instance!;
        var cleared = new List<string>();
        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 240 && cleared.Count < 3; frame++)
        {
            _loop.Step();
            // keep the player alive: nothing here shoots back yet but the test
            player.lifeBar!.lives = player.lifeBar.maxLives;
            var text = waves.waveText!.text;
            if (text.EndsWith(" CLEARED", StringComparison.Ordinal) && (cleared.Count == 0 || cleared[^1] != text)) cleared.Add(text);
            for (var i = zombies.activeZombies.Count - 1; i >= 0; i--)
            {
                var zombie = zombies.activeZombies[i];
                if (zombie.jumping) continue;
                Assert.True(NavMesh.SamplePosition(zombie.transform.position, out _, 0.6f, NavMesh.AllAreas), $"{zombie.name} left the nav mesh at {zombie.transform.position}");
                var distance = Vector3.Distance(zombie.transform.position, player.transform.position);
                closest = MathF.Min(closest, distance);
                // shot down once it reaches the wall, head first
                if (distance < 10f) ShootDown(zombie);
            }
        }
        Assert.Equal(["WAVE 1 CLEARED", "WAVE 2 CLEARED", "WAVE 3 CLEARED"], cleared);
        Assert.True(closest < 10f, $"the zombies came no closer than {closest}");
    }

    private static void ShootDown(Zombie zombie)
    {
        var guard = 0;
        while (!zombie.dead && guard++ < 100)
        {
            var limb = zombie.limbs[guard % zombie.limbs.Count];
            limb.Damage(1f, limb.transform.position, bullet: true);
        }
        Assert.True(zombie.dead);
    }
}
