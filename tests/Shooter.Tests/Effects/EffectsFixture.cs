using Quarry.Characters;
using Quarry.Shooter.Tests.Zombies;

namespace Quarry.Shooter.Tests.Effects;

/// <summary>
/// The zombie fixture with the player's camera and gun, the three active perks, a sound source
/// under the slow motion's pitch and a bait; the player stands by without shooting.
/// </summary>
internal sealed class EffectsFixture : IDisposable
{
    public readonly ZombieFixture f;
    public Laser laser = null!;
    public FusRuDa blast = null!;
    public AudioSource sound = null!;

    public EffectsFixture() => f = new ZombieFixture(poolSize: 6, alsoBuild: z =>
    {
        var player = z.player;
        var camera = new SceneObject("Camera");
        camera.transform.SetParent(player.transform, false);
        camera.transform.localPosition = new Vector3(0f, ArenaLayout.EyeHeight, 0f);
        player.gun = ShooterGun.Build(camera.transform);
        var perks = z.perks;
        ShooterActivePerks.Build(perks.transform.parent!, perks, player);
        laser = EngineObject.FindObjectsOfType<Laser>()[0];
        blast = EngineObject.FindObjectsOfType<FusRuDa>()[0];
        var source = new SceneObject("Sound");
        sound = source.AddComponent<AudioSource>();
        source.AddComponent<SlowMotionPitch>();
    });

    public HeadlessLoop loop => f.loop;

    public void Dispose() => f.Dispose();

    /// <summary>A walker standing still at the point.</summary>
    public Zombie Zombie(Vector3 at)
    {
        var zombie = f.Place(at);
        zombie.agent!.speed = 0f;
        return zombie;
    }

    public PersonBait Bait(Vector3 at)
    {
        var bait = BaitTemplates.Build(f.portalParent);
        bait.transform.SetParent(null, false);
        bait.transform.position = at;
        bait.Ressurect();
        return bait;
    }

    /// <summary>Steps until the predicate holds, at most the given seconds, noting the lowest time scale and pitch seen.</summary>
    public (float scale, float pitch) StepUntil(Func<bool> done, float seconds)
    {
        var (scale, pitch) = (1f, 1f);
        for (var frame = 0; frame < seconds * 60f && !done(); frame++)
        {
            loop.Step();
            scale = MathF.Min(scale, Time.timeScale);
            pitch = MathF.Min(pitch, sound.pitch);
        }
        return (scale, pitch);
    }

    public static void AssertTimeRunsNormally()
    {
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(SlowMotion.NormalStep, Time.fixedDeltaTime);
    }

    public static Limb LimbOf(Humanoid h, LimbType type) => ZombieFixture.LimbOf(h, type);
}
