using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// How loud and from which side a voice is heard. Loudness falls as min distance over distance
/// (full inside the min distance, held at its max-distance level beyond), pan follows the
/// direction on the listener's right axis; spatial blend 0 gives full volume in the middle.
/// </summary>
public static class SpatialAudio
{
    public static (float Gain, float Pan) Evaluate(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 source,
        float spatialBlend, float minDistance, float maxDistance)
    {
        var blend = Mathf.Clamp01(spatialBlend);
        if (blend == 0f) return (1f, 0f);
        var offset = source - listenerPosition;
        var distance = offset.Length();
        var min = MathF.Max(minDistance, 1e-3f);
        var clamped = Math.Clamp(distance, min, MathF.Max(min, maxDistance));
        var attenuation = min / clamped;
        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        var pan = distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f);
        return (Mathf.LerpUnclamped(1f, attenuation, blend), pan * blend);
    }

    /// <summary>The listener's place: the enabled <see cref="AudioListener"/>, else the main camera, else the origin.</summary>
    public static (Vector3 Position, Quaternion Rotation) Listener()
    {
        Transform? ears = AudioListener.active?.transform ?? Camera.main?.transform;
        return ears == null ? (Vector3.Zero, Quaternion.Identity) : (ears.position, ears.rotation);
    }
}
