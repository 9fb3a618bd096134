namespace Quarry.Shooter;

/// <summary>
/// Begins or restarts a game and announces it: <see cref="onGameWillBegin"/> before anything is
/// reset, <see cref="onGameHasBegan"/> once the play screen shows.
/// </summary>
public sealed class Game : Component
{
    static Game() => GameLoop.resetting += static () =>
    {
        onGameWillBegin = null;
        onGameHasBegan = null;
    };

    public static event Action? onGameWillBegin;
    public static event Action? onGameHasBegan;

    /// <summary>A game always begins from scratch; a game left with Escape is not resumed.</summary>
    public static void Begin()
    {
        onGameWillBegin?.Invoke();
        ZombieManager.Instance?.Prepare();
        CoinManager.Instance?.Prepare();
        Player.Instance?.Activate();
        UI.Instance?.playScreen?.Show();
        onGameHasBegan?.Invoke();
    }
}
