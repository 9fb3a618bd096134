using Quarry.Engine;

namespace Tessel;

/// <summary>
/// The settings of one sound output. The engine's source has no effect chain, priority, panning or
/// reverb zones, so the fields for those are kept as configuration only.
/// </summary>
public sealed class AudioSetting
{
    public AudioClip? audioClip;
    public AudioGroup? output;
    public bool mute;
    public bool bypassEffects;
    public bool bypassListenerEffects;
    public bool bypassReverbZones;
    public bool playOnAwake = true;
    public bool loop;

    /// <summary>0 is the highest, 256 the lowest.</summary>
    public int priority = 128;

    public float volume = 1f;
    public float pitch = 1f;
    public float stereoPan;

    /// <summary>0 plays the same everywhere (2-D), 1 by the listener's place (3-D).</summary>
    public float spatialBlend;

    public float preverbZoneMix = 1f;
}
