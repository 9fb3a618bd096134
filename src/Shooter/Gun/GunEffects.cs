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
        Prepare(flash, 12, 0.1f, (0.04f, 0.09f), (1.5f, 5f), (0.04f, 0.11f), FlashRim, FlashCore).FadeTo(FlashRim.WithAlpha(0f));
        flash.coneAngle = 16f;
        flash.simulationSpace = ParticleSystemSimulationSpace.Local;
        return flash;
    }

    /// <summary>Bright sparks that spring off and fall: a bullet striking metal or anything without an impact of its own.</summary>
    public static Effect Spark() => new() { template = Template("Bullet Spark", 14, FlashRim, FlashCore, (0.15f, 0.4f), (3f, 7f), (0.03f, 0.07f), 1.4f) };

    /// <summary>A puff of dust and clods off the ground.</summary>
    public static Effect Dirt() => new() { template = Template("Bullet Dirt", 12, Dust, DustLight, (0.35f, 0.8f), (0.8f, 2.6f), (0.1f, 0.28f), 0.6f) };

    /// <summary>Grey chips and a few sparks off stone and wood.</summary>
    public static Effect Stone() => new() { template = Template("Bullet Stone", 12, Chip, ChipLight, (0.25f, 0.6f), (1.5f, 4.5f), (0.04f, 0.1f), 1.2f) };

    private static SceneObject Template(string name, int count, Color from, Color to, (float, float) lifetime,
        (float, float) speed, (float, float) size, float gravity)
    {
        var template = SceneObject.CreateTemplate(name);
        var ps = template.AddComponent<ParticleSystem>();
        // played facing along the surface's normal: the cone opens away from the surface
        Prepare(ps, count, 0.6f, lifetime, speed, size, from, to).FadeTo(Color.white.WithAlpha(0f));
        ps.coneAngle = 55f;
        ps.gravityModifier = gravity;
        return template;
    }

    /// <summary>A cone burst played by the gun, with room for three shots' worth at once.</summary>
    private static ParticleSystem Prepare(ParticleSystem ps, int count, float cycle, (float, float) lifetime,
        (float, float) speed, (float, float) size, Color from, Color to)
    {
        ps.SetUpBurst(count, cycle, lifetime, speed, size, from, to, ParticleShape.Cone);
        ps.playOnAwake = false;
        ps.maxParticles = count * 3;
        return ps;
    }
}
