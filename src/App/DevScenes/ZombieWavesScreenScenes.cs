using Quarry.Engine;
using Quarry.Engine.UI;
using Quarry.Shooter;

namespace Quarry.App.DevScenes;

/// <summary>
/// "Zombie Waves" on one of its screens past the title, reached by pressing its buttons as a player
/// would, so the smoke run pictures every screen. The game over comes from blows to the player.
/// </summary>
public abstract class ZombieWavesScreenScene : SceneDefinition
{
    private const int PressFrame = 20;

    protected abstract string screenName { get; }

    /// <summary>Names of shown buttons, pressed one per frame from the press frame on.</summary>
    protected abstract string[] presses { get; }

    public override string name => "Zombie Waves " + screenName;

    public override void Build()
    {
        new ZombieWavesScene().Build();
        var driver = new SceneObject("Screen Driver").AddComponent<PressButtons>();
        driver.presses = presses;
    }

    private sealed class PressButtons : Component
    {
        public string[] presses = [];
        private int _frames;

        protected override void Update()
        {
            var step = _frames++ - PressFrame;
            if (step < 0 || step >= presses.Length) return;
            if (presses[step] == BlowsToThePlayer)
            {
                if (Player.Instance is { } player) player.Damage(player.lifeBar?.lives ?? 1);
                return;
            }
            SceneObject.Find(presses[step])?.GetComponent<Button>()?.onClick.Invoke();
        }
    }

    /// <summary>Instead of a button: blows that take every life the player has.</summary>
    protected const string BlowsToThePlayer = "(blows to the player)";
}

public sealed class ZombieWavesPlayScene : ZombieWavesScreenScene
{
    protected override string screenName => "Play";
    protected override string[] presses => ["Play"];
}

public sealed class ZombieWavesUpgradeScene : ZombieWavesScreenScene
{
    protected override string screenName => "Upgrades";
    protected override string[] presses => ["Play", "Upgrades"];
}

public sealed class ZombieWavesGameOverScene : ZombieWavesScreenScene
{
    protected override string screenName => "Game Over";
    protected override string[] presses => ["Play", BlowsToThePlayer];
}
