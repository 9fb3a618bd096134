using Quarry.Engine;

namespace Hunter;

/// <summary>The bursts of a level: sparks where a guard falls, and a red puff where the hunter is caught.</summary>
public static class LevelEffects
{
    public static SceneObject Burst(string name, Color from, Color to, int count)
    {
        var burst = SceneObject.CreateTemplate(name);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.SetUpBurst(count, 0.6f, (0.35f, 0.7f), (2f, 5f), (0.12f, 0.26f), from, to).FadeTo(Color.white.WithAlpha(0f));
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
