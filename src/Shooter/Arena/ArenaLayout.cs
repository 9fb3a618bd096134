namespace Quarry.Shooter;

/// <summary>A box of the arena: its centre on the ground, its size and its turn about the vertical.</summary>
public readonly record struct ArenaBlock(Vector3 position, Vector3 size, float yaw = 0f);

/// <summary>
/// Where everything of the night arena stands. The player holds a fixed spot at the origin and
/// looks along +z; the zombies come from the portals spread across the view in front.
/// </summary>
public static class ArenaLayout
{
    public static readonly Vector3 PlayerPosition = Vector3.Zero;
    public const float EyeHeight = 1.6f;
    public const float GroundSize = 140f;

    /// <summary>Portal spawn points in front of the player, nearer ones in the middle of the view.</summary>
    public static readonly Vector3[] PortalSpawns = Spread(7, 62f, 19f, 27f);

    /// <summary>The low wall the player holds, broken by gaps the zombies come through.</summary>
    public static readonly ArenaBlock[] LowWalls =
    [
        new(new(-7.6f, 0.45f, 6.4f), new(3.4f, 0.9f, 0.55f), -48f),
        new(new(-3.4f, 0.45f, 9.2f), new(3.2f, 0.9f, 0.55f), -18f),
        new(new(3.6f, 0.45f, 9.1f), new(3.2f, 0.9f, 0.55f), 20f),
        new(new(7.8f, 0.45f, 6.2f), new(3.4f, 0.9f, 0.55f), 50f),
        new(new(-10.4f, 0.35f, 1.6f), new(2.6f, 0.7f, 0.55f), -80f),
        new(new(10.5f, 0.35f, 1.4f), new(2.6f, 0.7f, 0.55f), 82f),
    ];

    /// <summary>Grey stone ruins further out: broken walls, pillars and an arch.</summary>
    public static readonly ArenaBlock[] Ruins =
    [
        new(new(-15f, 1.6f, 21f), new(7f, 3.2f, 0.9f), 14f),
        new(new(-18.4f, 1f, 17.4f), new(0.9f, 2f, 4.2f), 14f),
        new(new(14.5f, 2.5f, 24f), new(1.3f, 5f, 1.3f)),
        new(new(17.8f, 1.4f, 22.6f), new(1.3f, 2.8f, 1.3f)),
        new(new(2f, 2.2f, 33f), new(1.5f, 4.4f, 1.5f)),
        new(new(7.4f, 2.2f, 33f), new(1.5f, 4.4f, 1.5f)),
        new(new(4.7f, 4.8f, 33f), new(7.2f, 0.9f, 1.6f)),
        new(new(-26f, 1.2f, 6f), new(0.9f, 2.4f, 9f), 8f),
        new(new(24f, 1.8f, 9f), new(1f, 3.6f, 7f), -12f),
        new(new(-6f, 0.6f, 26f), new(3f, 1.2f, 1.2f), 35f),
        new(new(-1.5f, 0.25f, 16f), new(1.6f, 0.5f, 1.1f), 12f),
    ];

    public static readonly ArenaBlock[] Crates =
    [
        new(new(-5.2f, 0.5f, 7.4f), new(1f, 1f, 1f), 12f),
        new(new(-4.9f, 1.4f, 7.5f), new(0.8f, 0.8f, 0.8f), 40f),
        new(new(-6.4f, 0.5f, 6.9f), new(1f, 1f, 1f), -8f),
        new(new(6.1f, 0.55f, 11.2f), new(1.1f, 1.1f, 1.1f), 25f),
        new(new(11.5f, 0.5f, 15.5f), new(1f, 1f, 1f), -30f),
        new(new(-11f, 0.6f, 13.5f), new(1.2f, 1.2f, 1.2f), 18f),
    ];

    public static readonly Vector3[] LampPosts =
    [
        new(-6.5f, 0f, 12.5f),
        new(7.5f, 0f, 14.5f),
        new(-1f, 0f, 24f),
        new(-19f, 0f, 27f),
        new(19f, 0f, 30f),
    ];

    // count points over an arc of the given half-angle, alternating near and far
    private static Vector3[] Spread(int count, float halfAngle, float near, float far)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var angle = (-halfAngle + 2f * halfAngle * i / (count - 1)) * MathF.PI / 180f;
            var radius = i % 2 == 0 ? far : near;
            points[i] = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        }
        return points;
    }
}
