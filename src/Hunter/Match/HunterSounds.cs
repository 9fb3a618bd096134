using Quarry.Engine;

namespace Hunter;

/// <summary>The match's sounds, synthesised once: the knife's hit at a kill and a guard's shot.</summary>
public static class HunterSounds
{
    private static AudioClip? _knifeHit, _gunShot;

    public static AudioClip knifeHit => _knifeHit ??= SoundSynth.Mix("Knife Hit",
        SoundSynth.Noise("Knife Swish", 0.12f, 0.35f, 0.9f, Envelope.Hit),
        SoundSynth.Sweep("Knife Thud", Waveform.Sine, 220f, 90f, 0.14f, 0.6f, Envelope.Pluck));

    public static AudioClip gunShot => _gunShot ??= SoundSynth.Mix("Gun Shot",
        SoundSynth.Noise("Shot Crack", 0.09f, 0.45f, 0.7f, Envelope.Hit),
        SoundSynth.Sweep("Shot Kick", Waveform.Square, 160f, 60f, 0.07f, 0.25f, Envelope.Hit));
}
