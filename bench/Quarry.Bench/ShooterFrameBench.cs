using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Shooter;

namespace Quarry.Bench;

/// <summary>
/// The zombie shooter's main-thread frame headless at 60 frames per second in "Zombie Waves
/// Firing": the zombie pool of 20 in play round the player and the automatic gun firing into them
/// (tracers, impacts, recoil, reloads), after the half minute in which the crowd gathers; and the
/// same frame with the gun held still, to show what shooting adds. Prints the spread of frame
/// times and how many shots and hits the measured frames saw.
/// </summary>
public class ShooterFrameBench : SceneFrameBench
{
    private const int GatherFrames = 2400;
    private int _shots;
    private float _lastShot;

    [Params(true, false)]
    public bool firing;

    protected override SceneDefinition CreateScene()
    {
        Tessel.Records.RegisterDefaults();
        return new ZombieWavesFiringScene();
    }

    protected override void Prepare()
    {
        if (!firing) Player.Instance!.gun!.stats.autoFire = false;
        loop.Step(GatherFrames);
        _lastShot = Player.Instance!.gun!.lastShotTime;
    }

    protected override void Measured()
    {
        var gun = Player.Instance!.gun!;
        if (gun.lastShotTime != _lastShot) _shots++;
        _lastShot = gun.lastShotTime;
    }

    protected override string Describe() =>
        $"shooter firing={firing}: {ZombieManager.Instance!.activeZombies.Count} zombies in play, {_shots} shots in the measured frames";
}
