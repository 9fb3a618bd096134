using System.Numerics;

namespace Quarry.Engine;

/// <summary>What an animation channel drives on its bone, added to the bone's rest pose.</summary>
public enum ChannelKind
{
    /// <summary>An offset to the rest local position.</summary>
    Position,
    /// <summary>Euler angles in degrees turned after the rest local rotation.</summary>
    Rotation,
}

/// <summary>A value of a channel at a normalised time of its clip (0 to 1).</summary>
public readonly record struct Keyframe(float time, Vector3 value);

/// <summary>One bone's position or rotation over the clip, smoothly through its keys.</summary>
public sealed class AnimationChannel
{
    public AnimationChannel(string bone, ChannelKind kind, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A channel needs at least one key", nameof(keys));
        this.bone = bone;
        this.kind = kind;
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>The name of a transform below the animator.</summary>
    public readonly string bone;
    public readonly ChannelKind kind;
    public readonly Keyframe[] keys;

    /// <summary>The value at normalised time t: Catmull-Rom through the keys, wrapping around when the clip loops.</summary>
    public Vector3 Evaluate(float t, bool loop)
    {
        var k = keys;
        var n = k.Length;
        if (n == 1) return k[0].value;
        // i is the last key at or before t; with a loop, the keys before the first come from the end
        var i = -1;
        while (i + 1 < n && k[i + 1].time <= t) i++;
        if (!loop)
        {
            if (i < 0) return k[0].value;
            if (i >= n - 1) return k[n - 1].value;
        }
        Keyframe a = Key(i, loop), b = Key(i + 1, loop);
        var span = b.time - a.time;
        var u = span <= 1e-6f ? 0f : (t - a.time) / span;
        var before = Key(i - 1, loop).value;
        var after = Key(i + 2, loop).value;
        return CatmullRom(before, a.value, b.value, after, u);
    }

    // keys outside the list repeat the ends, or wrap a cycle around for a loop
    private Keyframe Key(int index, bool loop)
    {
        var n = keys.Length;
        if (!loop) return keys[Math.Clamp(index, 0, n - 1)];
        var cycles = (int)MathF.Floor(index / (float)n);
        var key = keys[index - cycles * n];
        return key with { time = key.time + cycles };
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}

/// <summary>Calls the method <see cref="functionName"/> on the animator's object when the clip passes <see cref="time"/>.</summary>
public readonly record struct AnimationEvent(float time, string functionName);

/// <summary>
/// A procedural clip: channels that move and turn bones over normalised time, and events at chosen
/// times. A looping clip wraps; a one-shot clip holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, AnimationChannel[] channels, params AnimationEvent[] events)
    {
        this.name = name;
        this.length = MathF.Max(1e-3f, length);
        this.loop = loop;
        this.channels = channels;
        this.events = events;
    }

    public readonly string name;
    /// <summary>Seconds for one cycle at speed 1.</summary>
    public readonly float length;
    public readonly bool loop;
    public readonly AnimationChannel[] channels;
    public readonly AnimationEvent[] events;
}
