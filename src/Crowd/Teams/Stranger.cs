namespace Throng;

/// <summary>
/// A person of the city: free, it wanders; in a crowd, it follows its leader. Every physics step it
/// moves, and every <see cref="CrowdRules.checkInterval"/> real seconds it looks at the strangers
/// and leaders within <see cref="CrowdRules.physicRadius"/>: a free one joins what it touches, and
/// of two crowds that touch the bigger takes the smaller over.
/// </summary>
public class Stranger : AutoMove, ITeamMember, IContactHandler
{
    /// <summary>A member re-aims at its leader once the leader has moved this far from where it last aimed.</summary>
    private const float FollowSlack = 0.1f;
    private static readonly ContactBody[] Touching = new ContactBody[64];
    private static readonly int RunningId = Animator.StringToHash(Quarry.Characters.HumanoidAnimations.Running);

    private ITeamManager? _teamManager;
    public float lastCollisionTime;
    private MeshRenderer[]? _renderers;
    private Vector3 _followTarget;

    public ITeamManager? teamManager
    {
        get => _teamManager;
        set
        {
            var hadTeam = _teamManager != null;
            _teamManager = value;
            if (value == null) return;
            if (!hadTeam)
            {
                navMeshAgent.speed = joinTeamMoveSpeed;
                // a crowd keeps up with its leader at a run
                animator?.SetBool(RunningId, true);
            }
            MaterialSlots.Paint(renderers, value.teamRender);
        }
    }

    private MeshRenderer[] renderers => _renderers ??= GetComponentsInChildren<MeshRenderer>(true);

    protected override void Awake()
    {
        // found now, so that the first join in play allocates nothing
        _renderers = GetComponentsInChildren<MeshRenderer>(true);
        // spread the contact checks of a crowd made in one frame over the interval
        lastCollisionTime = Time.realtimeSinceStartup - Random.Range(0f, CrowdRules.checkInterval);
    }

    protected override void Start()
    {
        base.Start();
        teamManager = _teamManager;
        // one that joined before its first frame (a beaten leader's stand-in) keeps up with its crowd
        if (_teamManager != null) navMeshAgent.speed = joinTeamMoveSpeed;
    }

    protected override void FixedUpdate()
    {
        StrangerAction();
        var now = Time.realtimeSinceStartup;
        if (now - lastCollisionTime <= CrowdRules.checkInterval) return;
        lastCollisionTime = now;
        CheckCollision();
    }

    public void JoinTeam(ITeamManager? team)
    {
        LeaveTeam(_teamManager);
        teamManager = team;
        if (team == null) return;
        Grow(team, CrowdRules.scalePerJoiner);
        team.members.Add(this);
        team.teamInfo.members += 1;
        if (IsPlayer(team) && Player.instance is { dontPingScore: false })
        {
            var ui = UI.instance;
            if (ui == null) return;
            ui.PingScored();
            ui.PingScore(1, transform.position);
        }
    }

    /// <summary>Leaves the crowd; the reference stays until the next join replaces it.</summary>
    public void LeaveTeam(ITeamManager? team)
    {
        if (team == null) return;
        Grow(_teamManager ?? team, -CrowdRules.scalePerJoiner);
        team.members.Remove(this);
        team.teamInfo.members -= 1;
    }

    /// <summary>True when the leader is the player's: its object's name carries "PLAYER".</summary>
    public bool IsPlayer(ITeamManager? manager) =>
        manager != null && manager.Transform.sceneObject.name.Contains(CrowdRules.PlayerMark, StringComparison.Ordinal);

    /// <summary>Free, it wanders; in a crowd, it walks to its leader.</summary>
    public void StrangerAction()
    {
        if (_teamManager == null)
        {
            MoveRandom();
            return;
        }
        var leader = _teamManager.Transform.position;
        if (Vector3.Distance(transform.position, leader) <= 0.1f) return;
        // aiming again only when the leader has moved keeps a standing crowd from planning a path every step
        var agent = navMeshAgent;
        if ((agent.hasPath || agent.pathPending) && Vector3.Distance(_followTarget, leader) <= FollowSlack) return;
        _followTarget = leader;
        agent.SetDestination(leader);
    }

    public void CheckCollision()
    {
        if (UI.matchOver) return;
        CrowdContacts.Touch(this, contactCenter, CrowdRules.StrangerContactMask, Touching);
    }

    public void ApplyPhysics(ContactBody col)
    {
        // a leader taken over earlier in this check is switched off until it goes at the end of the frame
        if (!col.isActiveAndEnabled) return;
        var mine = _teamManager;
        if (col.GetComponent<ITeamManager>() is { } leader)
        {
            if (mine == null || mine.teamInfo.members < leader.teamInfo.members) JoinTeam(leader);
            else if (leader.members.Count < mine.members.Count) TakeOver.ByFollower(this, mine, leader);
            return;
        }
        if (col.GetComponent<ITeamMember>() is not { } other || ReferenceEquals(other, this)) return;
        var theirs = other.teamManager;
        if (theirs == null)
        {
            if (mine != null) other.JoinTeam(mine);
            return;
        }
        if (mine == null || mine.teamInfo.members < theirs.teamInfo.members) JoinTeam(theirs);
        else if (theirs.teamInfo.members < mine.teamInfo.members) other.JoinTeam(mine);
    }

    private static void Grow(ITeamManager team, float amount)
    {
        var t = team.Transform;
        t.localScale += new Vector3(amount);
    }
}
