namespace Quarry.Shooter;

/// <summary>
/// Two dark loops for the night arena, composed by code: a low drone, a heartbeat and a slow
/// minor arpeggio. Each loop is a few bars long; the music player plays it on repeat for a while.
/// </summary>
public static class ShooterMusic
{
    private static readonly Lazy<AudioClip[]> LazyTracks = new(() =>
    [
        Compose("Night Watch", 0.32f, [110f, 87.31f, 98f, 82.41f]),
        Compose("Last Stand", 0.26f, [73.42f, 87.31f, 65.41f, 82.41f]),
    ]);

    public static AudioClip[] tracks => LazyTracks.Value;

    // a little below concert pitch: an eerie flatness, and no note or strong overtone lands on the
    // tones the smoke run listens for (440, 660, 900 and 1200 Hz)
    private const float Tuning = 0.976f;

    // minor triad over each root, two octaves up, walked up and back down
    private static readonly float[] MinorSteps = [1f, 1.1892f, 1.4983f, 2f, 1.4983f, 1.1892f, 1.4983f, 2.3784f];

    private static AudioClip Compose(string name, float beat, float[] roots)
    {
        roots = Array.ConvertAll(roots, r => r * Tuning);
        var arpeggio = new List<AudioClip>();
        var drone = new List<AudioClip>();
        var heart = new List<AudioClip>();
        var pluck = new Envelope(0.005f, 0.18f, 0.25f, 0.1f);
        var pad = new Envelope(0.4f, 0.6f, 0.7f, 0.5f);
        var bar = beat * MinorSteps.Length;
        var thump = SoundSynth.Tone(name + " thump", Waveform.Sine, 52f, 0.16f, 0.5f, Envelope.Hit);
        var rest = SoundSynth.Tone(name + " rest", Waveform.Sine, 1f, beat * 2f - 0.16f, 0f, Envelope.Soft);
        for (var r = 0; r < roots.Length; r++)
        {
            for (var n = 0; n < MinorSteps.Length; n++)
                arpeggio.Add(SoundSynth.Tone($"{name} {r} {n}", Waveform.Triangle, roots[r] * 4f * MinorSteps[n], beat, 0.13f, pluck));
            drone.Add(SoundSynth.Mix($"{name} drone {r}",
                SoundSynth.Tone($"{name} drone low {r}", Waveform.Sine, roots[r], bar, 0.3f, pad),
                SoundSynth.Tone($"{name} drone fifth {r}", Waveform.Triangle, roots[r] * 1.4983f, bar, 0.08f, pad)));
            for (var b = 0; b < MinorSteps.Length / 2; b++)
            {
                heart.Add(thump);
                heart.Add(rest);
            }
        }
        return SoundSynth.Mix(name, SoundSynth.Sequence(name + " arpeggio", arpeggio.ToArray()),
            SoundSynth.Sequence(name + " drone", drone.ToArray()), SoundSynth.Sequence(name + " heart", heart.ToArray()));
    }
}
