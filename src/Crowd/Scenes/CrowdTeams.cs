using Quarry.Characters;

namespace Throng;

/// <summary>
/// The people of "Crowd Rush": the player's leader at the central square with the looks it can
/// wear, up to four rival leaders in the outer streets, each labelled with its name and head count
/// and standing on a ring of its colour, the stranger template the traffic manager keeps, and free
/// strangers placed by hand where a scene wants them at once (the benchmark's crowd).
/// </summary>
public static class CrowdTeams
{
    public const string PlayerLeaderName = "PLAYER Leader";
    public const float LeaderScale = 1.6f;
    /// <summary>People a little larger than life, so that they read from the match camera's height.</summary>
    public const float StrangerScale = 1.25f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -6f);

    private static readonly (string Name, Vector3 Start)[] Rivals =
    [
        ("Ruby", new Vector3(-40.5f, 0f, -40.5f)),
        ("Sunny", new Vector3(-40.5f, 0f, 40.5f)),
        ("Violet", new Vector3(40.5f, 0f, 40.5f)),
        ("Mint", new Vector3(40.5f, 0f, -40.5f)),
    ];

    private static readonly int RunningId = Animator.StringToHash(HumanoidAnimations.Running);
    private static readonly int SpeedId = Animator.StringToHash(HumanoidAnimations.Speed);

    public static Player BuildPlayer(CrowdPalette palette, Mesh ring) => PlayerLeader(palette, ring, PlayerStart);

    public static void BuildRivals(CrowdPalette palette, Mesh ring)
    {
        for (var i = 0; i < Rivals.Length; i++) Rival(palette, ring, i + 1, Rivals[i].Name, Rivals[i].Start);
    }

    /// <summary>The rivals of a level, each with its arrow on the screen's edge and, on later levels, a crowd to start with.</summary>
    public static void BuildRivals(CrowdPalette palette, Mesh ring, MatchLevel level, NavigatorInstance arrow)
    {
        for (var i = 0; i < Math.Min(level.rivals, Rivals.Length); i++)
        {
            var npc = Rival(palette, ring, i + 1, Rivals[i].Name, Rivals[i].Start);
            npc.moveSpeed = level.rivalSpeed;
            npc.sceneObject.AddComponent<Navigator>().navigator = arrow;
            if (level.rivalHeadStart > 0) npc.sceneObject.AddComponent<HeadStart>().followers = level.rivalHeadStart;
        }
    }

    /// <summary>
    /// The player's leader: a rigid body the stick drives, on the ring of the first team colour, with
    /// one model of each look the player can choose under it, the first one shown.
    /// </summary>
    internal static Player PlayerLeader(CrowdPalette palette, Mesh ring, Vector3 at)
    {
        var leader = new SceneObject(PlayerLeaderName);
        var height = 0f;
        for (var i = 0; i < LeaderLooks.All.Length; i++)
        {
            var model = HumanoidBuilder.Build(LeaderLooks.All[i], new HumanoidOptions { physical = false });
            model.transform.SetParent(leader.transform, false);
            model.GetComponent<Animator>()!.SetBool(RunningId, true);
            height = MathF.Max(height, model.GetComponent<HumanoidRig>()!.height);
            model.SetActive(i == 0);
        }
        Dress(leader, "YOU", 0, palette, ring, at, height);
        var body = leader.AddComponent<RigidBody>();
        body.freezeRotation = true;
        body.mass = 2f;
        var capsule = leader.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        Contact(leader, 0.35f);
        // the crowd steers round its leader instead of walking through it
        var keepOff = leader.AddComponent<NavMeshObstacle>();
        keepOff.size = new Vector3(0.9f, 1.8f, 0.9f);
        keepOff.center = new Vector3(0f, 0.9f, 0f);
        var player = leader.AddComponent<Player>();
        player.moveSpeed = 4.5f;
        player._teamInfo = leader.GetComponentInChildren<TeamInfo>()!;
        player._teamColor = CrowdPalette.Teams[0];
        player._teamRender = palette.teams[0];
        return player;
    }

    /// <summary>A rival leader of the given team colour, wandering the nav mesh.</summary>
    internal static NPC Rival(CrowdPalette palette, Mesh ring, int team, string name, Vector3 at)
    {
        var look = new HumanoidLook($"Leader {team}", new HumanoidShape(girth: 1.1f), HumanoidPalette.Plain, Hat.Beanie);
        var leader = HumanoidBuilder.Build(look, new HumanoidOptions { physical = false });
        Paint(leader, palette.teams[team]);
        Dress(leader, name, team, palette, ring, at, leader.GetComponent<HumanoidRig>()!.height);
        leader.name = $"Rival {name}";
        Contact(leader, 0.45f);
        var agent = Agent(leader, 2.6f);
        agent.Warp(at);
        var npc = leader.AddComponent<NPC>();
        npc.moveSpeed = 2.6f;
        npc.moveRadius = 14f;
        npc.rotateSpeed = 360f;
        npc._teamInfo = leader.GetComponentInChildren<TeamInfo>()!;
        npc._teamColor = CrowdPalette.Teams[team];
        npc._teamRender = palette.teams[team];
        // the rivals' contact checks fall in different steps
        npc.lastCollisionTime = -team * 0.04f;
        leader.GetComponent<Animator>()!.SetFloat(SpeedId, 1.6f);
        return npc;
    }

    /// <summary>The template of every stranger, kept by the traffic manager.</summary>
    public static Stranger StrangerTemplate(CrowdPalette palette) => Stranger(0, palette, template: true);

    /// <summary>The first free strangers, spread over the walkable city.</summary>
    public static List<Stranger> BuildStrangers(CrowdPalette palette, int count)
    {
        var reach = CityPlan.HalfExtent + CityPlan.StreetWidth * 0.5f - 1f;
        return BuildStrangers(palette, count, Vector3.Zero, new Vector2(reach, reach));
    }

    /// <summary>Free strangers spread over the walkable ground of a rectangle around a centre.</summary>
    public static List<Stranger> BuildStrangers(CrowdPalette palette, int count, Vector3 center, Vector2 halfSize)
    {
        var made = new List<Stranger>(count);
        for (var i = 0; i < count; i++)
        {
            var stranger = Stranger(i + 1, palette, template: false);
            made.Add(stranger);
            for (var attempt = 0; attempt < 8; attempt++)
            {
                var at = center + new Vector3(Random.Range(-halfSize.X, halfSize.X), 0f, Random.Range(-halfSize.Y, halfSize.Y));
                // keep the start clear around the leaders, so no crowd is handed members at once
                if (Vector3.Distance(at, PlayerStart) < 6f) continue;
                if (!NavMesh.SamplePosition(at, out var hit, 3f, NavMesh.AllAreas)) continue;
                stranger.navMeshAgent.Warp(hit.position);
                stranger.transform.rotation = Quaternion.Euler(0f, Random.Range(0f, 360f), 0f);
                break;
            }
        }
        return made;
    }

    internal static Stranger Stranger(int variant, CrowdPalette palette, bool template)
    {
        var figure = HumanoidBuilder.Build(HumanoidLooks.CrowdMember(variant), new HumanoidOptions { physical = false, template = template });
        figure.name = "Stranger";
        figure.layer = CrowdRules.StrangerLayer;
        figure.transform.localScale = new Vector3(StrangerScale);
        Contact(figure, 0.35f);
        Agent(figure, 1.3f);
        var stranger = figure.AddComponent<Stranger>();
        stranger.moveSpeed = 1.3f;
        stranger.joinTeamMoveSpeed = 5.6f;
        stranger.rotateSpeed = 360f;
        Paint(figure, palette.freeStranger);
        return stranger;
    }

    /// <summary>What every leader wears: its layer and size, the ring of its colour under it, and the label with its head count and name over it.</summary>
    private static void Dress(SceneObject leader, string title, int team, CrowdPalette palette, Mesh ring, Vector3 at, float height)
    {
        leader.layer = CrowdRules.LeaderLayer;
        leader.transform.position = at;
        leader.transform.localScale = new Vector3(LeaderScale);
        leader.transform.rotation = Quaternion.Euler(0f, -90f, 0f);

        var under = new SceneObject("Ring");
        under.transform.SetParent(leader.transform, false);
        under.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        under.AddComponent<MeshFilter>().mesh = ring;
        under.AddComponent<MeshRenderer>().material = palette.rings[team];

        var label = new SceneObject("Label");
        label.transform.SetParent(leader.transform, false);
        label.transform.localPosition = new Vector3(0f, height + 0.9f, 0f);
        var count = label.AddComponent<TextMesh>();
        count.text = "1";
        count.fontSize = 72;
        count.characterSize = 1.7f;
        count.color = Color.Lerp(CrowdPalette.Teams[team], Color.white, 0.15f);
        var info = label.AddComponent<TeamInfo>();
        info.membersText = count;
        Outline(label.transform, count, info.outlineTexts);

        var caption = new SceneObject("Name");
        caption.transform.SetParent(label.transform, false);
        caption.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        var text = caption.AddComponent<TextMesh>();
        text.text = title;
        text.fontSize = 56;
        text.characterSize = 1.05f;
        text.color = Color.white;
        info.nameText = text;
        Outline(caption.transform, text, info.nameOutlines);
    }

    private static readonly Color OutlineColor = Color.FromHex("1a1f2b");
    private static readonly Vector2[] OutlineOffsets = [new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f)];

    // dark copies a little to each side and just behind the text: an outline the text mesh itself does not draw
    private static void Outline(Transform holder, TextMesh text, List<TextMesh> copies)
    {
        var width = text.characterSize * 0.06f;
        foreach (var offset in OutlineOffsets)
        {
            var copy = new SceneObject("Outline");
            copy.transform.SetParent(holder, false);
            copy.transform.localPosition = new Vector3(offset.X * width, offset.Y * width, 0.04f);
            var mesh = copy.AddComponent<TextMesh>();
            mesh.text = text.text;
            mesh.fontSize = text.fontSize;
            mesh.characterSize = text.characterSize;
            mesh.anchor = text.anchor;
            mesh.color = OutlineColor;
            copies.Add(mesh);
        }
    }

    private static void Contact(SceneObject body, float radius)
    {
        var contact = body.AddComponent<ContactBody>();
        contact.radius = radius;
        contact.height = 0.6f;
    }

    private static NavMeshAgent Agent(SceneObject body, float speed)
    {
        var agent = body.AddComponent<NavMeshAgent>();
        agent.radius = 0.36f;
        agent.height = 1.8f;
        agent.speed = speed;
        agent.acceleration = 14f;
        agent.angularSpeed = 360f;
        return agent;
    }

    private static void Paint(SceneObject body, Material material)
    {
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>(true)) renderer.material = material;
    }
}
