namespace Quarry.Shooter;

/// <summary>
/// "Zombie Waves Firing": a game begun at once into an endless wave from five portals, with the gun
/// made automatic and quick so that it fires by itself; the scene reloads it when it runs dry. Its
/// zombies are too tough to fall and their blows take no lives, so the whole
/// pool of 20 stays in play under fire: the steady frame the benchmarks measure and the smoke run
/// pictures.
/// </summary>
public sealed class ZombieWavesFiringScene : SceneDefinition
{
    public const string SceneName = "Zombie Waves Firing";
    public const int Seed = 2512;
    public static readonly Wave EndlessWave = new(5, 1000, 0.4f);
    public const float FireRate = 0.12f;
    private const int Tough = 1_000_000;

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
                Toughen();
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
        }

        private static void Toughen()
        {
            if (ZombieManager.Instance?.zombiePool is not { } pool) return;
            foreach (var zombie in pool.instances)
            {
                if (zombie.hp != null) zombie.hp.maxAmount = Tough;
                foreach (var limb in zombie.limbs) limb.maxLives = Tough;
                // their blows land but take no lives, so the hearts never change
                zombie.attack = 0;
            }
        }
    }
}
