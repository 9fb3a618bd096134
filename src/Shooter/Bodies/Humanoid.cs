using Quarry.Characters;

namespace Quarry.Shooter;

/// <summary>
/// An animated body on the nav mesh made of physical limbs. Hits on the limbs cost it hit points;
/// at none it falls as a rag doll thrown away from the gun, and five seconds later it is made
/// whole and hidden, ready for its pool.
/// </summary>
public class Humanoid : BodyBehaviour
{
    public const float HideDelay = 5f;
    /// <summary>Radians per second a thrown limb spins at most.</summary>
    public const float MaxSpin = 7f;
    private static readonly int WalkingID = Animator.StringToHash("walking");

    public bool walking;
    public AudioClip? killSound;
    public HP? hp;
    public Transform? center;
    public NavMeshAgent? agent;

    public bool dead { get; private set; }
    public readonly List<Limb> limbs = new();
    public Animator? anim { get; private set; }
    public int walkingID => WalkingID;

    private bool _humanoidInited;
    private bool _destinationPending;
    private Vector3 _pendingDestination;
    private float _hideAt = -1f;

    public override void Init()
    {
        if (_humanoidInited) return;
        _humanoidInited = true;
        base.Init();
        limbs.Clear();
        limbs.AddRange(GetComponentsInChildren<Limb>(true));
        foreach (var limb in limbs)
        {
            limb.Init();
            limb.SetHumanoid(this);
        }
        body = GetComponentInChildren<RigidBody>(true);
        anim = GetComponent<Animator>();
        // the agent's path is made now, with the pool, rather than in the frame of its first walk
        _ = agent?.path;
    }

    protected override void Update()
    {
        var v = agent != null && agent.enabled ? agent.velocity.LengthSquared() : 0f;
        walking = v > 0.1f;
        anim?.SetBool(WalkingID, walking);
        WaitForAgent();
        if (_hideAt >= 0f && Time.time >= _hideAt) Hide();
    }

    /// <summary>Sends the agent there as soon as it is enabled on the nav mesh.</summary>
    public void SetDestination(Vector3 dest)
    {
        if (!sceneObject.activeInHierarchy) return;
        _pendingDestination = dest;
        _destinationPending = true;
        WaitForAgent();
    }

    private void WaitForAgent()
    {
        if (!_destinationPending || agent == null || !agent.enabled || !agent.isOnNavMesh) return;
        _destinationPending = false;
        agent.SetDestination(_pendingDestination);
    }

    /// <summary>The centre of the first living limb of that type, else of any living limb, else of the body.</summary>
    public Vector3 GetLimbPoint(LimbType type)
    {
        for (var i = 0; i < limbs.Count; i++)
            if (limbs[i].type == type && limbs[i].lives > 0f) return CenterOf(limbs[i]);
        for (var i = 0; i < limbs.Count; i++)
            if (limbs[i].lives > 0f) return CenterOf(limbs[i]);
        return (center ?? transform).position;
    }

    private static Vector3 CenterOf(Limb limb) => (limb.center ?? limb.transform).position;

    public virtual void Ressurect()
    {
        sceneObject.SetActive(true);
        _hideAt = -1f;
        if (hp != null)
        {
            hp.amount = hp.maxAmount;
            hp.sceneObject.SetActive(true);
        }
        foreach (var limb in limbs) limb.Resore();
        if (anim != null) anim.enabled = true;
        SetKinematic(true);
        walking = false;
        dead = false;
    }

    /// <summary>Kinematic limbs follow the animator; loose ones leave their parents and fall under the simulation.</summary>
    public void SetKinematic(bool k)
    {
        foreach (var limb in limbs)
        {
            if (!k) limb.transform.SetParent(null, true);
            if (limb.body == null) continue;
            limb.body.isKinematic = k;
            // touched, a joint takes the pose the body fell in as its rest
            if (!k && limb.joint != null) limb.joint.anchor = limb.joint.anchor;
        }
    }

    public void Hide()
    {
        Ressurect();
        sceneObject.SetActive(false);
    }

    public virtual void OnLimbDamage(float damage, Limb limb, Vector3 point, bool bullet)
    {
        if (dead || hp == null) return;
        hp.amount -= damage;
        if (hp.amount <= 0f) Kill();
    }

    public virtual void Kill()
    {
        if (dead) return;
        CoinManager.Instance?.Burst(1, (center ?? transform).position, CoinValue.Coin_5);
        dead = true;
        if (anim != null) anim.enabled = false;
        SetKinematic(false);
        if (agent != null) agent.enabled = false;
        hp?.sceneObject.SetActive(false);
        var gun = ShotOrigin();
        foreach (var limb in limbs)
        {
            if (limb.body == null) continue;
            var away = limb.transform.position - gun;
            away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
            limb.body.AddForce(away * Random.Range(1500, 3000));
            // the spin's direction as drawn, its rate capped as rigid bodies commonly cap it
            var spin = Random.rotationUniform.eulerAngles * Random.Range(600, 1600);
            if (spin.LengthSquared() > 1e-8f) limb.body.AddTorque(Vector3.Normalize(spin) * MaxSpin, ForceMode.VelocityChange);
        }
        _hideAt = Time.time + HideDelay;
        if (killSound != null) Sound.Play(killSound, 1f);
    }

    /// <summary>Where shots come from: the player's gun, else the player's eyes, or the origin without a player.</summary>
    private static Vector3 ShotOrigin() => Player.Instance switch
    {
        { gun: { } gun } => gun.transform.position,
        { } player => player.transform.position + new Vector3(0f, ArenaLayout.EyeHeight, 0f),
        _ => Vector3.Zero,
    };
}
