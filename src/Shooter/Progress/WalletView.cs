using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// Shows the wallet over the play and upgrade screens only; over the title, the game-over screen and
/// the pause card it would crowd their headings. It fades rather than deactivates, so the level's animations and
/// the coin counter keep running.
/// </summary>
public sealed class WalletView : Component
{
    public CanvasGroup? group;

    protected override void Update()
    {
        if (group == null) return;
        group.alpha = Screen.activeScreen is PlayScreen { paused: false } or UpgradeScreen ? 1f : 0f;
    }
}
