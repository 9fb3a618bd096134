using Quarry.Characters;

namespace Quarry.Shooter.Tests.Shooting;

/// <summary>
/// The real "Zombie Waves" with the player active on the play screen but no wave begun, stepped at 1/64 s so that
/// times add up exactly; zombies are taken from the pool and placed by hand.
/// </summary>
internal sealed class ShooterFixture : IDisposable
{
    public const float FrameTime = 1f / 64f;
    public readonly HeadlessLoop loop = new(FrameTime);

    public ShooterFixture()
    {
        Tessel.Records.RegisterDefaults();
        SceneManager.SetBuildList([SceneDefinition.Create(MHome.HubSceneName, () => { }), new ZombieWavesScene()]);
        loop.Load(new ZombieWavesScene());
        loop.Step(2);
        player.Activate();
        ui.playScreen!.Show();
    }

    public void Dispose() => loop.Dispose();

    public Player player => Player.Instance!;
    public Gun gun => player.gun!;
    public AimController aim => player.aimController!;
    public UI ui => UI.Instance!;

    public int Plays(AudioClip? clip) => ((NullAudioDevice)AudioDevice.current).played.Count(p => p.clip == clip);

    public Bullet[] Flying() => gun.bulletPool.pool!.instances.Where(b => b.sceneObject.activeSelf).ToArray();

    /// <summary>A whole zombie out of the pool standing still at the point, facing the player, not in play.</summary>
    public Zombie Stand(Vector3 at)
    {
        var zombie = ZombieManager.Instance!.zombiePool!.Pick()!;
        zombie.transform.position = at;
        zombie.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        zombie.Ressurect();
        // held still: no jump, no walk
        zombie.enabled = false;
        return zombie;
    }

    /// <summary>A zombie in play, standing still at the point, reporting the given path still ahead of it.</summary>
    public Zombie InPlay(Vector3 at, float remaining)
    {
        var portal = PortalLook.Build(SceneObject.Find(ShooterWaves.ZombiesName)!.transform);
        portal.transform.position = at;
        var before = ZombieManager.Instance!.activeZombies.Count;
        Assert.True(ZombieManager.Instance.Spawn(portal));
        var zombie = ZombieManager.Instance.activeZombies[before];
        zombie.enabled = false;
        zombie.lastRemainingDistance = remaining;
        return zombie;
    }

    public static Limb LimbOf(Humanoid h, LimbType type) => h.limbs.First(l => l.type == type);

    /// <summary>Turns the gun at once to look at the point.</summary>
    public void PointGunAt(Vector3 point) =>
        gun.transform.rotation = Quaternion.LookRotation(point - gun.transform.position, Vector3.UnitY);

    /// <summary>Shoots now, whatever the fire rate.</summary>
    public void ShootNow()
    {
        gun.lastShotTime = float.NegativeInfinity;
        gun.Shoot();
    }
}
