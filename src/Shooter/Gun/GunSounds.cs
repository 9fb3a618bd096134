namespace Quarry.Shooter;

/// <summary>The gun's sounds and those of bullets striking the arena, synthesised once per process.</summary>
public static class GunSounds
{
    // a sharp crack on a low thump with a short noisy tail, loud but short of clipping when mixed
    private static readonly Lazy<AudioClip> LazyShot = new(() => SoundSynth.Mix("gun shot",
        SoundSynth.Noise("gun shot crack", 0.05f, 0.45f, 0.9f, Envelope.Hit),
        SoundSynth.Noise("gun shot body", 0.22f, 0.4f, 0.35f, new Envelope(0.001f, 0.05f, 0.25f, 0.12f)),
        SoundSynth.Sweep("gun shot thump", Waveform.Sine, 150f, 42f, 0.18f, 0.5f, Envelope.Pluck)));

    private static readonly Lazy<AudioClip> LazyEmpty = new(() => SoundSynth.Mix("gun empty",
        SoundSynth.Tone("gun empty tick", Waveform.Square, 1900f, 0.025f, 0.25f, Envelope.Hit),
        SoundSynth.Noise("gun empty scrape", 0.04f, 0.35f, 0.8f, Envelope.Hit)));

    // the magazine slides out with a rattle
    private static readonly Lazy<AudioClip> LazyReload = new(() => SoundSynth.Sequence("gun reload",
        SoundSynth.Mix("gun reload slide",
            SoundSynth.Noise("gun reload rattle", 0.16f, 0.45f, 0.45f, Envelope.Soft),
            SoundSynth.Sweep("gun reload scrape", Waveform.Triangle, 520f, 300f, 0.16f, 0.2f, Envelope.Soft)),
        SoundSynth.Noise("gun reload knock", 0.06f, 0.6f, 0.2f, Envelope.Hit)));

    private static readonly Lazy<AudioClip> LazyMagClick = new(() => SoundSynth.Mix("gun mag click",
        SoundSynth.Tone("gun mag click tick", Waveform.Square, 2400f, 0.02f, 0.3f, Envelope.Hit),
        SoundSynth.Noise("gun mag click snap", 0.05f, 0.6f, 0.7f, Envelope.Hit),
        SoundSynth.Tone("gun mag click knock", Waveform.Sine, 320f, 0.05f, 0.4f, Envelope.Hit)));

    private static readonly Lazy<AudioClip> LazyDirt = new(() => SoundSynth.Mix("bullet dirt",
        SoundSynth.Noise("bullet dirt puff", 0.12f, 0.5f, 0.12f, Envelope.Hit),
        SoundSynth.Sweep("bullet dirt thud", Waveform.Sine, 130f, 60f, 0.1f, 0.4f, Envelope.Hit)));

    // a stone chip and the whine of the bullet glancing off
    private static readonly Lazy<AudioClip> LazyRicochet = new(() => SoundSynth.Mix("bullet ricochet",
        SoundSynth.Noise("bullet ricochet chip", 0.04f, 0.6f, 0.85f, Envelope.Hit),
        SoundSynth.Sweep("bullet ricochet whine", Waveform.Sine, 2900f, 1300f, 0.28f, 0.22f, Envelope.Pluck)));

    public static AudioClip shot => LazyShot.Value;
    public static AudioClip empty => LazyEmpty.Value;
    public static AudioClip reload => LazyReload.Value;
    public static AudioClip magClick => LazyMagClick.Value;
    public static AudioClip dirt => LazyDirt.Value;
    public static AudioClip ricochet => LazyRicochet.Value;
}
