namespace Quarry.Engine;

/// <summary>Classic 2-D gradient noise with a period of 256, the same in every run and process.</summary>
public static class Noise
{
    private const int PermutationSeed = 0x5EED_2D;

    // doubled so that a lattice corner's hash never needs a second wrap
    private static readonly byte[] Perm = MakePermutation();

    /// <summary>
    /// Continuous noise in [0, 1] (0.5 at every integer lattice point). With the eight gradients
    /// (±1, ±1), (±1, 0), (0, ±1) the raw sum stays within [-1, 1], which maps onto [0, 1].
    /// </summary>
    public static float Perlin(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int xi = (int)fx & 255, yi = (int)fy & 255;
        x -= fx;
        y -= fy;
        float u = Fade(x), v = Fade(y);

        var p = Perm;
        int a = p[xi] + yi, b = p[xi + 1] + yi;
        float bottom = Lerp(Gradient(p[a], x, y), Gradient(p[b], x - 1f, y), u);
        float top = Lerp(Gradient(p[a + 1], x, y - 1f), Gradient(p[b + 1], x - 1f, y - 1f), u);
        return 0.5f + 0.5f * Lerp(bottom, top, v);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    // table look-ups instead of a switch: the hash is random, so branches would mispredict; held in
    // fields, as a span property over a float collection expression makes a new array at every read
    private static readonly float[] GradientX = [1f, -1f, 1f, -1f, 1f, -1f, 0f, 0f];
    private static readonly float[] GradientY = [1f, 1f, -1f, -1f, 0f, 0f, 1f, -1f];

    private static float Gradient(int hash, float x, float y) => GradientX[hash & 7] * x + GradientY[hash & 7] * y;

    private static byte[] MakePermutation()
    {
        var table = new byte[512];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;
        var random = new RandomGenerator(PermutationSeed);
        for (int i = 255; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        Array.Copy(table, 0, table, 256, 256);
        return table;
    }
}
