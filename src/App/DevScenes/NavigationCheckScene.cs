/*
 * Builds a room of box colliders, bakes the nav mesh from it, and only then adds the marker and
 * the agents that use the mesh. Each frame LoopWalker moves the marker along its waypoints, and
 * CrowdFollower hands the marker's position to the next batch of agents as their destination. The
 * two are joined by the marker's transform and the follower's agent list, both filled in by Build.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>
/// "Navigation Check": a walled room with an inner wall, pillars and a ramp up onto a platform,
/// baked into a nav mesh; 300 agents follow a red marker that walks a loop through the room and
/// over the platform, spreading round it when they catch up. The nav-mesh drawing is on (F3).
/// </summary>
public sealed class NavigationCheckScene : SceneDefinition
{
    /// <summary>
    /// The caption spells out this number by hand, so change both together.
    /// </summary>
    private const int AgentCount = 300;

    public override string name => "Navigation Check";

    public override void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = new Color(0.16f, 0.18f, 0.22f);
        camera.transform.position = new Vector3(0f, 24f, -20f);
        camera.transform.LookAt(new Vector3(0f, 0f, 1f));
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(55f, -30f, 0f);

        var stone = new Material("Stone") { color = new Color(0.55f, 0.55f, 0.6f) };
        // Centred half its thickness down, so the walking surface lies at height 0, which the
        // other heights here count from.
        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(36f, 1f, 28f), new Material("Floor") { color = new Color(0.36f, 0.4f, 0.36f) });
        Solid("Wall North", new Vector3(0f, 1f, 14.25f), new Vector3(36f, 2f, 0.5f), stone);
        Solid("Wall South", new Vector3(0f, 1f, -14.25f), new Vector3(36f, 2f, 0.5f), stone);
        // The side walls are 29 long, not 28, to reach the outer faces of the north and south
        // walls and close the corners.
        Solid("Wall West", new Vector3(-18.25f, 1f, 0f), new Vector3(0.5f, 2f, 29f), stone);
        Solid("Wall East", new Vector3(18.25f, 1f, 0f), new Vector3(0.5f, 2f, 29f), stone);
        // an inner wall with a door at each end splits the room
        Solid("Inner Wall", new Vector3(-4f, 1f, -1f), new Vector3(0.4f, 2f, 20f), stone);
        // Spans x from -15.5 to -6.5, leaving gaps of about 2.5 to the west wall and 2.3 to the
        // inner wall.
        Solid("Cross Wall", new Vector3(-11f, 1f, 4f), new Vector3(9f, 2f, 0.4f), stone);
        var pillar = new Material("Pillar") { color = new Color(0.7f, 0.62f, 0.5f) };
        foreach (var (x, z) in new[] { (-12f, -7f), (-9f, 9f), (1f, -6f), (2f, 6f), (6f, -1f), (11f, -7f), (-14f, -1f) })
            Solid("Pillar", new Vector3(x, 1.25f, z), new Vector3(1.2f, 2.5f, 1.2f), pillar);
        BuildPlatform(stone);

        // Must follow every Solid call, ramp included, for them to shape the mesh. The 22 degree
        // ramp is within the slope limit, while the platform's 1.5 edge is far above the step
        // height, so the ramp is the way up.
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.25f, agentRadius = 0.3f, stepHeight = 0.3f, maxSlope = 40f });

        var target = Shape("Target", new Vector3(-14f, 0f, -10f), Primitives.Cube(1f), new Material("Target") { color = new Color(0.95f, 0.2f, 0.15f), emissionColor = new Color(0.6f, 0.08f, 0f) });
        target.transform.localScale = new Vector3(0.7f, 2.2f, 0.7f);
        target.AddComponent<LoopWalker>().waypoints =
        [
            new(-14f, 0f, -10f), new(-8f, 0f, -10f), new(-1f, 0f, -12f), new(6f, 0f, -10f), new(14f, 0f, -9f),
            new(15f, 0f, 1f), new(4f, 0f, 2f), new(10f, 1.5f, 8f), new(14f, 1.5f, 10f), new(4f, 0f, 11f),
            new(-2f, 0f, 12f), new(-12f, 0f, 11f), new(-15f, 0f, 6f), new(-8f, 0f, 2f), new(-2f, 0f, 10f), new(-1f, 0f, -8f),
        ];

        var crowd = new SceneObject("Crowd").AddComponent<CrowdFollower>();
        crowd.target = target.transform;
        // One mesh and six materials serve all the agents, instead of a set for each.
        var body = Primitives.Cube(1f);
        var colours = new Material[6];
        // Hues run from 0.1 to about 0.77, stopping short of the marker's red.
        for (var c = 0; c < colours.Length; c++) colours[c] = new Material("Agent " + c) { color = Color.HSVToRGB(c / (float)colours.Length * 0.8f + 0.1f, 0.55f, 0.95f) };
        for (var i = 0; i < AgentCount; i++)
        {
            // Rows of 25, 0.55 apart: agent 0 stands at x -16.5, z -13, and agent 299 is in the
            // twelfth row at z -6.95.
            var at = new Vector3(-16.5f + i % 25 * 0.55f, 0f, -13f + i / 25 * 0.55f);
            // Columns 22 to 24 would start at x -4.4, -3.85 and -3.3, in or against the inner
            // wall, so they move to its east side.
            if (at.X > -4.8f) at.X += 2f;
            var agent = Shape("Agent", at, body, colours[i % colours.Length]);
            agent.transform.localScale = new Vector3(0.45f, 0.9f, 0.45f);
            var nav = agent.AddComponent<NavMeshAgent>();
            nav.radius = 0.3f;
            // a spread of paces, so the crowd strings out behind the marker
            nav.speed = 2.8f + i * 37 % 15 * 0.1f;
            nav.acceleration = 10f;
            nav.angularSpeed = 360f;
            nav.stoppingDistance = 0.8f;
            // Half the body's height of 0.9, because the cube's origin is at its centre and its
            // base should touch the ground.
            nav.baseOffset = 0.45f;
            crowd.agents.Add(nav);
        }

        new SceneObject("Nav Debug").AddComponent<NavMeshDebugView>();
        new SceneObject("Caption").AddComponent<Caption>();
    }

    /// <summary>A platform 1.5 high in the north-east with a ramp up its west side.</summary>
    private static void BuildPlatform(Material stone)
    {
        Solid("Platform", new Vector3(12f, 0.75f, 8f), new Vector3(8f, 1.5f, 8f), stone);
        const float degrees = 22f;
        // The slab is the hypotenuse of the climb: rising 1.5 at 22 degrees takes a length of
        // about 4.0 over a ground run of about 3.71.
        var length = 1.5f / MathF.Sin(degrees * Mathf.Deg2Rad);
        var run = 1.5f / MathF.Tan(degrees * Mathf.Deg2Rad);
        // Centred half a run west of the platform's edge at x 8. The centre height of 0.65 is half
        // the climb less about half the slab's thickness, so the top face, not the middle, meets
        // floor and platform.
        var ramp = Solid("Ramp", new Vector3(8f - run * 0.5f, 0.65f, 8f), new Vector3(length, 0.2f, 3f), new Material("Ramp") { color = new Color(0.62f, 0.5f, 0.36f) });
        ramp.transform.rotation = Quaternion.Euler(0f, 0f, degrees);
        // Solid added the collider while the slab was still level, so it is refreshed after the
        // turn and before the bake.
        ramp.Refresh();
    }

    /// <summary>
    /// Scales a unit cube to the given size before adding the collider, which it returns so that a
    /// caller who turns the object can refresh it.
    /// </summary>
    private static BoxCollider Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = Shape(name, position, Primitives.Cube(1f), material);
        obj.transform.localScale = size;
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Adds no collider; the marker and agents use it directly.
    /// </summary>
    private static SceneObject Shape(string name, Vector3 position, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().material = material;
        return obj;
    }

    /// <summary>Walks its object round the waypoints at a steady pace, kept on the nav mesh's surface.</summary>
    private sealed class LoopWalker : Component
    {
        public Vector3[] waypoints = [];
        public float speed = 2.6f;
        private int _next;

        protected override void Update()
        {
            // An empty list would fail at the index below.
            if (waypoints.Length == 0) return;
            var p = transform.position;
            var goal = waypoints[_next];
            // Only x and z steer the marker, in a straight line with no path search, so the
            // waypoints themselves must lead round the walls. Their heights are ignored.
            var flat = new Vector3(goal.X - p.X, 0f, goal.Z - p.Z);
            var step = speed * Time.deltaTime;
            // A goal within one step counts as reached: the marker waits out this frame and turns
            // to the next, wrapping at the end. This prevents overshooting, and a distance of zero
            // never reaches the division.
            if (flat.Length() <= step) _next = (_next + 1) % waypoints.Length;
            else p += flat / flat.Length() * step;
            // Searches from the marker's foot, not its centre, and takes only the height of the
            // hit; with no mesh within 2 units it falls back to 0.
            var surface = NavMesh.SamplePosition(p - new Vector3(0f, Lift, 0f), out var hit, 2f, NavMesh.AllAreas) ? hit.position.Y : 0f;
            transform.position = new Vector3(p.X, surface + Lift, p.Z);
        }

        /// <summary>
        /// Half the marker's height of 2.2, from its centre to its foot.
        /// </summary>
        private const float Lift = 1.1f;
    }

    /// <summary>Sends every agent after the target, a fifteenth of them each frame, as a crowd follows its leader.</summary>
    private sealed class CrowdFollower : Component
    {
        public readonly List<NavMeshAgent> agents = new();
        public Transform? target;
        private int _next;

        protected override void Update()
        {
            // With no agents the index and the remainder below would both fail.
            if (target == null || agents.Count == 0) return;
            var goal = target.position;
            // With 300 agents this is 20 a frame, so a full round takes 15 frames and spreads the
            // cost of path requests. Below 15 agents the division gives 0, hence the minimum of
            // one.
            var batch = Math.Max(1, agents.Count / 15);
            for (var k = 0; k < batch; k++)
            {
                var agent = agents[_next];
                _next = (_next + 1) % agents.Count;
                // The limit is a squared distance: an agent whose destination is within 0.2 units
                // of the marker keeps its path.
                if (Vector3.DistanceSquared(agent.destination, goal) > 0.04f) agent.SetDestination(goal);
            }
        }
    }

    private sealed class Caption : Component
    {
        protected override void OnGui(Gui gui) => gui.Label(new Rect(12f, 8f, Screen.width - 24f, 28f),
            "Navigation Check: 300 agents follow the red marker round pillars, walls and up the ramp. F3: nav-mesh drawing", 18, Color.white, TextAnchor.LowerLeft);
    }
}
