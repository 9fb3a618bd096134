namespace Quarry.BlockWorld;

/// <summary>
/// The title's music: a calm eight-second loop of plucked arpeggios over soft bass notes, in C
/// major (C, A minor, F, G), made once per process. Every note ends with its release inside its
/// own slot, so the loop has no click where it starts over.
/// </summary>
public static class TitleMusic
{
    private const float Beat = 0.25f;
    private const int NotesPerChord = 8;

    // root-position triads an octave apart, and the bass note of each
    private static readonly float[][] Chords =
    [
        [261.63f, 329.63f, 392.00f, 523.25f],
        [220.00f, 261.63f, 329.63f, 440.00f],
        [174.61f, 220.00f, 261.63f, 349.23f],
        [196.00f, 246.94f, 293.66f, 392.00f],
    ];

    private static readonly float[] Bass = [130.81f, 110.00f, 87.31f, 98.00f];

    // up and back down the chord: 0 1 2 3 2 1 2 1
    private static readonly int[] Pattern = [0, 1, 2, 3, 2, 1, 2, 1];

    private static readonly Lazy<AudioClip> Loop = new(Compose);

    public static AudioClip clip => Loop.Value;

    private static AudioClip Compose()
    {
        var melody = new List<AudioClip>();
        var bass = new List<AudioClip>();
        var pluck = new Envelope(0.004f, 0.12f, 0.35f, 0.08f);
        var pad = new Envelope(0.08f, 0.4f, 0.6f, 0.3f);
        for (var c = 0; c < Chords.Length; c++)
        {
            for (var n = 0; n < NotesPerChord; n++)
                melody.Add(SoundSynth.Tone($"title {c} {n}", Waveform.Triangle, Chords[c][Pattern[n]], Beat, 0.22f, pluck));
            bass.Add(SoundSynth.Tone($"title bass {c}", Waveform.Sine, Bass[c], Beat * NotesPerChord, 0.3f, pad));
        }
        return SoundSynth.Mix("Title Music", SoundSynth.Sequence("title melody", melody.ToArray()), SoundSynth.Sequence("title bass", bass.ToArray()));
    }
}
