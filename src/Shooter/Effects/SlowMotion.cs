namespace Quarry.Shooter;

/// <summary>
/// The shooter's slow motion: the engine's time scale, the physics step shrunk with it so bodies
/// keep moving smoothly, and the pitch of the sounds that follow it (the music and the one-shot
/// sounds drop and drag with the time, then come back with it).
/// </summary>
public static class SlowMotion
{
    public const float NormalStep = 0.02f;

    static SlowMotion() => GameLoop.resetting += static () => Followers.Clear();

    private static readonly List<AudioSource> Followers = new();

    /// <summary>The game stands still behind a screen: slow motion waits rather than set the time running again.</summary>
    public static bool paused => Time.timeScale == 0f;

    public static void Set(float scale)
    {
        Time.timeScale = scale;
        Time.fixedDeltaTime = scale * NormalStep;
        for (var i = 0; i < Followers.Count; i++) Followers[i].pitch = scale;
    }

    /// <summary>Time runs as it should: exactly 1, the normal physics step and the normal pitch.</summary>
    public static void End() => Set(1f);

    internal static void Follow(AudioSource source) => Followers.Add(source);

    internal static void Unfollow(AudioSource source) => Followers.Remove(source);
}

/// <summary>Puts the pitch of the audio source beside it under the slow motion's rule.</summary>
public sealed class SlowMotionPitch : Component
{
    private AudioSource? _source;

    protected override void OnEnable()
    {
        _source ??= GetComponent<AudioSource>();
        if (_source != null) SlowMotion.Follow(_source);
    }

    protected override void OnDisable()
    {
        if (_source != null) SlowMotion.Unfollow(_source);
    }
}
