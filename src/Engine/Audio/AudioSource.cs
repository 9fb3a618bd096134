using System.Numerics;

namespace Quarry.Engine;

/// <summary>Which of the player's volume settings a source follows.</summary>
public enum SoundGroup { Effects, Music }

/// <summary>
/// Plays clips from an object. <see cref="Play"/> restarts the source's own voice;
/// <see cref="PlayOneShot"/> adds overlapping voices. A spatial blend of 1 makes the sound fade
/// and pan with its distance and direction from the listener.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private float _lastVolume, _lastPitch;

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;

    /// <summary>Music follows the music volume, everything else the effects volume.</summary>
    public SoundGroup group;

    /// <summary>0 plays the same everywhere, 1 fades and pans by the listener's place.</summary>
    public float spatialBlend;

    public float minDistance = 1f;
    public float maxDistance = 500f;

    public bool isPlaying => _voice != 0 && AudioDevice.current.IsPlaying(_voice);

    private float effectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f) * AudioListener.GroupVolume(group);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null && !isPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (_voice == 0 || (_lastVolume == effectiveVolume && _lastPitch == pitch && spatialBlend == 0f)) return;
        _lastVolume = effectiveVolume;
        _lastPitch = pitch;
        AudioDevice.current.Update(_voice, _lastVolume, pitch, spatialBlend, transform.position);
    }

    public void Play()
    {
        if (clip == null) return;
        Stop();
        _lastVolume = effectiveVolume;
        _lastPitch = pitch;
        _voice = AudioDevice.current.Play(new PlayRequest(clip, _lastVolume, pitch, loop, spatialBlend, transform.position, minDistance, maxDistance));
    }

    public void Stop()
    {
        if (_voice == 0) return;
        AudioDevice.current.Stop(_voice);
        _voice = 0;
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (mute) return;
        AudioDevice.current.Play(new PlayRequest(oneShot, effectiveVolume * volumeScale, pitch, false, spatialBlend, transform.position, minDistance, maxDistance));
    }

    /// <summary>Plays a clip at a point in the world, fully spatial.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f) =>
        AudioDevice.current.Play(new PlayRequest(clip, volume * AudioListener.effectsVolume, 1f, false, 1f, position));
}

/// <summary>Where the ears are; the renderer's main camera carries one.</summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Enabled = new();

    internal static void Reset()
    {
        Enabled.Clear();
        volume = effectsVolume = musicVolume = 1f;
    }

    /// <summary>Master volume of everything heard.</summary>
    public static float volume { get; set; } = 1f;

    /// <summary>The player's volume of sound effects, 0 to 1, under the master volume.</summary>
    public static float effectsVolume { get; set; } = 1f;

    /// <summary>The player's volume of music, 0 to 1, under the master volume.</summary>
    public static float musicVolume { get; set; } = 1f;

    internal static float GroupVolume(SoundGroup group) => Math.Clamp(group == SoundGroup.Music ? musicVolume : effectsVolume, 0f, 1f);

    /// <summary>The listener sounds are heard from: the first enabled one.</summary>
    public static AudioListener? active => Enabled.Count > 0 ? Enabled[0] : null;

    protected internal override void OnEnable() => Enabled.Add(this);
    protected internal override void OnDisable() => Enabled.Remove(this);
}
