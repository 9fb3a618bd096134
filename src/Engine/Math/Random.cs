using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Quarry.Engine;

/// <summary>
/// The engine's global random generator (xoshiro128**). Main-thread only; a worker thread makes its
/// own <see cref="RandomGenerator"/>. It starts from an unpredictable seed, like a fresh app run.
/// </summary>
public static class Random
{
    private static readonly RandomGenerator Shared = new();

    /// <summary>Reseeds; the same seed always gives the same sequence.</summary>
    public static void InitState(int seed) => Shared.InitState(seed);

    /// <summary>An unpredictable seed, as a new process starts with.</summary>
    internal static void Reset() => Shared.State = new RandomGenerator().State;

    /// <summary>The exact position in the sequence; setting a saved value replays from there.</summary>
    public static RandomState State
    {
        get => Shared.State;
        set => Shared.State = value;
    }

    /// <inheritdoc cref="RandomGenerator.value"/>
    public static float value => Shared.value;

    /// <inheritdoc cref="RandomGenerator.Range(int, int)"/>
    public static int Range(int min, int max) => Shared.Range(min, max);

    /// <inheritdoc cref="RandomGenerator.Range(float, float)"/>
    public static float Range(float min, float max) => Shared.Range(min, max);

    /// <inheritdoc cref="RandomGenerator.insideUnitSphere"/>
    public static Vector3 insideUnitSphere => Shared.insideUnitSphere;

    /// <inheritdoc cref="RandomGenerator.insideUnitCircle"/>
    public static Vector2 insideUnitCircle => Shared.insideUnitCircle;

    /// <inheritdoc cref="RandomGenerator.onUnitSphere"/>
    public static Vector3 onUnitSphere => Shared.onUnitSphere;

    /// <inheritdoc cref="RandomGenerator.rotationUniform"/>
    public static Quaternion rotationUniform => Shared.rotationUniform;
}

/// <summary>The four words of a xoshiro128** generator; never all zero when taken from a generator.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);

/// <summary>A seedable xoshiro128** generator. Not thread-safe: one per thread. Allocates nothing.</summary>
public sealed class RandomGenerator
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>Starts from an unpredictable seed.</summary>
    public RandomGenerator()
    {
        Span<uint> words = stackalloc uint[4];
        do RandomNumberGenerator.Fill(MemoryMarshal.AsBytes(words));
        while ((words[0] | words[1] | words[2] | words[3]) == 0);
        (_s0, _s1, _s2, _s3) = (words[0], words[1], words[2], words[3]);
    }

    public RandomGenerator(int seed) => InitState(seed);

    /// <summary>Spreads the seed over the state with splitmix64, so nearby seeds give unrelated sequences.</summary>
    public void InitState(int seed)
    {
        ulong x = (ulong)(uint)seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        // two consecutive splitmix outputs are distinct, so the state is never all zero
        (_s0, _s1, _s2, _s3) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
    }

    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
                throw new ArgumentException("An all-zero state would only ever yield zero.", nameof(value));
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>Uniform in [0, 1], both ends included (2^24 evenly spaced values).</summary>
    public float value => (NextUInt() >> 8) / 16777215f;

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min. Unbiased.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        // Lemire's multiply-and-reject keeps every value equally likely without a division per draw
        ulong m = (ulong)NextUInt() * span;
        if ((uint)m < span)
        {
            uint threshold = (0u - span) % span;
            while ((uint)m < threshold) m = (ulong)NextUInt() * span;
        }
        return min + (int)(m >> 32);
    }

    /// <summary>Uniform in [min, max], both ends included; the arguments may come in either order.</summary>
    public float Range(float min, float max)
    {
        float t = value;
        // this form returns min and max exactly at t = 0 and t = 1
        return min * (1f - t) + max * t;
    }

    /// <summary>Uniform over the solid ball of radius 1.</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            Vector3 p;
            do p = new Vector3(Signed(), Signed(), Signed());
            while (p.LengthSquared() > 1f);
            return p;
        }
    }

    /// <summary>Uniform over the disc of radius 1.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            Vector2 p;
            do p = new Vector2(Signed(), Signed());
            while (p.LengthSquared() > 1f);
            return p;
        }
    }

    /// <summary>Uniform over the sphere's surface (Archimedes: z is uniform on a sphere).</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            float z = Signed();
            float angle = value * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>Uniform over all rotations (Shoemake's subgroup method).</summary>
    public Quaternion rotationUniform
    {
        get
        {
            float u = value, a = value * MathF.Tau, b = value * MathF.Tau;
            float p = MathF.Sqrt(1f - u), q = MathF.Sqrt(u);
            return new Quaternion(p * MathF.Sin(a), p * MathF.Cos(a), q * MathF.Sin(b), q * MathF.Cos(b));
        }
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private float Signed() => value * 2f - 1f;

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
