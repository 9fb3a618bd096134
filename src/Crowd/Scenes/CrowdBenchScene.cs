namespace Throng;

/// <summary>
/// "Crowd Rush" as the benchmarks load it: 400 people in view around the player's leader, half of
/// them its crowd and half free, 96 more over the city and the four rivals: 500 walking agents.
/// </summary>
public sealed class CrowdBenchScene : SceneDefinition
{
    public const int InView = 400, Elsewhere = 96;

    public override string name => "Crowd Rush Bench";

    public override void Build()
    {
        Random.InitState(CrowdRushScene.Seed);
        var palette = new CrowdPalette();
        CrowdCity.Build(palette);
        CrowdMatch.Build(palette);
        var ring = CityModels.LeaderRing();
        var player = CrowdTeams.BuildPlayer(palette, ring);
        CrowdTeams.BuildRivals(palette, ring);
        CrowdTeams.BuildStrangers(palette, Elsewhere);
        // the view reaches about 25 units up and down the screen (along x) and 30 across (along z)
        var near = CrowdTeams.BuildStrangers(palette, InView, player.transform.position, new Vector2(14f, 22f));
        player.sceneObject.AddComponent<BenchCrowdJoiner>().followers = near.GetRange(0, InView / 2);
        CrowdView.Build(player.transform);
        CrowdControls.Build();
    }
}

/// <summary>Puts the given strangers in the player's crowd on the first frame, once every label has started.</summary>
internal sealed class BenchCrowdJoiner : Component
{
    public List<Stranger> followers = new();

    protected override void Update()
    {
        var player = GetComponent<Player>()!;
        foreach (var stranger in followers) stranger.JoinTeam(player);
        followers.Clear();
        enabled = false;
    }
}
