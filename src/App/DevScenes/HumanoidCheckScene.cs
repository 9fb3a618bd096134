using System.Numerics;
using Quarry.Characters;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>
/// "Humanoid Check": a line-up of every kind of humanoid (zombie walkers, runners and brutes,
/// people, crowd members in team colours, the hunter's five characters and its guards) idling,
/// walking, running, jumping, cheering and attacking a bait that flinches at each blow; a zombie
/// with damaged parts; a brute pushed over as a rag doll and stood up again every few seconds;
/// and behind them five team crowds of 60, each following its leader round a planter over the
/// nav mesh.
/// </summary>
public sealed class HumanoidCheckScene : SceneDefinition
{
    public const int CrowdSize = 300;
    private const int Teams = 5, Lanes = 3;

    private static readonly Color[] TeamColors = [Color.FromHex("2f7cf6"), Color.FromHex("f0483e"), Color.FromHex("f6c026"), Color.FromHex("9b5cf6"), Color.FromHex("2fbf71")];

    // labels turn to the camera, which is not the main camera yet while the scene is built
    private static Quaternion _facing;

    public override string name => "Humanoid Check";

    public override void Build()
    {
        var sky = Color.FromHex("a9c8e8");
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = sky;
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 75f;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = sky;
        camera.transform.position = new Vector3(0f, 9.5f, -17f);
        camera.transform.LookAt(new Vector3(0f, 0.5f, 5f));
        _facing = camera.transform.rotation;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.color = Color.FromHex("fff1dc");
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().mesh = Primitives.Plane(90f, 90f);
        ground.AddComponent<MeshRenderer>().material = new Material("Ground") { color = Color.FromHex("8fae7a") };
        ground.transform.position = new Vector3(0f, 0f, 10f);
        ground.AddComponent<BoxCollider>().size = new Vector3(90f, 0.02f, 90f);

        BuildLineUp();
        BuildCrowds();
    }

    private static void BuildLineUp()
    {
        // front row, left to right: what each one does is said by its label
        var row = -6f;
        var x = -12f;
        Figure(HumanoidLooks.Zombie(ZombieKind.Walker), ref x, row, HumanoidAnimations.Zombie(), "idle");
        var walker = Figure(HumanoidLooks.Zombie(ZombieKind.Walker, 1), ref x, row, HumanoidAnimations.Zombie(), "walk");
        walker.animator.SetBool("walking", true);
        var runner = Figure(HumanoidLooks.Zombie(ZombieKind.Runner, 2), ref x, row, HumanoidAnimations.Zombie(), "run");
        runner.animator.SetBool("walking", true);
        runner.animator.SetBool(HumanoidAnimations.Running, true);
        var brute = Figure(HumanoidLooks.Zombie(ZombieKind.Brute), ref x, row, HumanoidAnimations.Zombie(), "attack");
        brute.animator.SetBool(HumanoidAnimations.Attacking, true);
        var bait = Figure(HumanoidLooks.Person(0), ref x, row, HumanoidAnimations.Person("walking"), "flinch");
        bait.transform.rotation = Quaternion.Euler(0f, -90f, 0f);
        brute.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        brute.transform.position += new Vector3(0.5f, 0f, 0f);
        brute.sceneObject.AddComponent<Striker>().target = bait.animator;
        var fallen = Figure(HumanoidLooks.Zombie(ZombieKind.Brute, 1), ref x, row, HumanoidAnimations.Zombie(), "rag doll");
        fallen.sceneObject.AddComponent<Pusher>();
        x += 0.6f;
        var cheering = Figure(HumanoidLooks.Person(1), ref x, row, HumanoidAnimations.Person("Walking"), "cheer");
        cheering.animator.SetBool(HumanoidAnimations.Cheering, true);
        var jumper = Figure(HumanoidLooks.Person(2), ref x, row, HumanoidAnimations.Person("Walking"), "jump");
        jumper.sceneObject.AddComponent<Jumper>();
        var swinger = Figure(HumanoidLooks.Person(3), ref x, row, HumanoidAnimations.Person("Walking"), "swing");
        swinger.animator.SetBool(HumanoidAnimations.Attacking, true);
        Figure(HumanoidLooks.Person(4), ref x, row, HumanoidAnimations.Person("Walking"), "idle");
        var free = Figure(HumanoidLooks.CrowdMember(0), ref x, row, HumanoidAnimations.Person("Walking"), "stranger");
        free.animator.SetBool("Walking", true);
        var damaged = Figure(HumanoidLooks.Zombie(ZombieKind.Walker, 2), ref x, row, HumanoidAnimations.Zombie(), "damaged");
        damaged.animator.SetBool("walking", true);
        for (var i = 0; i < damaged.parts.Length; i++) damaged.parts[i].ShowDamage(i % 3);

        // second row: the hunter's characters and guards, walking, running and idling
        row = -1.5f;
        x = -8f;
        for (var i = 0; i < 5; i++)
        {
            var hunter = Figure(HumanoidLooks.HunterCharacter(i), ref x, row, HumanoidAnimations.Person("Walking"), i == 0 ? "hunter's five" : null);
            hunter.animator.SetBool("Walking", i % 2 == 0);
            hunter.animator.SetBool(HumanoidAnimations.Running, i == 4);
        }
        x += 1f;
        for (var i = 0; i < 3; i++)
        {
            var guard = Figure(HumanoidLooks.HunterEnemy(i), ref x, row, HumanoidAnimations.Person("Walking"), i == 0 ? "guards" : null);
            guard.animator.SetBool("Walking", i != 1);
        }
    }

    private static HumanoidRig Figure(HumanoidLook look, ref float x, float z, AnimatorController controller, string? label)
    {
        var rig = HumanoidBuilder.Build(look, new HumanoidOptions { controller = controller }).GetComponent<HumanoidRig>()!;
        rig.transform.position = new Vector3(x, 0f, z);
        rig.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        x += 2f;
        if (label != null) Label(label, new Vector3(rig.transform.position.X, rig.height + 0.45f, z));
        return rig;
    }

    private static void Label(string text, Vector3 position)
    {
        var label = new SceneObject($"Label {text}").AddComponent<TextMesh>();
        label.text = text;
        label.characterSize = 0.42f;
        label.color = Color.FromHex("1e2633");
        label.transform.position = position;
        label.transform.rotation = _facing;
    }

    private static void BuildCrowds()
    {
        var planter = new Material("Planter") { color = Color.FromHex("b9a58a") };
        var centres = new Vector3[Teams];
        for (var team = 0; team < Teams; team++)
        {
            centres[team] = new Vector3((team - 2) * 9.5f, 0f, team % 2 == 0 ? 10f : 18f);
            // a planter in the middle of each loop for the crowd to walk round
            var box = new SceneObject("Planter");
            box.transform.position = centres[team] + new Vector3(0f, 0.4f, 0f);
            box.transform.localScale = new Vector3(2f, 0.8f, 2f);
            box.AddComponent<MeshFilter>().mesh = Primitives.Cube();
            box.AddComponent<MeshRenderer>().material = planter;
            box.AddComponent<BoxCollider>();
        }
        var area = default(Bounds);
        area.SetMinMax(new Vector3(-27f, -1f, 3f), new Vector3(27f, 3f, 26f));
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = 0.3f, bounds = area });

        var perTeam = CrowdSize / Teams;
        for (var team = 0; team < Teams; team++)
        {
            var material = HumanoidBuilder.material.Copy();
            material.name = $"Team {team}";
            material.color = TeamColors[team];
            var leader = Member(HumanoidLooks.CrowdMember(team * 7), material, centres[team] + new Vector3(LeaderLoop, 0f, 0f));
            leader.transform.localScale = new Vector3(1.3f);
            var walker = leader.AddComponent<LoopWalker>();
            walker.centre = centres[team];
            walker.angle = team * 1.3f;
            walker.Place();
            var follower = leader.AddComponent<CrowdFollower>();
            for (var i = 1; i < perTeam; i++)
            {
                var lane = i % Lanes;
                var angle = i / (float)perTeam * MathF.Tau * Lanes + lane * 0.4f;
                var at = centres[team] + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (1.9f + lane * 1.1f);
                var member = Member(HumanoidLooks.CrowdMember(i + team), material, at);
                var agent = member.AddComponent<NavMeshAgent>();
                agent.radius = 0.3f;
                // a spread of paces, so the crowd strings out behind its leader
                agent.speed = 2.3f + i * 37 % 9 * 0.1f;
                agent.acceleration = 8f;
                agent.angularSpeed = 360f;
                agent.stoppingDistance = 1.2f;
                member.AddComponent<AgentAnimation>();
                follower.members.Add(agent);
            }
        }
    }

    private const float LeaderLoop = 4.3f;

    private static SceneObject Member(HumanoidLook look, Material material, Vector3 at)
    {
        var figure = HumanoidBuilder.Build(look, new HumanoidOptions { physical = false });
        foreach (var renderer in figure.GetComponentsInChildren<MeshRenderer>()) renderer.material = material;
        figure.transform.position = at;
        return figure;
    }

    /// <summary>Walks round its planter at a steady pace, facing where it goes, its walk cycle in step with its speed.</summary>
    private sealed class LoopWalker : Component
    {
        public Vector3 centre;
        public float angle;
        public float speed = 1.6f;
        private static readonly int WalkingId = Animator.StringToHash("Walking");
        private static readonly int SpeedId = Animator.StringToHash(HumanoidAnimations.Speed);

        protected override void Start()
        {
            var animator = GetComponent<Animator>()!;
            animator.SetBool(WalkingId, true);
            animator.SetFloat(SpeedId, speed / (AgentAnimation.StridePerCycle * transform.localScale.X));
        }

        protected override void Update()
        {
            angle += speed / LeaderLoop * Time.deltaTime;
            Place();
        }

        public void Place()
        {
            var (sin, cos) = MathF.SinCos(angle);
            transform.position = centre + new Vector3(cos, 0f, sin) * LeaderLoop;
            // counter-clockwise seen from above: the way ahead is the tangent
            transform.rotation = Quaternion.LookRotation(new Vector3(-sin, 0f, cos));
        }
    }

    /// <summary>Sends the team's members after their leader over the nav mesh, one each frame: each path is renewed about once a second.</summary>
    private sealed class CrowdFollower : Component
    {
        public readonly List<NavMeshAgent> members = new();
        private int _next;

        protected override void Update()
        {
            members[_next].SetDestination(transform.position);
            _next = (_next + 1) % members.Count;
        }
    }

    /// <summary>Plays the walk while the agent moves, its cycle as quick as the agent's pace.</summary>
    private sealed class AgentAnimation : Component
    {
        /// <summary>Units one walk cycle (two steps) carries a figure of average size.</summary>
        public const float StridePerCycle = 1.4f;
        private static readonly int WalkingId = Animator.StringToHash("Walking");
        private static readonly int SpeedId = Animator.StringToHash(HumanoidAnimations.Speed);
        private NavMeshAgent _agent = null!;
        private Animator _animator = null!;

        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            _animator = GetComponent<Animator>()!;
        }

        protected override void Update()
        {
            var pace = _agent.velocity.Length();
            _animator.SetBool(WalkingId, pace * pace > 0.1f);
            _animator.SetFloat(SpeedId, MathF.Max(0.5f, pace / StridePerCycle));
        }
    }

    /// <summary>Passes each blow of the attack clip on to its target, which flinches.</summary>
    private sealed class Striker : Component
    {
        public Animator target = null!;
        private static readonly int HitId = Animator.StringToHash(HumanoidAnimations.Hit);

        public void Attack() => target.SetTrigger(HitId);
    }

    /// <summary>Jumps every two seconds.</summary>
    private sealed class Jumper : Component
    {
        private static readonly int JumpId = Animator.StringToHash(HumanoidAnimations.Jump);
        private float _wait = 0.5f;

        protected override void Update()
        {
            _wait -= Time.deltaTime;
            if (_wait > 0f) return;
            _wait = 2f;
            GetComponent<Animator>()!.SetTrigger(JumpId);
        }
    }

    /// <summary>Pushed over as a rag doll a second in, stood up again at twelve seconds, and so on.</summary>
    private sealed class Pusher : Component
    {
        private const float Period = 12f, PushAt = 1f;
        private RagDoll _doll = null!;
        private float _clock;

        protected override void Start() => _doll = GetComponent<RagDoll>()!;

        protected override void Update()
        {
            var before = _clock;
            _clock = (_clock + Time.deltaTime) % Period;
            if (before < PushAt && _clock >= PushAt) _doll.Fall(new Vector3(1.5f, 2f, 2.5f));
            else if (_clock < before) _doll.Restore();
        }
    }
}
