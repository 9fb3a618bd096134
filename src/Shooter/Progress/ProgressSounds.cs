/*
 * Keeps a recipe for each progress sound in a Lazy field, read through a public property. Loading
 * the class only stores the delegates; the first read of a property runs its SoundSynth calls on
 * the caller's thread, and later reads return the same AudioClip, so a change to a clip reaches
 * all its users. A recipe that throws is not retried, because Lazy keeps the exception and throws
 * it again on later reads.
 */
namespace Quarry.Shooter;

/// <summary>The sounds of coins, chests, purchases and level-ups, synthesised once per process.</summary>
public static class ProgressSounds
{
    /// <summary>
    /// The second tone is a fourth above the first, 1319 / 988 being about 4/3.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyCoin = new(() => SoundSynth.Sequence("coin",
        SoundSynth.Tone("coin low", Waveform.Square, 988f, 0.05f, 0.22f, Envelope.Pluck),
        SoundSynth.Tone("coin high", Waveform.Square, 1319f, 0.12f, 0.22f, Envelope.Pluck)));

    private static readonly Lazy<AudioClip> LazyBurst = new(() =>
        SoundSynth.Sweep("coin burst", Waveform.Triangle, 700f, 1500f, 0.08f, 0.3f, Envelope.Pluck));

    private static readonly Lazy<AudioClip> LazyAppear = new(() => SoundSynth.Mix("chest appear",
        SoundSynth.Sweep("chest appear rise", Waveform.Sine, 300f, 900f, 0.35f, 0.4f, Envelope.Soft),
        SoundSynth.Noise("chest appear shimmer", 0.35f, 0.12f, 0.9f, Envelope.Soft)));

    /// <summary>
    /// The chime's pitches 784, 988 and 1175 stand close to 4:5:6, a major chord, so transposing it
    /// means scaling all three by one factor.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyOpen = new(() => SoundSynth.Mix("chest open",
        SoundSynth.Noise("chest open creak", 0.25f, 0.35f, 0.15f, Envelope.Pluck),
        SoundSynth.Sequence("chest open chime",
            SoundSynth.Tone("chest open c", Waveform.Triangle, 784f, 0.09f, 0.3f, Envelope.Pluck),
            SoundSynth.Tone("chest open e", Waveform.Triangle, 988f, 0.09f, 0.3f, Envelope.Pluck),
            SoundSynth.Tone("chest open g", Waveform.Triangle, 1175f, 0.2f, 0.3f, Envelope.Pluck))));

    private static readonly Lazy<AudioClip> LazyBuy = new(() => SoundSynth.Sequence("buy",
        SoundSynth.Tone("buy low", Waveform.Triangle, 660f, 0.07f, 0.35f, Envelope.Pluck),
        SoundSynth.Tone("buy high", Waveform.Triangle, 990f, 0.16f, 0.35f, Envelope.Pluck)));

    /// <summary>
    /// Falls from 220 to 140 where the purchase sound rises from 660 to 990, so the ear tells a
    /// refusal from a purchase by direction.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyShort = new(() =>
        SoundSynth.Sweep("short of funds", Waveform.Square, 220f, 140f, 0.22f, 0.25f, Envelope.Pluck));

    private static readonly Lazy<AudioClip> LazyLocked = new(() => SoundSynth.Sequence("level too low",
        SoundSynth.Tone("level too low a", Waveform.Saw, 180f, 0.1f, 0.25f, Envelope.Hit),
        SoundSynth.Tone("level too low b", Waveform.Saw, 150f, 0.16f, 0.25f, Envelope.Hit)));

    /// <summary>
    /// Climbs a major chord to its octave: 523, 659, 784, then 1047, about twice the first.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyUnlock = new(() => SoundSynth.Sequence("unlock",
        SoundSynth.Tone("unlock c", Waveform.Triangle, 523f, 0.08f, 0.35f, Envelope.Pluck),
        SoundSynth.Tone("unlock e", Waveform.Triangle, 659f, 0.08f, 0.35f, Envelope.Pluck),
        SoundSynth.Tone("unlock g", Waveform.Triangle, 784f, 0.08f, 0.35f, Envelope.Pluck),
        SoundSynth.Tone("unlock c2", Waveform.Triangle, 1047f, 0.25f, 0.35f, Envelope.Soft)));

    /// <summary>
    /// The sweep triples its pitch, 330 to 990, alongside two notes a fourth apart, 784 and 1047.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyLevelUp = new(() => SoundSynth.Mix("level up",
        SoundSynth.Sweep("level up rise", Waveform.Square, 330f, 990f, 0.5f, 0.18f, Envelope.Soft),
        SoundSynth.Sequence("level up fanfare",
            SoundSynth.Tone("level up g", Waveform.Triangle, 784f, 0.12f, 0.3f, Envelope.Pluck),
            SoundSynth.Tone("level up c", Waveform.Triangle, 1047f, 0.35f, 0.3f, Envelope.Soft))));

    private static readonly Lazy<AudioClip> LazySkill = new(() =>
        SoundSynth.Sweep("skill point", Waveform.Sine, 880f, 1760f, 0.14f, 0.35f, Envelope.Pluck));

    private static readonly Lazy<AudioClip> LazyCooldown = new(() =>
        SoundSynth.Tone("perk cooling", Waveform.Square, 240f, 0.06f, 0.2f, Envelope.Hit));

    public static AudioClip coin => LazyCoin.Value;
    public static AudioClip coinBurst => LazyBurst.Value;
    public static AudioClip chestAppear => LazyAppear.Value;
    public static AudioClip chestOpen => LazyOpen.Value;
    public static AudioClip buy => LazyBuy.Value;
    /// <summary>
    /// Some property names differ from their fields: this one reads LazyShort, and levelTooLow
    /// reads LazyLocked.
    /// </summary>
    public static AudioClip insufficientFunds => LazyShort.Value;
    public static AudioClip levelTooLow => LazyLocked.Value;
    public static AudioClip unlock => LazyUnlock.Value;
    public static AudioClip levelUp => LazyLevelUp.Value;
    public static AudioClip skillPoint => LazySkill.Value;
    public static AudioClip cooldownClick => LazyCooldown.Value;
}
