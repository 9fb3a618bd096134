/*
 * Mixes tones, pitch sweeps and noise into three clips, each held in its own Lazy, so a clip is
 * computed only when its property is first read.
 */
namespace Quarry.Shooter;

/// <summary>The shooter's short sounds, synthesised once per process.</summary>
public static class ShooterSounds
{
    private static readonly Lazy<AudioClip> LazyClick = new(() =>
        SoundSynth.Tone("shooter click", Waveform.Triangle, 760f, 0.07f, 0.6f, Envelope.Hit));

    private static readonly Lazy<AudioClip> LazyDamage = new(() => SoundSynth.Mix("shooter damage",
        SoundSynth.Noise("shooter damage thud", 0.28f, 0.7f, 0.08f, Envelope.Hit),
        SoundSynth.Sweep("shooter damage groan", Waveform.Saw, 180f, 70f, 0.3f, 0.25f, Envelope.Pluck)));

    /// <summary>
    /// The pitch drops from 330 to 55, a sixfold fall, and at 1.4 against 1.2 it outlasts the
    /// rumble beneath it.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyDeath = new(() => SoundSynth.Mix("shooter death",
        SoundSynth.Sweep("shooter death fall", Waveform.Triangle, 330f, 55f, 1.4f, 0.5f, new Envelope(0.01f, 0.3f, 0.6f, 0.6f)),
        SoundSynth.Noise("shooter death rumble", 1.2f, 0.4f, 0.03f, new Envelope(0.02f, 0.4f, 0.5f, 0.5f))));

    /// <summary>
    /// The first read pays for the synthesis; later reads return the same shared instance, so
    /// altering it affects every user.
    /// </summary>
    public static AudioClip click => LazyClick.Value;
    public static AudioClip damage => LazyDamage.Value;
    public static AudioClip death => LazyDeath.Value;
}
