/*
 * Holds each effect's sound behind a Lazy, so SoundSynth builds a clip when its property is first
 * read and later reads return the same clip. The first reader therefore waits for the synthesis.
 * Nothing here listens to GameLoop.resetting, so the clips outlast a reset, and a change made to
 * one reaches all its users.
 */
namespace Quarry.Shooter;

/// <summary>The sounds of the grenade, the laser and the shock blast, synthesised once per process.</summary>
public static class EffectSounds
{
    /// <summary>
    /// Two noise layers around a sweep that falls from 95 to 38; the crack's 0.12 against the
    /// blast's 1.1 keeps it to the very start.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyExplosion = new(() => SoundSynth.Mix("grenade explosion",
        SoundSynth.Noise("grenade explosion blast", 1.1f, 0.9f, 0.05f, new Envelope(0.002f, 0.25f, 0.45f, 0.7f)),
        SoundSynth.Sweep("grenade explosion thump", Waveform.Sine, 95f, 38f, 0.6f, 0.7f, new Envelope(0.002f, 0.15f, 0.5f, 0.35f)),
        SoundSynth.Noise("grenade explosion crack", 0.12f, 0.5f, 0.6f, Envelope.Hit)));

    private static readonly Lazy<AudioClip> LazyPin = new(() => SoundSynth.Mix("grenade pin",
        SoundSynth.Tone("grenade pin ping", Waveform.Triangle, 1780f, 0.09f, 0.35f, Envelope.Hit),
        SoundSynth.Noise("grenade pin scrape", 0.06f, 0.3f, 0.5f, Envelope.Hit)));

    /// <summary>
    /// Both sweeps climb, 160 to 620 and 1500 to 2300, over the same 0.7, so the layers rise
    /// together.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyLaser = new(() => SoundSynth.Mix("laser charge",
        SoundSynth.Sweep("laser charge rise", Waveform.Saw, 160f, 620f, 0.7f, 0.28f, new Envelope(0.05f, 0.2f, 0.8f, 0.25f)),
        SoundSynth.Sweep("laser charge whine", Waveform.Sine, 1500f, 2300f, 0.7f, 0.12f, new Envelope(0.2f, 0.2f, 0.7f, 0.25f))));

    /// <summary>
    /// A single falling sweep, so it needs no Mix.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyZap = new(() =>
        SoundSynth.Sweep("laser zap", Waveform.Square, 1900f, 300f, 0.12f, 0.2f, Envelope.Pluck));

    /// <summary>
    /// Both sweeps fall, 240 to 30 and 1350 to 980, with the noise laid between them.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyBlast = new(() => SoundSynth.Mix("shock blast",
        SoundSynth.Sweep("shock blast drop", Waveform.Saw, 240f, 30f, 1.6f, 0.45f, new Envelope(0.003f, 0.4f, 0.5f, 0.9f)),
        SoundSynth.Noise("shock blast rush", 1.4f, 0.7f, 0.12f, new Envelope(0.003f, 0.3f, 0.4f, 0.9f)),
        SoundSynth.Sweep("shock blast ring", Waveform.Sine, 1350f, 980f, 1.2f, 0.12f, new Envelope(0.01f, 0.3f, 0.4f, 0.8f))));

    public static AudioClip explosion => LazyExplosion.Value;
    /// <summary>The grenade perk's activation: the pin pulled.</summary>
    public static AudioClip pin => LazyPin.Value;
    /// <summary>The laser perk's activation: the beam charging.</summary>
    public static AudioClip laser => LazyLaser.Value;
    /// <summary>A limb cut by the laser.</summary>
    public static AudioClip zap => LazyZap.Value;
    /// <summary>The shock blast perk's activation.</summary>
    public static AudioClip blast => LazyBlast.Value;
}
