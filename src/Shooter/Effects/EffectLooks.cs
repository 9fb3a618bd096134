namespace Quarry.Shooter;

/// <summary>
/// The particle effects of the grenade, the laser and the shock blast: a fireball with smoke, a
/// spray of hot sparks, and a pale shell of energy flung out across the arena.
/// </summary>
public static class EffectLooks
{
    public static readonly Color Fire = Color.FromHex("ffb35c");
    public static readonly Color FireCore = Color.FromHex("fff1c2");
    public static readonly Color Ember = Color.FromHex("c2361c");
    public static readonly Color Smoke = Color.FromHex("4a4652");
    public static readonly Color LaserRed = Color.FromHex("ff2e4d");
    public static readonly Color LaserCore = Color.FromHex("ffe3e8");
    public static readonly Color Shock = Color.FromHex("9fd8ff");
    public static readonly Color ShockCore = Color.FromHex("eef8ff");

    /// <summary>A new effect sharing one explosion among its users; its template lives with the scene.</summary>
    public static Effect Explosion()
    {
        var template = SceneObject.CreateTemplate("Grenade Explosion");
        Burst(template.transform, "Fireball", 90, (0.3f, 0.8f), (3f, 10f), (0.5f, 1.4f), FireCore, Fire).FadeTo(Ember.WithAlpha(0f));
        var smoke = Burst(template.transform, "Smoke", 24, (1.2f, 2.2f), (0.8f, 2.5f), (0.8f, 1.8f), Smoke.WithAlpha(0.7f), Smoke.WithAlpha(0.45f));
        smoke.FadeTo(Color.white.WithAlpha(0f));
        smoke.gravityModifier = -0.08f;
        // the smoke rolls in once the fire has flared, so the flash is seen first
        smoke.bursts = [new ParticleBurst(0.18f, 24)];
        smoke.duration = 2.4f;
        var sparks = Burst(template.transform, "Sparks", 40, (0.4f, 0.9f), (8f, 16f), (0.05f, 0.1f), FireCore, Fire);
        sparks.gravityModifier = 1f;
        return new Effect { template = template };
    }

    /// <summary>The hot sparks where the laser cuts a limb, sprayed along the surface's normal.</summary>
    public static Effect LaserSpark()
    {
        var template = SceneObject.CreateTemplate("Laser Spark");
        var sparks = Burst(template.transform, "Sparks", 26, (0.2f, 0.5f), (3f, 8f), (0.05f, 0.12f), LaserCore, LaserRed).FadeTo(LaserRed.WithAlpha(0f));
        sparks.shape = ParticleShape.Cone;
        sparks.coneAngle = 55f;
        sparks.gravityModifier = 0.6f;
        return new Effect { template = template };
    }

    /// <summary>The shock blast's shell: a dense spray of pale energy that reaches the edge of the blast's radius.</summary>
    public static ParticleSystem ShockShell(Transform parent)
    {
        return Burst(parent, "Shock Shell", 520, (0.85f, 1.1f), (17f, 24f), (0.45f, 1.1f), ShockCore, Shock).FadeTo(Shock.WithAlpha(0f));
    }

    private static ParticleSystem Burst(Transform parent, string name, int count, (float min, float max) lifetime, (float, float) speed,
        (float, float) size, Color colorMin, Color colorMax)
    {
        // the parts of a template are templates themselves
        var obj = parent.sceneObject.isTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        var system = obj.AddComponent<ParticleSystem>();
        system.transform.SetParent(parent, false);
        system.SetUpBurst(count, lifetime.max, lifetime, speed, size, colorMin, colorMax);
        system.playOnAwake = false;
        system.maxParticles = count;
        return system;
    }
}
