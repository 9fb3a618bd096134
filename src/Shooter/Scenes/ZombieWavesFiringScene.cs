namespace Quarry.Shooter;

/// <summary>
/// "Zombie Waves Firing": a game begun at once into an endless wave from five portals, the zombie
/// pool of 20 always in play, and the gun made automatic and quick so that it fires and kills by
/// itself; the scene reloads it when it runs dry. The player's hearts are refilled every frame. The benchmarks
/// measure this scene and the smoke run pictures it.
/// </summary>
public sealed class ZombieWavesFiringScene : SceneDefinition
{
    public const string SceneName = "Zombie Waves Firing";
    public const int Seed = 2512;
    public static readonly Wave EndlessWave = new(5, 1000, 0.4f);
    public const float FireRate = 0.12f;

    public override string name => SceneName;

    public override void Build()
    {
        Random.InitState(Seed);
        new ZombieWavesScene().Build();
        new SceneObject("Firing Driver").AddComponent<FiringDriver>();
    }

    private sealed class FiringDriver : Component
    {
        private int _frames;

        protected override void Update()
        {
            if (Player.Instance is not { } player) return;
            if (_frames++ == 1)
            {
                UI.Instance?.startScreen?.StartGame();
                if (player.gun is { } gun)
                {
                    gun.stats.autoFire = true;
                    gun.stats.fireRate = FireRate;
                    gun.SetReloaded();
                }
                SceneObject.Find("Wave Manager")?.GetComponent<WaveManager>()?.StartWave(EndlessWave);
            }
            // as a player presses the reload button once the magazine is empty
            if (player.gun is { currentAmmo: 0, reloading: false } empty) empty.Reload();
            if (player.lifeBar is { } lives && lives.lives < lives.maxLives) lives.lives = lives.maxLives;
        }
    }
}
