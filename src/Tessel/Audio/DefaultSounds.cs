/*
 * Synthesises the clips for the named effects in code, so they need no sound assets. Keys come
 * from nameof, so they follow a renamed enum member and match the names Audio.Play compares in its
 * own list. An AudioList member added without an entry here still compiles, but Play finds nothing
 * for it in a list filled from this one.
 */
using Quarry.Engine;

namespace Tessel;

/// <summary>The built-in effect for each <see cref="AudioList"/> name, synthesised once per process.</summary>
public static class DefaultSounds
{
    /// <summary>
    /// Null until List is first read; that read synthesises all seven clips in one go, and later
    /// reads return this same mutable list, so a caller's change to it reaches every other reader.
    /// </summary>
    private static List<AudioInfo>? _list;

    /// <summary>One entry per effect name, in the order of <see cref="AudioList"/>.</summary>
    public static List<AudioInfo> List => _list ??=
    [
        new(nameof(AudioList.Hit), SoundSynth.Noise("Hit", 0.12f, 0.8f, 0.35f, Envelope.Hit)),
        new(nameof(AudioList.Death), SoundSynth.Sweep("Death", Waveform.Saw, 420f, 90f, 0.5f, 0.5f, Envelope.Soft)),
        new(nameof(AudioList.Btn), SoundSynth.Tone("Btn", Waveform.Sine, 880f, 0.06f, 0.5f, Envelope.Pluck)),
        new(nameof(AudioList.Clock), SoundSynth.Tone("Clock", Waveform.Square, 1400f, 0.04f, 0.3f, Envelope.Hit)),
        new(nameof(AudioList.Victory), SoundSynth.Sequence("Victory",
            SoundSynth.Tone("Victory C", Waveform.Triangle, 523f, 0.14f, 0.5f, Envelope.Pluck),
            SoundSynth.Tone("Victory E", Waveform.Triangle, 659f, 0.14f, 0.5f, Envelope.Pluck),
            SoundSynth.Tone("Victory G", Waveform.Triangle, 784f, 0.3f, 0.5f, Envelope.Soft))),
        new(nameof(AudioList.Lose), SoundSynth.Sweep("Lose", Waveform.Triangle, 330f, 160f, 0.6f, 0.5f, Envelope.Soft)),
        new(nameof(AudioList.GameOver), SoundSynth.Sequence("GameOver",
            SoundSynth.Tone("GameOver G", Waveform.Square, 392f, 0.2f, 0.35f, Envelope.Soft),
            SoundSynth.Tone("GameOver Eb", Waveform.Square, 311f, 0.2f, 0.35f, Envelope.Soft),
            SoundSynth.Tone("GameOver C", Waveform.Square, 262f, 0.45f, 0.35f, Envelope.Soft))),
    ];
}
