using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>
/// A small flat square baked into a nav mesh, with the match's rules, screen layer and stranger
/// template, and helpers that place leaders and strangers that stand still unless told otherwise.
/// </summary>
internal sealed class CrowdArena : IDisposable
{
    public const float Half = 30f;

    public readonly HeadlessLoop loop = new();
    public readonly CrowdPalette palette;
    private readonly Mesh _ring = CityModels.LeaderRing();
    public readonly List<(int Score, Vector3 Position)> pings = new();
    public readonly List<bool> endings = new();

    public CrowdArena()
    {
        palette = null!;
        // the named sounds, so that the match's sounds reach the silent device the tests listen to
        Tessel.Records.RegisterDefaults();
        loop.Load(SceneDefinition.Create("Crowd Arena", () => { }));
        palette = new CrowdPalette();
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(Half * 2f, 1f, Half * 2f);
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = 0.3f, groundLayers = 1 });
        (_, traffic) = CrowdMatch.Build(palette);
        ui.scorePinged += (score, at) => pings.Add((score, at));
        ui.gameEnded += endings.Add;
    }

    public Throng.UI ui => Throng.UI.instance!;

    public readonly TrafficManager traffic;

    public NullAudioDevice audio => (NullAudioDevice)AudioDevice.current;

    /// <summary>The names of the sounds played so far, oldest first.</summary>
    public List<string> sounds => audio.played.Select(p => p.clip.name).ToList();

    /// <summary>
    /// The match's screen as the scene builds it: clock, boards, panels; returns the holder of the
    /// copied pieces. Unless told to keep it, the start panel of the run's first match is passed as
    /// the match begins.
    /// </summary>
    public Transform Screen(int level = 0, bool keepStartPanel = false)
    {
        if (!keepStartPanel) Throng.UI.isFirstTime = false;
        return CrowdHud.Build(ui, traffic, level).Templates;
    }

    /// <summary>A rival that stays where it is put, with its arrow on the screen's edge.</summary>
    public NPC RivalWithArrow(Vector3 at, Transform templates, int team = 1)
    {
        var npc = Rival(at, team);
        npc.sceneObject.AddComponent<Navigator>().navigator = CrowdHud.NavigatorTemplate(templates);
        return npc;
    }

    public Player Player(Vector3 at) => CrowdTeams.PlayerLeader(palette, _ring, at);

    /// <summary>A camera high over the player's leader that follows it.</summary>
    public Camera View(Player player) => CrowdView.Build(player.transform);

    /// <summary>A rival that stays where it is put.</summary>
    public NPC Rival(Vector3 at, int team = 1)
    {
        var npc = CrowdTeams.Rival(palette, _ring, team, $"Team {team}", at);
        npc.moveSpeed = 0f;
        return npc;
    }

    /// <summary>A stranger that neither wanders nor follows, so that only the contacts the test makes happen.</summary>
    public Stranger Stranger(Vector3 at)
    {
        var stranger = CrowdTeams.Stranger(0, palette, template: false);
        stranger.moveSpeed = 0f;
        stranger.joinTeamMoveSpeed = 0f;
        stranger.navMeshAgent.Warp(at);
        return stranger;
    }

    /// <summary>Strangers far from everything, already in the crowd.</summary>
    public List<Stranger> Followers(ITeamManager leader, int count, Vector3 at)
    {
        var list = new List<Stranger>();
        for (var i = 0; i < count; i++)
        {
            var s = Stranger(at + new Vector3(i * 3f, 0f, 0f));
            list.Add(s);
        }
        // after a frame, when the labels have started with their counts at 1
        loop.Step();
        foreach (var s in list) s.JoinTeam(leader);
        return list;
    }

    /// <summary>Closes the showing ad as soon as its close button shows: a skipped video.</summary>
    public void SkipAd()
    {
        while (AdService.isShowing && AdService.closeButtonRect == null) loop.Step();
        if (AdService.closeButtonRect is { } close) loop.Tap(close.center);
        Assert.False(AdService.isShowing);
    }

    /// <summary>Real time goes by until the ad placements are ready.</summary>
    public void WaitForAds()
    {
        while (!AdService.IsReady(AdService.RewardedVideoPlacement)) loop.Step();
    }

    public void Step(int frames = 1) => loop.Step(frames);

    public void StepSeconds(float seconds) => loop.StepSeconds(seconds);

    public void Dispose() => loop.Dispose();
}
