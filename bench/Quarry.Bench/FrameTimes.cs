namespace Quarry.Bench;

/// <summary>The spread of per-frame times a walk benchmark prints after its runs.</summary>
internal static class FrameTimes
{
    /// <summary>"N frames, main-thread ms per frame p50 …, p99 …, max …".</summary>
    public static string Describe(double[] milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        return $"{sorted.Length} frames, main-thread ms per frame p50 {Percentile(sorted, 0.5):F3}, p99 {Percentile(sorted, 0.99):F3}, max {sorted[^1]:F3}";
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
