/*
 * Wraps raw samples with their format; the constructor rejects channel counts and rates that would
 * break the divisions behind the derived count and length.
 */
namespace Quarry.Engine;

/// <summary>Sound as 32-bit float PCM, channels interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        // Keeps the caller's array without copying, so later writes to it change the clip.
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Interleaved samples in [-1, 1].</summary>
    public float[] samples { get; }

    public int channels { get; }
    public int frequency { get; }
    /// <summary>
    /// Counts per channel, rounding down: 88200 stereo values give 44100, one second at 44100 Hz.
    /// </summary>
    public int sampleCount => samples.Length / channels;
    public float length => sampleCount / (float)frequency;
}
