/*
 * Synthesises the player's clips on demand: each Lazy field holds a recipe, and its property
 * returns the one clip built from it, so a sound not asked for costs nothing.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The player's own sounds, synthesised once per process.</summary>
public static class PlayerSounds
{
    /// <summary>
    /// Lazy also keeps an exception thrown by its factory, so a failed synthesis is rethrown on
    /// later reads, not retried.
    /// </summary>
    private static readonly Lazy<AudioClip> TeleportClip = new(() => SoundSynth.Sweep("teleport", Waveform.Sine, 320f, 1280f, 0.35f, 0.45f, Envelope.Soft));
    private static readonly Lazy<AudioClip> HitClip = new(() => SoundSynth.Tone("pearl hit", Waveform.Triangle, 660f, 0.12f, 0.4f, Envelope.Pluck));
    private static readonly Lazy<AudioClip> LandSmallClip = new(() => SoundSynth.Noise("land small", 0.12f, 0.45f, 0.35f, Envelope.Hit));
    /// <summary>
    /// Mixes noise with a low sine tone, where the small landing is noise alone.
    /// </summary>
    private static readonly Lazy<AudioClip> LandLargeClip = new(() => SoundSynth.Mix("land large",
        SoundSynth.Noise("land large thud", 0.25f, 0.7f, 0.25f, Envelope.Hit),
        SoundSynth.Tone("land large boom", Waveform.Sine, 70f, 0.25f, 0.5f, Envelope.Pluck)));
    private static readonly Lazy<AudioClip> FallingClip = new(() => SoundSynth.Noise("falling wind", 2f, 0.35f, 0.15f, Envelope.Soft));

    /// <summary>
    /// The first read synthesises on the calling thread; later reads return the same instance.
    /// </summary>
    public static AudioClip teleport => TeleportClip.Value;
    public static AudioClip hit => HitClip.Value;
    public static AudioClip fallLandSmall => LandSmallClip.Value;
    public static AudioClip fallLandLarge => LandLargeClip.Value;
    public static AudioClip falling => FallingClip.Value;
}
