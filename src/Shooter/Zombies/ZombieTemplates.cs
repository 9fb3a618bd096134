using Quarry.Characters;

namespace Quarry.Shooter;

/// <summary>What sets one kind of zombie apart.</summary>
public sealed record ZombieStats(ZombieKind kind, float speed, float hitPoints, float limbLives, int attack, bool runs, float mass);

/// <summary>
/// The zombie kinds of the shooter, each built once with the humanoid builder as an inactive
/// object for the zombie manager's pool to copy: a limb on every body part with its damaged
/// meshes, a hit-point bar over the head, a nav-mesh agent and a blue frost for the freeze.
/// </summary>
public static class ZombieTemplates
{
    /// <summary>Steady and middling.</summary>
    public static readonly ZombieStats Walker = new(ZombieKind.Walker, speed: 1.7f, hitPoints: 10f, limbLives: 5f, attack: 1, runs: false, mass: 7f);
    /// <summary>Fast and frail.</summary>
    public static readonly ZombieStats Runner = new(ZombieKind.Runner, speed: 3.8f, hitPoints: 6f, limbLives: 3f, attack: 1, runs: true, mass: 5f);
    /// <summary>Slow, tough and hits for two.</summary>
    public static readonly ZombieStats Brute = new(ZombieKind.Brute, speed: 1.2f, hitPoints: 24f, limbLives: 9f, attack: 2, runs: false, mass: 12f);

    public static readonly ZombieStats[] All = [Walker, Runner, Brute];

    private static readonly Color Frost = Color.FromHex("9fe4ff");
    private static readonly float[] DamageShares = [0.6f, 0.2f];

    public static Zombie[] BuildAll(Transform parent)
    {
        var templates = new Zombie[All.Length];
        var hit = ZombieEffects.Hit();
        for (var i = 0; i < All.Length; i++) templates[i] = Build(parent, All[i], i, hit);
        return templates;
    }

    public static Zombie Build(Transform parent, ZombieStats stats, int variant = 0, Effect? hitEffect = null)
    {
        var root = HumanoidBuilder.Build(HumanoidLooks.Zombie(stats.kind, variant), new HumanoidOptions { controller = HumanoidAnimations.Zombie() });
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        var rig = root.GetComponent<HumanoidRig>()!;
        foreach (var part in rig.parts) AddLimb(part, stats, hitEffect);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = stats.speed;
        agent.acceleration = 10f;
        agent.angularSpeed = 360f;
        agent.radius = 0.35f;
        agent.enabled = false;

        var zombie = root.AddComponent<Zombie>();
        zombie.agent = agent;
        zombie.center = rig.center;
        zombie.attack = stats.attack;
        zombie.runs = stats.runs;
        zombie.killSound = ZombieSounds.kill;
        zombie.hp = HitPointBar.Build(root.transform, rig.height + 0.3f, stats.hitPoints);
        zombie.freezeEffect = FreezeEffect(rig);
        return zombie;
    }

    private static void AddLimb(BodyPart part, ZombieStats stats, Effect? hitEffect)
    {
        part.sceneObject.layer = ShooterLayers.Zombie;
        var limb = part.sceneObject.AddComponent<Limb>();
        limb.type = part.type;
        limb.center = part.center;
        limb.maxLives = stats.limbLives;
        limb.canBeRippedOff = part.type is LimbType.Arm or LimbType.Head;
        limb.damageSound = ZombieSounds.hit;
        limb.bulletHitEffect = hitEffect;
        // cracks from three fifths of its lives down, a chunk torn out from one fifth
        for (var i = 0; i < part.damagedMeshes.Length && i < DamageShares.Length; i++)
            limb.damageStates.Add(new Limb.DamageState { livesThreshold = (int)(stats.limbLives * DamageShares[i]), mesh = part.damagedMeshes[i] });
        // heavy enough that the blow at death throws a body a few metres, not across the arena
        if (part.body != null) part.body.mass *= stats.mass;
    }

    private static ParticleSystem FreezeEffect(HumanoidRig rig)
    {
        var frost = new SceneObject("Freeze Effect").AddComponent<ParticleSystem>();
        frost.transform.SetParent(rig.center, false);
        frost.shape = ParticleShape.Sphere;
        frost.rateOverTime = 18f;
        frost.startLifetimeMin = 0.4f;
        frost.startLifetimeMax = 0.8f;
        frost.startSpeedMin = 0.2f;
        frost.startSpeedMax = 0.6f;
        frost.startSizeMin = 0.08f;
        frost.startSizeMax = 0.16f;
        frost.startColorMin = Frost;
        frost.startColorMax = Color.white;
        frost.maxParticles = 30;
        frost.playOnAwake = false;
        frost.sceneObject.SetActive(false);
        return frost;
    }
}
