using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// The world's noise offset: the first two draws in [-100, 100) after seeding with the world seed.
/// Drawn from a private generator, which yields the same numbers as the global one seeded alike,
/// so the global sequence is never disturbed and worker threads may ask too.
/// </summary>
internal static class SeedOffsets
{
    private sealed record Entry(int seed, Vector2Int offset);

    // one world is open at a time, so remembering the last seed is enough
    private static volatile Entry? last;

    public static Vector2Int For(int seed)
    {
        var entry = last;
        if (entry != null && entry.seed == seed) return entry.offset;
        var generator = new RandomGenerator(seed);
        var offset = new Vector2Int(generator.Range(-100, 100), generator.Range(-100, 100));
        last = new Entry(seed, offset);
        return offset;
    }
}
