/*
 * Synthesises the clips for each block material: one dig sound and two or three footsteps. Stone
 * and wood mix a tone with noise for the dig, water sweeps a tone upwards, and the remaining
 * materials share one noise recipe that differs only in brightness and volume. Nothing is cached
 * here, so a caller that wants blocks to share clips must keep the returned record, as the block
 * catalogue does.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The dig sound and footsteps shared by blocks of one material.</summary>
internal sealed record BlockSounds(AudioClip dig, AudioClip[] steps)
{
    /// <summary>
    /// Brightness comes before volume here, the reverse of the order in SoundSynth.Noise. Grass
    /// digs at volume 0.5 and steps at 0.3, 0.275 and 0.3.
    /// </summary>
    public static BlockSounds Grass() => Soft("grass", 0.22f, 0.5f);
    public static BlockSounds Sand() => Soft("sand", 0.4f, 0.45f);
    public static BlockSounds Gravel() => Soft("gravel", 0.6f, 0.55f);
    /// <summary>
    /// The brightest and quietest of the four: the third step scales brightness to 0.85 * 1.1 =
    /// 0.935, so a base above about 0.9 would pass 1.
    /// </summary>
    public static BlockSounds Foliage() => Soft("foliage", 0.85f, 0.3f);

    /// <summary>A sharp knock with a short ring.</summary>
    public static BlockSounds Stone() => new(
        SoundSynth.Mix("stone dig",
            SoundSynth.Noise("stone dig crack", 0.12f, 0.55f, 0.9f, Envelope.Hit),
            SoundSynth.Tone("stone dig ring", Waveform.Square, 190f, 0.09f, 0.12f, Envelope.Hit)),
        [
            SoundSynth.Noise("stone step 1", 0.07f, 0.35f, 0.8f, Envelope.Hit),
            SoundSynth.Noise("stone step 2", 0.06f, 0.32f, 0.7f, Envelope.Hit),
        ]);

    /// <summary>A hollow knock.</summary>
    public static BlockSounds Wood() => new(
        SoundSynth.Mix("wood dig",
            SoundSynth.Tone("wood dig knock", Waveform.Triangle, 210f, 0.12f, 0.5f, Envelope.Pluck),
            SoundSynth.Noise("wood dig crack", 0.1f, 0.25f, 0.5f, Envelope.Hit)),
        [
            SoundSynth.Tone("wood step 1", Waveform.Triangle, 170f, 0.08f, 0.3f, Envelope.Hit),
            SoundSynth.Tone("wood step 2", Waveform.Triangle, 150f, 0.08f, 0.28f, Envelope.Hit),
        ]);

    /// <summary>A bubble rising, and splashes to wade through.</summary>
    public static BlockSounds Water() => new(
        SoundSynth.Sweep("water dig", Waveform.Sine, 280f, 720f, 0.16f, 0.45f, Envelope.Soft),
        [
            SoundSynth.Noise("water step 1", 0.14f, 0.25f, 0.3f, Envelope.Soft),
            SoundSynth.Noise("water step 2", 0.12f, 0.22f, 0.35f, Envelope.Soft),
        ]);

    /// <summary>Filtered noise: the brightness tells a soft crunch (grass) from a crisp one (gravel).</summary>
    private static BlockSounds Soft(string material, float brightness, float volume) => new(
        SoundSynth.Noise($"{material} dig", 0.18f, volume, brightness, new Envelope(0.003f, 0.06f, 0.45f, 0.08f)),
        [
            SoundSynth.Noise($"{material} step 1", 0.1f, volume * 0.6f, brightness, Envelope.Hit),
            SoundSynth.Noise($"{material} step 2", 0.09f, volume * 0.55f, brightness * 0.85f, Envelope.Hit),
            SoundSynth.Noise($"{material} step 3", 0.11f, volume * 0.6f, brightness * 1.1f, Envelope.Hit),
        ]);
}
