using System.Numerics;

namespace Quarry.Engine;

/// <summary>A request to the sound output: what to play, how loud, how fast, and where.</summary>
public readonly record struct PlayRequest(AudioClip clip, float volume, float pitch, bool loop, float spatialBlend, Vector3 position,
    float minDistance = 1f, float maxDistance = 500f);

/// <summary>
/// The sound output. The window installs the real one; without a sound card, and in tests, the
/// null device stands in: it plays nothing but keeps time, so playing state and the record of what
/// was played work the same.
/// </summary>
public abstract class AudioDevice
{
    private static AudioDevice? _current;

    internal static void Reset() => _current = null;

    public static AudioDevice current
    {
        get => _current ??= new NullAudioDevice();
        set => _current = value;
    }

    /// <summary>Starts a voice and returns its handle.</summary>
    public abstract int Play(in PlayRequest request);

    public abstract void Stop(int voice);
    public abstract bool IsPlaying(int voice);

    /// <summary>Changes a playing voice, for sources whose volume, pitch or place changes while they play.</summary>
    public abstract void Update(int voice, float volume, float pitch, float spatialBlend, Vector3 position);
}

/// <summary>Plays silently in real time and remembers the latest requests.</summary>
public sealed class NullAudioDevice : AudioDevice
{
    /// <summary>Requests kept for inspection; older ones are forgotten, so a long session holds no more.</summary>
    public const int HistoryLimit = 256;

    // sized up front, so that a busy stretch of sounds does not grow them in the middle of play
    private readonly Dictionary<int, (PlayRequest Request, double EndsAt)> _voices = new(64);
    private readonly List<PlayRequest> _played = new(HistoryLimit);
    private int _next;

    /// <summary>The latest requests, at most <see cref="HistoryLimit"/>, oldest first, for tests to inspect.</summary>
    public IReadOnlyList<PlayRequest> played => _played;

    public override int Play(in PlayRequest request)
    {
        if (_played.Count == HistoryLimit) _played.RemoveAt(0);
        _played.Add(request);
        ForgetEndedVoices();
        var duration = request.clip.length / MathF.Max(0.01f, MathF.Abs(request.pitch));
        _voices[++_next] = (request, request.loop ? double.PositiveInfinity : Time.unscaledTimeAsDouble + duration);
        return _next;
    }

    public override void Stop(int voice) => _voices.Remove(voice);

    public override bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && Time.unscaledTimeAsDouble < v.EndsAt;

    public override void Update(int voice, float volume, float pitch, float spatialBlend, Vector3 position)
    {
        if (_voices.TryGetValue(voice, out var v))
            _voices[voice] = (v.Request with { volume = volume, pitch = pitch, spatialBlend = spatialBlend, position = position }, v.EndsAt);
    }

    private void ForgetEndedVoices()
    {
        var now = Time.unscaledTimeAsDouble;
        foreach (var (voice, v) in _voices)
            if (v.EndsAt <= now) _voices.Remove(voice);
    }
}
