using Quarry.Characters;

namespace Throng;

/// <summary>
/// The looks the player can give its crowd's leader, each in a shirt of the player's blue family so
/// that the leader reads as the blue crowd's, and each its own shape, hat and colours.
/// </summary>
public static class LeaderLooks
{
    public static readonly HumanoidLook[] All =
    [
        Look("Scout", new HumanoidShape(girth: 1.1f), "f1c8a5", "3b2a20", "2f7cf6", "2a3140", Hat.Cap, accent: "ffffff"),
        Look("Chief", new HumanoidShape(height: 1.06f, girth: 1.3f), "a86f4c", "17151a", "2747b8", "e9e4da", Hat.TopHat, accent: "f6c026"),
        Look("Sprinter", new HumanoidShape(height: 1.04f, girth: 0.85f, legs: 1.1f), "d9a27a", "c99a4b", "4aa3ff", "f3f4f6", Hat.None, accent: "ff8a1f"),
        Look("Builder", new HumanoidShape(height: 0.98f, girth: 1.4f, head: 0.95f), "e8b48f", "7a3b1f", "1e6fd6", "6b4f3a", Hat.Helmet, accent: "ffd54a"),
        Look("Hiker", new HumanoidShape(girth: 1.05f), "6e4a33", "17151a", "3f8cff", "45473a", Hat.Beanie, backpack: true, accent: "e25d4b"),
        Look("Kid", new HumanoidShape(height: 0.84f, girth: 1f, head: 1.15f, legs: 0.9f), "f1c8a5", "c2571a", "5ba7ff", "2f3e5c", Hat.Beanie, accent: "f2c14e"),
    ];

    private static HumanoidLook Look(string name, HumanoidShape shape, string skin, string hair, string shirt, string trousers, Hat hat, string accent, bool backpack = false) =>
        new($"Leader {name}", shape, new HumanoidPalette(Hex(skin), Hex(hair), Hex(shirt), Hex(trousers), Hex("2b2522"), Hex(accent)), hat, backpack);

    /// <summary>The name a button shows: the look's name without "Leader ".</summary>
    public static string Title(HumanoidLook look) => look.name["Leader ".Length..];

    private static Color Hex(string hex) => Color.FromHex(hex);
}
