namespace Quarry.Shooter;

/// <summary>A zombie's grunt when a limb is hit and its groan when it falls, synthesised once per process.</summary>
public static class ZombieSounds
{
    private static readonly Lazy<AudioClip> LazyHit = new(() =>
        SoundSynth.Noise("zombie hit", 0.12f, 0.6f, 0.12f, Envelope.Hit));

    private static readonly Lazy<AudioClip> LazyKill = new(() => SoundSynth.Mix("zombie kill",
        SoundSynth.Sweep("zombie kill groan", Waveform.Saw, 140f, 60f, 0.7f, 0.3f, Envelope.Pluck),
        SoundSynth.Noise("zombie kill thud", 0.25f, 0.5f, 0.06f, Envelope.Hit)));

    public static AudioClip hit => LazyHit.Value;
    public static AudioClip kill => LazyKill.Value;
}
