using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The player's effect templates: a burst of block bits, a splash with its sound, a teleport flash and a puff of growth.</summary>
public static class SingleplayerEffects
{
    public static void Build(PlayerController player)
    {
        player.breakEffect = Burst("Break Effect", 24, Color.white, Color.white, 0.35f, 3.5f, 1.2f);
        player.splashEffect = Burst("Splash Effect", 30, new Color(0.55f, 0.75f, 1f), new Color(0.85f, 0.95f, 1f), 0.6f, 4f, 1f);
        var splash = player.splashEffect.AddComponent<AudioSource>();
        splash.clip = SoundSynth.Noise("splash", 0.35f, 0.5f, 0.3f, Envelope.Soft);
        splash.playOnAwake = true;
        player.teleportEffect = Burst("Teleport Effect", 40, new Color(0.7f, 0.3f, 1f), new Color(0.3f, 0.9f, 1f), 0.8f, 2.5f, -0.2f);
        player.growthEffect = Burst("Growth Effect", 36, new Color(0.4f, 1f, 0.4f), new Color(1f, 1f, 0.5f), 1f, 2f, -0.1f);
    }

    /// <summary>One burst of particles thrown up and outwards, falling back by the gravity factor.</summary>
    private static SceneObject Burst(string name, int count, Color from, Color to, float lifetime, float speed, float gravity)
    {
        var template = SceneObject.CreateTemplate(name);
        var particles = template.AddComponent<ParticleSystem>();
        particles.SetUpBurst(count, lifetime, (lifetime * 0.6f, lifetime), (speed * 0.4f, speed), (0.08f, 0.16f), from, to);
        particles.gravityModifier = gravity;
        // one burst and no more: the default room for 500 made each copy allocate about 200 KB
        particles.maxParticles = count;
        return template;
    }
}
