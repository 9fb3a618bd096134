using Quarry;
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// Leaves a level for the hunter's menu after an interstitial, and on Escape. Until the menu scene
/// is in the build list the way out leads to the hub instead.
/// </summary>
public sealed class LevelExit : Component
{
    public const string MenuScene = "menu", HubScene = "MHome";

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Leave();
    }

    /// <summary>"menu" when it can be loaded, else the hub.</summary>
    public static string Destination => SceneManager.GetBuildIndex(MenuScene) >= 0 ? MenuScene : HubScene;

    public static void Leave()
    {
        AdAssignment.ShowAds();
        SceneManager.LoadScene(Destination);
    }
}
