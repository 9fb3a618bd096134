/*
 * Builds each clip on the first read of its property and keeps it in a static field, so later
 * reads, even from another scene, get the same object. GameManager's Awake reads a property here
 * for each clip it has not been given, so the synthesis usually happens there. Player reads the
 * knife's directly when neither it nor the live GameManager has one.
 */
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// The match's sounds, synthesised once: the knife's hit at a kill, a guard's shot, a button's
/// click, the fanfare of an unlock and the jingle of coins being collected.
/// </summary>
public static class HunterSounds
{
    /// <summary>
    /// Null until the first read, when ??= fills it; a clip nobody asks for is not synthesised.
    /// </summary>
    private static AudioClip? _knifeHit, _gunShot, _btnclick, _upragesound, _collectsound;

    public static AudioClip knifeHit => _knifeHit ??= SoundSynth.Mix("Knife Hit",
        SoundSynth.Noise("Knife Swish", 0.12f, 0.35f, 0.9f, Envelope.Hit),
        SoundSynth.Sweep("Knife Thud", Waveform.Sine, 220f, 90f, 0.14f, 0.6f, Envelope.Pluck));

    public static AudioClip gunShot => _gunShot ??= SoundSynth.Mix("Gun Shot",
        SoundSynth.Noise("Shot Crack", 0.09f, 0.45f, 0.7f, Envelope.Hit),
        SoundSynth.Sweep("Shot Kick", Waveform.Square, 160f, 60f, 0.07f, 0.25f, Envelope.Hit));

    public static AudioClip btnclick => _btnclick ??= SoundSynth.Tone("Hunter Click", Waveform.Triangle, 880f, 0.05f, 0.35f, Envelope.Pluck);

    /// <summary>
    /// The tones climb through 523, 659 and 784 to 1047, about double the first.
    /// </summary>
    public static AudioClip upragesound => _upragesound ??= SoundSynth.Sequence("Unlock Fanfare",
        SoundSynth.Tone("Unlock 1", Waveform.Square, 523f, 0.09f, 0.25f, Envelope.Pluck),
        SoundSynth.Tone("Unlock 2", Waveform.Square, 659f, 0.09f, 0.25f, Envelope.Pluck),
        SoundSynth.Tone("Unlock 3", Waveform.Square, 784f, 0.09f, 0.25f, Envelope.Pluck),
        SoundSynth.Tone("Unlock 4", Waveform.Square, 1047f, 0.22f, 0.3f, Envelope.Soft));

    public static AudioClip collectsound => _collectsound ??= SoundSynth.Sequence("Coins Collected",
        SoundSynth.Tone("Coin 1", Waveform.Sine, 1319f, 0.06f, 0.35f, Envelope.Pluck),
        SoundSynth.Tone("Coin 2", Waveform.Sine, 1760f, 0.06f, 0.35f, Envelope.Pluck),
        SoundSynth.Tone("Coin 3", Waveform.Sine, 2093f, 0.16f, 0.3f, Envelope.Pluck));
}
