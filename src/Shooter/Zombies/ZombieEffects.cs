namespace Quarry.Shooter;

/// <summary>The splash of a bullet hitting a zombie: a short burst of dark red flecks.</summary>
public static class ZombieEffects
{
    private static readonly Color Blood = Color.FromHex("7a0f14");
    private static readonly Color BloodLight = Color.FromHex("c23a2a");

    /// <summary>A new effect for every zombie limb of one scene to share; its template lives with that scene.</summary>
    public static Effect Hit() => new() { template = HitTemplate() };

    private static SceneObject HitTemplate()
    {
        var template = SceneObject.CreateTemplate("Zombie Hit Effect");
        var splash = template.AddComponent<ParticleSystem>();
        splash.loop = false;
        splash.playOnAwake = false;
        splash.duration = 0.4f;
        splash.rateOverTime = 0f;
        splash.bursts = [new ParticleBurst(0f, 14)];
        splash.shape = ParticleShape.Sphere;
        splash.startLifetimeMin = 0.25f;
        splash.startLifetimeMax = 0.55f;
        splash.startSpeedMin = 1.5f;
        splash.startSpeedMax = 3.5f;
        splash.startSizeMin = 0.05f;
        splash.startSizeMax = 0.12f;
        splash.startColorMin = Blood;
        splash.startColorMax = BloodLight;
        splash.gravityModifier = 1f;
        splash.maxParticles = 40;
        splash.simulationSpace = ParticleSystemSimulationSpace.World;
        return template;
    }
}
