using Quarry.Characters;

namespace Quarry.Shooter;

/// <summary>
/// The person baits, built with the humanoid builder as inactive objects for the bait manager's
/// pool to copy: townsfolk in bright clothes that stroll about, a limb on every body part, a
/// hit-point bar over the head and a nav-mesh agent.
/// </summary>
public static class BaitTemplates
{
    public const int Looks = 5;
    public const float Speed = 1.5f;
    public const float HitPoints = 12f;
    public const float LimbLives = 4f;

    public static PersonBait[] BuildAll(Transform parent)
    {
        var templates = new PersonBait[Looks];
        var splash = ZombieEffects.Hit();
        for (var i = 0; i < Looks; i++) templates[i] = Build(parent, i, splash);
        return templates;
    }

    public static PersonBait Build(Transform parent, int variant = 0, Effect? splash = null)
    {
        var root = HumanoidBuilder.Build(HumanoidLooks.Person(variant), new HumanoidOptions { controller = HumanoidAnimations.Person("walking") });
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        var rig = root.GetComponent<HumanoidRig>()!;
        foreach (var part in rig.parts)
        {
            var limb = part.sceneObject.AddComponent<Limb>();
            limb.type = part.type;
            limb.center = part.center;
            limb.maxLives = LimbLives;
            limb.canBeRippedOff = part.type is LimbType.Arm or LimbType.Head;
            limb.bulletHitEffect = splash;
            // a bruised mesh from half its lives down
            if (part.damagedMeshes.Length > 0) limb.damageStates.Add(new Limb.DamageState { livesThreshold = (int)(LimbLives / 2f), mesh = part.damagedMeshes[0] });
        }

        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = Speed;
        agent.acceleration = 6f;
        agent.angularSpeed = 300f;
        agent.radius = 0.35f;

        var bait = root.AddComponent<PersonBait>();
        bait.agent = agent;
        bait.center = rig.center;
        bait.killSound = BaitSounds.fall;
        bait.damageSound = BaitSounds.cry;
        bait.bloodSplash = splash;
        bait.hp = HitPointBar.Build(root.transform, rig.height + 0.3f, HitPoints, person: true);
        return bait;
    }
}
