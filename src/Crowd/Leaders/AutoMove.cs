using Tessel;

namespace Throng;

/// <summary>
/// Nav-mesh wandering, shared by free strangers and rival leaders: a random target within
/// <see cref="moveRadius"/>, dropped when reached or after <see cref="timeOut"/> seconds, and
/// replaced on the next physics step.
/// </summary>
public abstract class AutoMove : Component
{
    public const float minRadius = -1f, maxRadius = 1f;
    public const float timeOut = 5f;
    private const float ReachedDistance = 0.25f;

    protected static readonly int WalkingId = Animator.StringToHash("Walking");

    public float moveRadius = 5f;
    public float moveSpeed = 1f;
    public float joinTeamMoveSpeed;
    public float rotateSpeed = 120f;

    /// <summary>The current wander target; (0,0,0) means none.</summary>
    public Vector3 destintaion;

    public float lastMovedTime;
    private NavMeshAgent? _navMeshAgent;
    private RigidBody? _Body;
    private Animator? _animator;
    private ContactBody? _contact;

    public NavMeshAgent navMeshAgent => _navMeshAgent ??= GetComponent<NavMeshAgent>()
        ?? throw new InvalidOperationException($"\"{name}\" walks the nav mesh but has no agent");

    /// <summary>The body's rigid body, if the scene gave it one; walking goes through the agent.</summary>
    public RigidBody? body => _Body ??= GetComponent<RigidBody>();

    protected Animator? animator => _animator ??= GetComponentInChildren<Animator>();

    /// <summary>
    /// Where the contact check looks from: the middle of the body's own contact sphere, level with
    /// the spheres it looks for. From the feet, the height between them ate a third of the reach,
    /// and crowds standing shoulder to shoulder did not touch.
    /// </summary>
    protected Vector3 contactCenter => (_contact ??= GetComponent<ContactBody>()) is { } contact ? contact.worldCenter : transform.position;

    /// <summary>The first-frame set-up: the agent's speeds, and walking.</summary>
    protected override void Start()
    {
        var agent = navMeshAgent;
        agent.angularSpeed = rotateSpeed;
        agent.speed = moveSpeed;
        animator?.SetBool(WalkingId, true);
    }

    public void MoveRandom()
    {
        var now = Time.realtimeSinceStartup;
        if (destintaion == Vector3.Zero)
        {
            lastMovedTime = now;
            var direction = new Vector3(Random.Range(minRadius, maxRadius), Random.Range(minRadius, maxRadius), Random.Range(minRadius, maxRadius));
            destintaion = AI.RandomNavmeshLocation(transform, direction, moveRadius);
            // no point found: the target stays "none" and is drawn again next step, rather than walking to the origin
            if (destintaion != Vector3.Zero) navMeshAgent.SetDestination(destintaion);
        }
        if (Vector3.Distance(transform.position, destintaion) < ReachedDistance) destintaion = Vector3.Zero;
        if (now - lastMovedTime > timeOut) destintaion = Vector3.Zero;
    }
}
