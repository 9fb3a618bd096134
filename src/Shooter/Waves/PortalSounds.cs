namespace Quarry.Shooter;

/// <summary>The portal's whoosh as a zombie leaps out and the thud as it lands, synthesised once per process.</summary>
public static class PortalSounds
{
    private static readonly Lazy<AudioClip> LazyJump = new(() =>
        SoundSynth.Sweep("portal jump", Waveform.Saw, 120f, 520f, 0.35f, 0.35f, Envelope.Pluck));

    private static readonly Lazy<AudioClip> LazyLand = new(() =>
        SoundSynth.Noise("portal land", 0.2f, 0.8f, 0.05f, Envelope.Hit));

    public static AudioClip jump => LazyJump.Value;
    public static AudioClip land => LazyLand.Value;
}
