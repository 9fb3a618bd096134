namespace Throng;

/// <summary>
/// The crowd match's scene "Crowd Rush", built part by part: the city and its nav mesh, the match's
/// rules, traffic and screen, the player's leader with its looks, the rivals of the level, the view
/// and the touch controls. The level (matches won) decides how many rivals come and how strong.
/// </summary>
public sealed class CrowdRushScene : SceneDefinition
{
    public const string SceneName = "Crowd Rush";
    /// <summary>The same city and the same first strangers every match.</summary>
    public const int Seed = 2812;

    public override string name => SceneName;

    public override void Build()
    {
        Random.InitState(Seed);
        var level = CharacterManager.Data.instance.currentLevel;
        var palette = new CrowdPalette();
        CrowdCity.Build(palette);
        var (ui, traffic) = CrowdMatch.Build(palette);
        CrowdTraffic.Configure(traffic);
        var (hud, templates) = CrowdHud.Build(ui, traffic, level);
        var ring = CityModels.LeaderRing();
        var player = CrowdTeams.BuildPlayer(palette, ring);
        CrowdCharacters.Build(player, ui, templates);
        CrowdTeams.BuildRivals(palette, ring, MatchLevel.Of(level), CrowdHud.NavigatorTemplate(templates));
        CrowdView.Build(player.transform);
        CrowdControls.Build(hud, ui.transform);
    }
}
