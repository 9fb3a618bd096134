namespace Quarry.Shooter;

/// <summary>A bait's cry at a blow and its last one when it falls, synthesised once per process.</summary>
public static class BaitSounds
{
    private static readonly Lazy<AudioClip> LazyCry = new(() => SoundSynth.Mix("bait cry",
        SoundSynth.Sweep("bait cry voice", Waveform.Triangle, 620f, 470f, 0.22f, 0.35f, Envelope.Pluck),
        SoundSynth.Noise("bait cry slap", 0.08f, 0.4f, 0.3f, Envelope.Hit)));

    private static readonly Lazy<AudioClip> LazyFall = new(() =>
        SoundSynth.Sweep("bait fall", Waveform.Triangle, 560f, 180f, 0.6f, 0.35f, new Envelope(0.01f, 0.2f, 0.5f, 0.3f)));

    public static AudioClip cry => LazyCry.Value;
    public static AudioClip fall => LazyFall.Value;
}
