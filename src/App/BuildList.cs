using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Shooter;

namespace Quarry.App;

/// <summary>The scenes of the bundle in build-index order; the hub "MHome" opens first.</summary>
public static class BuildList
{
    public static SceneDefinition[] Create() => [new HomeScene(BlockWorldSettingsPage.page), new StartScreenScene(), new SingleplayerScene(), new ZombieWavesScene(), new Throng.CrowdRushScene(), new Hunter.MenuScene(), .. Hunter.LevelScene.HandMade()];

    /// <summary>Finds scenes by name that the list does not hold: the hunter's levels past the hand-made ones.</summary>
    public static SceneDefinition? ResolveUnlisted(string name) => Hunter.LevelScene.Resolve(name);

    /// <summary>
    /// The smoke run opens every scene but these: of the hunter's twelve levels the first and the
    /// eighth stand for the rest, which are played headless by the tests.
    /// </summary>
    public static bool InSmokeRun(SceneDefinition scene) => scene is not Hunter.LevelScene { number: not (1 or 8) };
}
