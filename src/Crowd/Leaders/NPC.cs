namespace Throng;

/// <summary>
/// A rival leader: it wanders the city like a free stranger and takes over every smaller crowd
/// whose leader it touches; it never joins another crowd, it is only ever taken over.
/// </summary>
public sealed class NPC : AutoMove, ITeamManager, IContactHandler
{
    private static readonly ContactBody[] Touching = new ContactBody[16];

    public TeamInfo _teamInfo = null!;
    public readonly List<ITeamMember> _members = new(512);
    public Color _teamColor = Color.white;
    public Material _teamRender = null!;
    public float lastCollisionTime;
    private MeshRenderer[]? _renderers;

    public Transform Transform => transform;
    public List<ITeamMember> members => _members;
    public Color teamColor => _teamColor;
    public Material teamRender => _teamRender;
    public TeamInfo teamInfo => _teamInfo;

    protected override void Start()
    {
        base.Start();
        MaterialSlots.Paint(_renderers ??= GetComponentsInChildren<MeshRenderer>(true), _teamRender);
    }

    protected override void FixedUpdate()
    {
        MoveRandom();
        var now = Time.realtimeSinceStartup;
        if (now - lastCollisionTime <= CrowdRules.checkInterval) return;
        lastCollisionTime = now;
        CheckCollision();
    }

    public void CheckCollision()
    {
        if (UI.matchOver) return;
        CrowdContacts.Touch(this, contactCenter, CrowdRules.LeaderContactMask, Touching);
    }

    public void ApplyPhysics(ContactBody col)
    {
        if (!col.isActiveAndEnabled) return;
        if (col.GetComponent<ITeamManager>() is { } other && other.members.Count < _members.Count) TakeOver.ByLeader(this, other);
    }
}
