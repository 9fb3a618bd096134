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
        splash.SetUpBurst(14, 0.4f, (0.25f, 0.55f), (1.5f, 3.5f), (0.05f, 0.12f), Blood, BloodLight);
        splash.playOnAwake = false;
        splash.gravityModifier = 1f;
        splash.maxParticles = 40;
        return template;
    }
}
