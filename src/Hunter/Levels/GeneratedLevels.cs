using Quarry.Engine;

namespace Hunter;

/// <summary>
/// Levels past the hand-made ones, made from their number: the same number always gives the same
/// floor, a little larger and with one more guard every few levels, up to eight.
/// </summary>
public static class GeneratedLevels
{
    public const int MaxGuards = 8;

    public static LevelLayout Get(int number)
    {
        var rng = new RandomGenerator(number * 7919 + 17);
        var past = Math.Max(0, number - HandMadeLevels.Count);
        var width = 26f + Math.Min(past, 8);
        var depth = 18f + Math.Min(past, 6);
        var layout = new LevelLayout(number, width, depth, new System.Numerics.Vector2(0f, -depth / 2f + 1.2f));
        var guards = Math.Min(MaxGuards, 4 + past / 3);
        var halfW = width / 2f - 2f;
        var halfD = depth / 2f - 2f;
        // patrols keep clear of the hunter's start along the near edge
        var nearZ = -depth / 2f + 6f;
        for (var i = 0; i < guards + 2; i++)
        {
            if (i % 2 == 0)
            {
                var z = rng.Range(nearZ, halfD);
                layout.Path(-halfW, z, halfW, z);
            }
            else
            {
                var x = rng.Range(-halfW, halfW);
                var z0 = rng.Range(nearZ, halfD - 3f);
                layout.Loop(x - 2.5f, z0, x + 2.5f, z0 + 3f);
            }
        }
        var crates = 4 + past % 5;
        for (var i = 0; i < crates; i++) layout.Crate(rng.Range(-halfW, halfW), rng.Range(nearZ - 2f, halfD));
        var paths = layout.paths.Count;
        for (var g = 0; g < guards; g++) layout.Guard(40f, g, (g + 1) % paths, (g + 2) % paths);
        return layout;
    }
}
