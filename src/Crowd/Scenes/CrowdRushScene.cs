namespace Throng;

/// <summary>
/// The crowd match's scene "Crowd Rush", built part by part: the city and its nav mesh, the match's
/// rules and screen layer, the leaders and the first strangers, the view and the touch controls.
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
        var palette = new CrowdPalette();
        CrowdCity.Build(palette);
        CrowdMatch.Build(palette);
        var ring = CityModels.LeaderRing();
        var player = CrowdTeams.BuildPlayer(palette, ring);
        CrowdTeams.BuildRivals(palette, ring);
        // the traffic of later strangers comes with the traffic manager's clock; the first ones are placed here
        CrowdTeams.BuildStrangers(palette, CrowdTeams.StartStrangers);
        CrowdView.Build(player.transform);
        CrowdControls.Build();
    }
}
