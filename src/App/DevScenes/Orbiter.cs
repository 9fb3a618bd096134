/*
 * Moves its object round a circle worked out afresh from the clock each frame.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>Circles a point, for showing trails.</summary>
public sealed class Orbiter : Component
{
    public Vector3 centre;
    public float radius = 1.5f;
    public float turnsPerSecond = 0.4f;

    protected override void Update()
    {
        var angle = Time.time * turnsPerSecond * MathF.Tau;
        // The height runs on twice the angle, so it bobs twice per turn.
        transform.position = centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle * 2f) * 0.4f, MathF.Sin(angle) * radius);
    }
}
