using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Shooter;

namespace Quarry.App;

/// <summary>The scenes of the bundle in build-index order; the hub "MHome" opens first.</summary>
public static class BuildList
{
    public static SceneDefinition[] Create() => [new HomeScene(), new StartScreenScene(), new SingleplayerScene(), new ZombieWavesScene(), new Throng.CrowdRushScene()];
}
