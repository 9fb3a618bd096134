using Quarry.Engine;

namespace Quarry;

/// <summary>One game of the bundle as the hub and the house ads present it.</summary>
public sealed record GameEntry(string title, string line, string firstScene, Color accent, Func<Texture2D> picture);

/// <summary>The bundle's four games, in the hub's order.</summary>
public static class GameCatalog
{
    public static readonly GameEntry[] games =
    [
        new("Block World", "Dig, build and explore an endless world", "Start Screen", new Color(0.36f, 0.7f, 0.25f), static () => GamePictures.blockWorld),
        new("Zombie Waves", "Hold the line against wave after wave", "Zombie Waves", new Color(0.85f, 0.2f, 0.25f), static () => GamePictures.shooter),
        new("Crowd Rush", "Grow the biggest crowd in two minutes", "Crowd Rush", new Color(0.2f, 0.45f, 0.95f), static () => GamePictures.crowd),
        new("Hunter", "Sneak up, strike and stay unseen", "menu", new Color(0.98f, 0.7f, 0.15f), static () => GamePictures.hunter),
    ];

    /// <summary>The house ads: every game of the bundle, with its picture.</summary>
    public static IEnumerable<HouseAd> HouseAds() => games.Select(g => new HouseAd(g.title, g.line, g.picture(), g.accent));
}
