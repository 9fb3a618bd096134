/*
 * Maps each bot's Name to a factory, so every lookup that succeeds builds a new bot with its own
 * progress, while an unknown or differently cased name gives null.
 */
namespace Quarry.App.Bots;

/// <summary>The scripted players by the name --bot takes.</summary>
public static class BotCatalog
{
    private static readonly Dictionary<string, Func<IBot>> Bots = new(StringComparer.Ordinal)
    {
        [BlockWorldBot.Name] = static () => new BlockWorldBot(),
        [CrowdBot.Name] = static () => new CrowdBot(),
        [HunterBot.Name] = static () => new HunterBot(),
        [ShooterBot.Name] = static () => new ShooterBot(),
    };

    public static IEnumerable<string> names => Bots.Keys;

    public static IBot? Create(string name) => Bots.TryGetValue(name, out var make) ? make() : null;
}
