namespace Quarry.Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>Attack, decay and release in seconds, sustain as a level in [0, 1].</summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    public static Envelope Pluck => new(0.002f, 0.08f, 0.3f, 0.05f);
    public static Envelope Soft => new(0.02f, 0.1f, 0.7f, 0.1f);
    public static Envelope Hit => new(0.001f, 0.03f, 0.2f, 0.04f);

    /// <summary>Level at time t of a sound lasting the given seconds (release ends at the end).</summary>
    public float LevelAt(float t, float duration)
    {
        float level;
        if (t < attack) level = attack > 0f ? t / attack : 1f;
        else if (t < attack + decay) level = 1f - (1f - sustain) * ((t - attack) / decay);
        else level = sustain;
        var releaseStart = duration - release;
        if (t > releaseStart && release > 0f) level *= MathF.Max(0f, (duration - t) / release);
        return level;
    }
}

/// <summary>
/// Makes the games' sound effects from tones, noise, sweeps and envelopes, so no recorded audio
/// ships with the app. Output is mono 44.1 kHz and deterministic.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, float volume, Envelope envelope) =>
        Sweep(name, wave, frequency, frequency, seconds, volume, envelope);

    /// <summary>A tone whose pitch glides from one frequency to another.</summary>
    public static AudioClip Sweep(string name, Waveform wave, float fromHz, float toHz, float seconds, float volume, Envelope envelope)
    {
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        var phase = 0.0;
        var noise = new NoiseSource(Seed(name));
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var frequency = fromHz + (toHz - fromHz) * (t / seconds);
            phase += frequency / SampleRate;
            samples[i] = Sample(wave, phase, ref noise) * envelope.LevelAt(t, seconds) * volume;
        }
        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>Noise through a one-pole low-pass: brightness 1 is white noise, small values rumble.</summary>
    public static AudioClip Noise(string name, float seconds, float volume, float brightness, Envelope envelope)
    {
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        var noise = new NoiseSource(Seed(name));
        var alpha = Math.Clamp(brightness, 0.001f, 1f);
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            filtered += alpha * (noise.Next() - filtered);
            // low-passed noise is quieter; lift it back towards full scale
            samples[i] = Math.Clamp(filtered / MathF.Sqrt(alpha), -1f, 1f) * envelope.LevelAt(i / (float)SampleRate, seconds) * volume;
        }
        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>Sums clips sample by sample, clipped to [-1, 1]; the result is as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        var samples = new float[parts.Max(p => p.samples.Length)];
        foreach (var part in parts)
            for (var i = 0; i < part.samples.Length; i++) samples[i] += part.samples[i];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>Plays clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var samples = new float[parts.Sum(p => p.samples.Length)];
        var offset = 0;
        foreach (var part in parts)
        {
            part.samples.CopyTo(samples, offset);
            offset += part.samples.Length;
        }
        return new AudioClip(name, samples, 1, SampleRate);
    }

    // string hashes differ between processes; FNV-1a does not
    private static uint Seed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name) hash = (hash ^ c) * 16777619u;
        return hash | 1u;
    }

    private static float Sample(Waveform wave, double phase, ref NoiseSource noise)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * 2f * MathF.PI),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Waveform.Saw => 2f * p - 1f,
            _ => noise.Next(),
        };
    }

    /// <summary>A small xorshift so the same name always gives the same noise.</summary>
    private struct NoiseSource(uint state)
    {
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
