/*
 * Builds the floor plan of a level from literal coordinates, with one switch arm for each level
 * number. An arm makes a new LevelLayout and chains its adding methods, which fill the layout's
 * lists and hand the same object back. Coordinates count from the floor's centre, and the near
 * edge lies at negative z. Guards name their patrols by index, so the order of the Path and Loop
 * calls within an arm matters. Nothing is kept between calls, so a caller may add to its layout
 * without touching another.
 */
using System.Numerics;

namespace Hunter;

/// <summary>
/// The twelve levels drawn by hand, from one guard on a simple loop to six on crossing patrols
/// through rooms, corridors with blind corners and fields of crates. The hunter starts at the near
/// edge, out of every patrol's sight.
/// </summary>
public static class HandMadeLevels
{
    /// <summary>
    /// Must equal the highest number Get has an arm for. GeneratedLevels measures its growth from
    /// here: level 15 is 3 past it, which gives a floor 29 wide and 4 + 3 / 3 = 5 guards.
    /// </summary>
    public const int Count = 12;

    /// <summary>
    /// Path and Loop share one index, counted from 0 in call order: in level 1 the loop is 0 and
    /// the path 1, so Guard(40f, 0, 1) starts at the loop's first corner, (-4, 1). Inserting or
    /// reordering patrols shifts the indexes, so the guards must be renumbered with them. Wall
    /// takes a centre and a size, Loop two corners: level 3's wall spans x -10 to 2, leaving the
    /// right side open. The depth is given twice and both must agree, as Start derives the hunter's
    /// place from it: 12 gives z = -4.8.
    /// </summary>
    public static LevelLayout Get(int number) => number switch
    {
        1 => new LevelLayout(1, 16f, 12f, Start(12f))
            .Loop(-4f, 1f, 4f, 4f).Path(-5f, 3f, 5f, 3f)
            .Crate(5f, -2f).Crate(-5f, -2f)
            .Guard(40f, 0, 1),
        2 => new LevelLayout(2, 18f, 12f, Start(12f))
            .Loop(-7f, 0.5f, -2f, 4f).Loop(2f, 0.5f, 7f, 4f).Path(-6f, 2.2f, 6f, 2.2f)
            .Crate(0f, -1.5f).Crate(-5f, -2.5f).Crate(5f, -2.5f)
            .Guard(40f, 0, 2).Guard(40f, 1, 2),
        3 => new LevelLayout(3, 20f, 14f, Start(14f))
            .Wall(-4f, 0f, 12f, 0.5f)
            .Loop(-7f, 2f, -1f, 5.5f).Path(5f, -2f, 5f, 4.5f).Loop(2f, 2f, 8f, 5.5f)
            .Crate(7f, -3f).Crate(-6f, -3f).Crate(1f, -2.5f)
            .Guard(40f, 0, 2).Guard(35f, 1, 2),
        4 => new LevelLayout(4, 20f, 14f, Start(14f))
            .Path(-8f, 1f, 8f, 1f).Path(0f, -2f, 0f, 5.5f).Loop(-8f, 3f, -3f, 5.5f).Loop(3f, 3f, 8f, 5.5f)
            .Crate(-3f, -1f).Crate(3f, -1f).Crate(-6f, -2.5f).Crate(6f, -2.5f)
            .Guard(40f, 0, 2).Guard(40f, 1, 3),
        5 => new LevelLayout(5, 22f, 16f, Start(16f))
            .Wall(-3f, -2f, 16f, 0.5f).Wall(3f, 2.5f, 16f, 0.5f)
            .Path(-8f, 0.2f, 8f, 0.2f).Path(-8f, 5.5f, 8f, 5.5f).Path(8f, -4f, 8f, 1f).Loop(-9f, 4f, -4f, 7f)
            .Crate(-1f, -4.5f).Crate(4f, -5f)
            .Guard(35f, 0, 2).Guard(35f, 1, 3).Guard(35f, 3, 1),
        6 => Crates(new LevelLayout(6, 22f, 16f, Start(16f)))
            .Path(-9f, -0.2f, 9f, -0.2f).Path(-9f, 3.3f, 9f, 3.3f).Path(-5.2f, -3.5f, -5.2f, 6.5f).Path(5.2f, -3.5f, 5.2f, 6.5f).Path(-9f, 6.7f, 9f, 6.7f)
            .Guard(32f, 1, 4).Guard(32f, 3, 0).Guard(32f, 2, 4),
        7 => new LevelLayout(7, 24f, 16f, Start(16f))
            .Wall(0f, 2f, 0.5f, 8f).Wall(-7f, -2f, 10f, 0.5f).Wall(7f, -2f, 10f, 0.5f)
            .Loop(-9f, 1f, -3f, 5f).Loop(3f, 1f, 9f, 5f).Path(-10f, -4f, 10f, -4f).Path(-6f, 6.9f, 6f, 6.9f)
            .Crate(-10f, 6.5f).Crate(10f, 6.5f).Crate(-6f, -5.5f).Crate(6f, -5.5f)
            .Guard(40f, 0, 2, 3).Guard(40f, 1, 3, 2).Guard(35f, 3, 0),
        8 => new LevelLayout(8, 24f, 18f, Start(18f))
            .Path(-10f, -3f, 10f, -3f).Path(-10f, 3f, 10f, 3f).Path(-6f, -5f, -6f, 7f).Path(6f, -5f, 6f, 7f).Loop(-3f, 5f, 3f, 7.5f)
            .Crate(-3f, 0f).Crate(3f, 0f).Crate(0f, 0f).Crate(-9f, 0f).Crate(9f, 0f)
            .Guard(40f, 0, 4).Guard(40f, 1, 2).Guard(40f, 2, 3).Guard(40f, 3, 4),
        9 => new LevelLayout(9, 26f, 18f, Start(18f))
            .Wall(-1f, -3f, 14f, 0.5f).Wall(4f, 2f, 18f, 0.5f)
            .Path(-10f, -0.5f, 3f, -0.5f).Path(7f, -0.5f, 11.5f, -0.5f).Path(-10f, 5f, 10f, 5f).Path(-9f, 0.5f, -9f, 7f).Loop(-11f, 3.5f, -6f, 7.5f)
            .Crate(-4f, -5.5f).Crate(4f, -5.5f).Crate(0f, 7.5f)
            .Guard(32f, 0, 1).Guard(32f, 2, 4).Guard(32f, 3, 0).Guard(32f, 4, 2),
        10 => new LevelLayout(10, 26f, 20f, Start(20f))
            .Wall(-7f, 0f, 12f, 0.5f).Wall(7f, 0f, 12f, 0.5f).Wall(0f, 5f, 0.5f, 10f)
            .Path(-10f, -3f, 10f, -3f).Loop(-10f, 2f, -3f, 7f).Loop(3f, 2f, 10f, 7f).Path(-11f, 8.5f, -2f, 8.5f).Path(2f, 8.5f, 11f, 8.5f).Path(-1.5f, -1.5f, 1.5f, -1.5f)
            .Crate(-6f, -1.5f).Crate(6f, -1.5f).Crate(-11f, -6f).Crate(11f, -6f)
            .Guard(32f, 0, 5).Guard(32f, 1, 3).Guard(32f, 2, 4).Guard(32f, 3, 1).Guard(32f, 4, 2),
        11 => new LevelLayout(11, 28f, 20f, Start(20f))
            .Wall(-8f, -3f, 0.5f, 6f).Wall(8f, -3f, 0.5f, 6f).Wall(0f, 2f, 12f, 0.5f).Wall(-10f, 5f, 8f, 0.5f).Wall(10f, 5f, 8f, 0.5f)
            .Path(-11f, -5f, -11f, 3f).Path(11f, -5f, 11f, 3f).Path(-6f, 0f, 6f, 0f).Path(-6f, 3.5f, 6f, 3.5f).Loop(-12f, 6.5f, -4f, 8.5f).Loop(4f, 6.5f, 12f, 8.5f)
            .Crate(-3f, -2.5f).Crate(3f, -2.5f).Crate(-13f, 0f).Crate(13f, 0f).Crate(0f, 7.5f)
            .Guard(40f, 0, 4).Guard(40f, 1, 5).Guard(40f, 2, 3).Guard(40f, 3, 2).Guard(40f, 4, 0),
        12 => new LevelLayout(12, 30f, 22f, Start(22f))
            .Wall(-8f, 3.5f, 6f, 0.5f).Wall(8f, 3.5f, 6f, 0.5f).Wall(0f, -1.5f, 6f, 0.5f)
            .Path(-12f, -6f, -12f, 8f).Path(12f, -6f, 12f, 8f).Path(-9f, -4f, 9f, -4f).Path(-9f, 1f, 9f, 1f).Path(-9f, 6f, 9f, 6f).Path(-4f, -2f, -4f, 9f).Path(4f, -2f, 4f, 9f)
            .Crate(-7f, -1.5f).Crate(7f, -1.5f).Crate(0f, 3.5f).Crate(-10f, 8.8f).Crate(10f, 8.8f)
            .Guard(35f, 0, 5).Guard(35f, 1, 6).Guard(35f, 2, 3).Guard(35f, 3, 4).Guard(35f, 4, 2).Guard(35f, 5, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, $"The hand-made levels are 1 to {Count}"),
    };

    /// <summary>The hunter's start: the middle of the near edge.</summary>
    private static Vector2 Start(float depth) => new(0f, -depth / 2f + 1.2f);

    /// <summary>Rows of crates with lanes between them for the patrols.</summary>
    private static LevelLayout Crates(LevelLayout layout)
    {
        // Five columns by three rows, less the one left out at (0, -2), make 14 crates. At size
        // 1.2 each reaches 0.6 from its centre, so the rows at -2 and 1.5 leave a lane from z -1.4
        // to 0.9, where level 6 runs its patrol at -0.2. Moving a row or column means moving those
        // patrols too. The exact float comparison holds because x and z come unchanged from these
        // literals.
        foreach (var x in (ReadOnlySpan<float>)[-7f, -3.5f, 0f, 3.5f, 7f])
        foreach (var z in (ReadOnlySpan<float>)[-2f, 1.5f, 5f])
            if (!(x == 0f && z == -2f)) layout.Crate(x, z, 1.2f);
        // The same object comes back, so level 6 can go on chaining; only its crates have grown,
        // and its patrol indexes still begin at 0.
        return layout;
    }
}
