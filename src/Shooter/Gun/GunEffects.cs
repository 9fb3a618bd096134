namespace Quarry.Shooter;

/// <summary>The particles of shooting: the muzzle flash, sparks off metal, dust off the ground and chips off stone.</summary>
public static class GunEffects
{
    private static readonly Color FlashCore = Color.FromHex("fff4c2");
    private static readonly Color FlashRim = Color.FromHex("ff9a2e");
    private static readonly Color Dust = new(0.42f, 0.36f, 0.28f, 0.8f);
    private static readonly Color DustLight = new(0.6f, 0.54f, 0.44f, 0.6f);
    private static readonly Color Chip = new(0.55f, 0.55f, 0.6f);
    private static readonly Color ChipLight = new(0.8f, 0.8f, 0.84f);

    /// <summary>A short cone of hot flecks out of the muzzle, moving with the gun.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var flash = new SceneObject("Muzzle Flash").AddComponent<ParticleSystem>();
        flash.transform.SetParent(muzzle, false);
        Burst(flash, 12, 0.1f);
        flash.shape = ParticleShape.Cone;
        flash.coneAngle = 16f;
        flash.startLifetimeMin = 0.04f;
        flash.startLifetimeMax = 0.09f;
        flash.startSpeedMin = 1.5f;
        flash.startSpeedMax = 5f;
        flash.startSizeMin = 0.04f;
        flash.startSizeMax = 0.11f;
        flash.startColorMin = FlashRim;
        flash.startColorMax = FlashCore;
        flash.colorOverLifetime = true;
        flash.colorOverLifetimeEnd = FlashRim.WithAlpha(0f);
        return flash;
    }

    /// <summary>Bright sparks that spring off and fall: a bullet striking metal or anything without an impact of its own.</summary>
    public static Effect Spark() => new() { template = Template("Bullet Spark", 14, FlashRim, FlashCore, 0.15f, 0.4f, 3f, 7f, 0.03f, 0.07f, 1.4f) };

    /// <summary>A puff of dust and clods off the ground.</summary>
    public static Effect Dirt() => new() { template = Template("Bullet Dirt", 12, Dust, DustLight, 0.35f, 0.8f, 0.8f, 2.6f, 0.1f, 0.28f, 0.6f) };

    /// <summary>Grey chips and a few sparks off stone and wood.</summary>
    public static Effect Stone() => new() { template = Template("Bullet Stone", 12, Chip, ChipLight, 0.25f, 0.6f, 1.5f, 4.5f, 0.04f, 0.1f, 1.2f) };

    private static SceneObject Template(string name, int count, Color from, Color to, float lifeMin, float lifeMax,
        float speedMin, float speedMax, float sizeMin, float sizeMax, float gravity)
    {
        var template = SceneObject.CreateTemplate(name);
        var ps = template.AddComponent<ParticleSystem>();
        Burst(ps, count, 0.6f);
        // played facing along the surface's normal: the cone opens away from the surface
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 55f;
        ps.startLifetimeMin = lifeMin;
        ps.startLifetimeMax = lifeMax;
        ps.startSpeedMin = speedMin;
        ps.startSpeedMax = speedMax;
        ps.startSizeMin = sizeMin;
        ps.startSizeMax = sizeMax;
        ps.startColorMin = from;
        ps.startColorMax = to;
        ps.gravityModifier = gravity;
        ps.colorOverLifetime = true;
        ps.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        return template;
    }

    private static void Burst(ParticleSystem ps, int count, float duration)
    {
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = duration;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.maxParticles = count * 3;
    }
}
