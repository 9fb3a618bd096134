using Quarry.Engine;

namespace Hunter;

/// <summary>The bursts of a level: sparks where a guard falls, and a red puff where the hunter is caught.</summary>
public static class LevelEffects
{
    public static SceneObject Burst(string name, Color from, Color to, int count)
    {
        var burst = SceneObject.CreateTemplate(name);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.loop = false;
        particles.duration = 0.6f;
        particles.rateOverTime = 0f;
        particles.bursts = [new ParticleBurst(0f, count)];
        particles.shape = ParticleShape.Sphere;
        particles.simulationSpace = ParticleSystemSimulationSpace.World;
        particles.startLifetimeMin = 0.35f;
        particles.startLifetimeMax = 0.7f;
        particles.startSpeedMin = 2f;
        particles.startSpeedMax = 5f;
        particles.startSizeMin = 0.12f;
        particles.startSizeMax = 0.26f;
        particles.startColorMin = from;
        particles.startColorMax = to;
        particles.colorOverLifetime = true;
        particles.colorOverLifetimeStart = Color.white;
        particles.colorOverLifetimeEnd = Color.white.WithAlpha(0f);
        particles.gravityModifier = 0.6f;
        burst.transform.position = new System.Numerics.Vector3(0f, 1f, 0f);
        burst.AddComponent<SelfDestroy>();
        return burst;
    }

    /// <summary>Removes a burst once it has played.</summary>
    private sealed class SelfDestroy : Component
    {
        protected override void Start() => Destroy(sceneObject, 1.2f);
    }
}
