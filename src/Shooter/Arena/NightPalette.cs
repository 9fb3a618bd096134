/*
 * Holds the fixed colours and fog distances of the arena; the ground texture blends Grass into
 * Mud, and the sky runs from Horizon up to SkyTop, with Moonlight tinting its stars and moon.
 */
namespace Quarry.Shooter;

/// <summary>The colours of the night arena, in one place.</summary>
public static class NightPalette
{
    public static readonly Color SkyTop = Color.FromHex("#1b1633");
    public static readonly Color Horizon = Color.FromHex("#2d2450");
    public static readonly Color Moonlight = Color.FromHex("#c8d4ff");
    public static readonly Color Ambient = new(0.27f, 0.27f, 0.42f);
    public static readonly Color Grass = new(0.2f, 0.3f, 0.17f);
    public static readonly Color Mud = new(0.3f, 0.23f, 0.16f);
    public static readonly Color Stone = new(0.46f, 0.46f, 0.5f);
    public static readonly Color DarkStone = new(0.33f, 0.33f, 0.37f);
    public static readonly Color Wood = new(0.45f, 0.3f, 0.17f);
    public static readonly Color Iron = new(0.16f, 0.16f, 0.19f);
    public static readonly Color LampGlow = Color.FromHex("#ffb35c");
    public static readonly Color GunMetal = new(0.2f, 0.21f, 0.24f);
    public static readonly Color GunGrip = new(0.12f, 0.1f, 0.09f);
    public static readonly Color Accent = new(0.85f, 0.2f, 0.25f);

    /// <summary>
    /// The near portals, 19 units from the player, stand just short of this distance, and the far
    /// ones, at 27, lie beyond it.
    /// </summary>
    public const float FogStart = 20f;
    public const float FogEnd = 75f;
}
