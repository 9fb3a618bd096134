/*
 * Lets static callers play clips through the instance that woke last, until a game loop reset
 * clears it.
 */
namespace Quarry.Shooter;

/// <summary>The shooter's one-shot sounds, overlapping on one audio source.</summary>
public sealed class Sound : Component
{
    static Sound() => GameLoop.resetting += static () => instance = null;

    public static Sound? instance;

    public AudioSource? aSource;

    protected override void Awake()
    {
        instance = this;
        aSource = GetComponent<AudioSource>();
    }

    public static void Play(AudioClip clip, float volume)
    {
        // Without an instance or its audio source, the clip is silently dropped.
        if (instance?.aSource is { } source) source.PlayOneShot(clip, volume);
    }
}
