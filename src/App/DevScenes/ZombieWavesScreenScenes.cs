using Quarry.Characters;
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

    // the picture shows the screen, not the interstitial that opening it may bring
    public override void Build()
    {
        base.Build();
        AdAssignment.lastAdsTime = Time.realtimeSinceStartup;
    }
}

public sealed class ZombieWavesGameOverScene : ZombieWavesScreenScene
{
    protected override string screenName => "Game Over";
    protected override string[] presses => ["Play", BlowsToThePlayer];
}

/// <summary>
/// "Zombie Waves Rag Doll": a game begun straight into its sixth wave, four portals spawning, and
/// a developer's shot that tears the arm off the first zombie to land and fells it as a rag doll.
/// K fells the nearest zombie the same way; N announces the wave's end at once.
/// </summary>
public sealed class ZombieWavesRagDollScene : ZombieWavesScreenScene
{
    private const int WaveIndex = 5;
    private static readonly int[] ShotFrames = [230, 282];

    protected override string screenName => "Rag Doll";
    protected override string[] presses => ["Play"];

    public override void Build()
    {
        base.Build();
        new SceneObject("Developer Shot").AddComponent<DeveloperShot>();
    }

    private sealed class DeveloperShot : Component
    {
        private int _frames;

        protected override void Update()
        {
            var frame = _frames++;
            var waves = frame == 22 || Input.GetKeyDown(KeyCode.N) ? SceneObject.Find("Wave Manager")?.GetComponent<WaveManager>() : null;
            if (waves != null && frame == 22)
            {
                waves.waveIndex = WaveIndex;
                waves.StartWave(waves.waves[WaveIndex]);
            }
            else if (waves is { finishing: false }) waves.FinishCurrentWave();
            if (Array.IndexOf(ShotFrames, frame) >= 0 || Input.GetKeyDown(KeyCode.K)) FellNearest();
        }

        /// <summary>Fells the nearest landed zombie in the middle of the view.</summary>
        private static void FellNearest()
        {
            if (ZombieManager.Instance is not { } manager || Player.Instance is not { } player) return;
            Zombie? nearest = null;
            var best = float.MaxValue;
            foreach (var zombie in manager.activeZombies)
            {
                var away = zombie.transform.position - player.transform.position;
                var d = away.LengthSquared();
                if (zombie.jumping || d >= best || MathF.Abs(away.X) > away.Z * 0.6f) continue;
                best = d;
                nearest = zombie;
            }
            if (nearest == null) return;
            foreach (var limb in nearest.limbs)
                if (limb.type == LimbType.Arm)
                {
                    limb.ReapOff();
                    break;
                }
            foreach (var limb in nearest.limbs)
                if (limb.type == LimbType.Head)
                {
                    limb.bulletHitEffect?.Play(limb.transform.position);
                    while (!nearest.dead) limb.Damage(5f, limb.transform.position, bullet: true);
                }
        }
    }
}

/// <summary>"Zombie Waves Firing" among the developer scenes, so the smoke run pictures the gun firing into a wave.</summary>
public sealed class ZombieWavesFiringDevScene : SceneDefinition
{
    public override string name => ZombieWavesFiringScene.SceneName;

    public override void Build() => new ZombieWavesFiringScene().Build();
}
