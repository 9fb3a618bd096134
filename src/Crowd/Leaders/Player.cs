using Quarry.Engine.UI;

namespace Throng;

/// <summary>
/// The player's leader: steered by the on-screen stick "Player" (or W, A, S, D and the arrows),
/// driven through its rigid body, growing with its crowd. It takes over every smaller crowd whose
/// leader it touches, and turns see-through the building that stands between it and the camera.
/// </summary>
public sealed class Player : Tessel.Singleton<Player>, ITeamManager, IContactHandler
{
    public const string JoystickName = "Player";
    /// <summary>The smallest squared stick deflection that moves the leader.</summary>
    public const float StickThreshold = 0.001f;
    private const float SightLength = 40f;
    private const float SlideProbeRadius = 0.3f, SlideProbeReach = 0.4f;

    private static readonly int WalkingId = Animator.StringToHash("Walking");
    private static readonly ContactBody[] Touching = new ContactBody[16];

    public TeamInfo _teamInfo = null!;
    public readonly List<ITeamMember> _members = new(512);
    public Color _teamColor = Color.white;
    public Material _teamRender = null!;
    public float moveSpeed = 1f;
    private RigidBody? _Body;
    private Animator? _Animator;
    private State _state = State.Idle;
    public float lastCheckTime;
    public float checkFrequency = 0.1f;
    public float lastCollisionTime;
    public bool dontPingScore;
    private OnScreenJoystick? _joystick;
    private ContactBody? _contact;

    public Transform Transform => transform;
    public List<ITeamMember> members => _members;
    public Color teamColor => _teamColor;
    public Material teamRender => _teamRender;
    public TeamInfo teamInfo => _teamInfo;

    public State state
    {
        get => _state;
        set
        {
            _state = value;
            OnStateChanged(value);
        }
    }

    /// <summary>
    /// Where the contact check looks from: the middle of the body's own contact sphere, level with
    /// the spheres it looks for. From the feet, the height between them ate a third of the reach,
    /// and crowds standing shoulder to shoulder did not touch.
    /// </summary>
    private Vector3 contactCenter => (_contact ??= GetComponent<ContactBody>()) is { } contact ? contact.worldCenter : transform.position;

    private RigidBody body => _Body ??= GetComponent<RigidBody>() ?? throw new InvalidOperationException("The player's leader needs a rigid body");

    /// <summary>The animator of the model shown; found again once the player has chosen another look.</summary>
    private Animator? leaderAnimator => _Animator is { isActiveAndEnabled: true } ? _Animator : _Animator = GetComponentInChildren<Animator>();

    protected override void Update()
    {
        Rotate();
        UpdateStateBehaviour();
        CheckVisible();
    }

    protected override void FixedUpdate()
    {
        var now = Time.realtimeSinceStartup;
        if (now - lastCollisionTime <= CrowdRules.checkInterval) return;
        lastCollisionTime = now;
        CheckCollision();
    }

    /// <summary>The stick, or the keys when no finger holds it; a held stick and the keys together are clamped to a full deflection.</summary>
    public Vector2 SteeringInput()
    {
        _joystick ??= OnScreenJoystick.Find(JoystickName);
        if (_joystick == null) return Vector2.Zero;
        var input = _joystick.Direction;
        if (!_joystick.isHeld || !_joystick.useKeyboard) return input;
        input += new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        return input.LengthSquared() > 1f ? Vector2.Normalize(input) : input;
    }

    public void Rotate()
    {
        var stick = SteeringInput();
        var view = Camera.main?.transform;
        if (stick.LengthSquared() >= StickThreshold && view != null)
        {
            var direction = view.right * stick.X + view.up * stick.Y;
            direction.Y = 0f;
            if (direction.LengthSquared() > 1e-8f)
            {
                transform.rotation = Quaternion.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
                if (_state != State.Moving) state = State.Moving;
                return;
            }
        }
        if (_state != State.Idle) state = State.Idle;
    }

    public void UpdateStateBehaviour()
    {
        if (_state == State.Moving) body.velocity = Slide(transform.forward) * moveSpeed;
    }

    /// <summary>
    /// The way to walk: straight on, or, with a building or a fountain just ahead, along it, so that
    /// the leader steered into a wall glides by it instead of stopping dead. Nearly head-on it stops.
    /// </summary>
    private Vector3 Slide(Vector3 forward)
    {
        var scale = transform.localScale.X;
        var from = transform.position + new Vector3(0f, 0.9f * scale, 0f);
        if (!Physics.SphereCast(from, SlideProbeRadius * scale, forward, out var hit, SlideProbeReach * scale, CrowdRules.ObstacleMask)) return forward;
        var normal = hit.normal with { Y = 0f };
        if (normal.LengthSquared() < 1e-6f) return forward;
        normal = Vector3.Normalize(normal);
        var into = Vector3.Dot(forward, normal);
        if (into >= 0f) return forward;
        var along = forward - normal * into;
        return along.LengthSquared() < 0.04f ? Vector3.Zero : Vector3.Normalize(along);
    }

    public void OnStateChanged(State newState)
    {
        if (newState == State.Moving)
        {
            leaderAnimator?.SetBool(WalkingId, true);
            return;
        }
        leaderAnimator?.SetBool(WalkingId, false);
        body.velocity = new Vector3(0f, body.velocity.Y, 0f);
    }

    /// <summary>Every tenth of a second: the first building on the line from the camera to the leader turns see-through.</summary>
    public void CheckVisible()
    {
        var now = Time.realtimeSinceStartup;
        if (now - lastCheckTime < checkFrequency) return;
        lastCheckTime = now;
        var view = Camera.main;
        if (view == null) return;
        var from = view.transform.position;
        var toLeader = transform.position - from;
        if (toLeader.LengthSquared() < 1e-8f) return;
        if (Physics.Raycast(from, Vector3.Normalize(toLeader), out var hit, SightLength, CrowdRules.BuildingMask))
            hit.collider?.GetComponentInParent<BuildingRender>()?.HideBuilding();
    }

    public void CheckCollision()
    {
        if (UI.matchOver) return;
        CrowdContacts.Touch(this, contactCenter, CrowdRules.LeaderContactMask, Touching);
    }

    public void ApplyPhysics(ContactBody col)
    {
        if (!col.isActiveAndEnabled) return;
        if (col.GetComponent<ITeamManager>() is { } other && other.members.Count < _members.Count) TakeOver.ByPlayer(this, other);
    }
}
