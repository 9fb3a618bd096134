namespace Quarry.Shooter;

/// <summary>
/// A decoy person that wanders the arena and draws the zombies off the player: they hunt the
/// nearest living one and beat it until it falls. Its blows hurt a random limb, so its hit points
/// run out the same way a zombie's do.
/// </summary>
public sealed class PersonBait : Humanoid, IBait
{
    /// <summary>How far from the world origin a wander target may lie, on x and on z.</summary>
    public const float WanderExtent = 50f;
    public const float MinDestChange = 3f;
    public const float MaxDestChange = 5f;
    public const float BlowDamage = 1f;

    public Effect? bloodSplash;
    public AudioClip? damageSound;
    [SerializeField] private float _reachRadius = 3f;
    public float destChangeRate;
    public float destChangeTimer;

    /// <summary>The point it last set out for.</summary>
    public Vector3 wanderTarget { get; private set; }

    public float reachRadius
    {
        get => _reachRadius;
        set => _reachRadius = value;
    }

    public Vector3 position => transform.position;

    // a bait hidden after its fall is made whole for its pool: to a zombie that still has it in
    // mind it is as gone as a dead one
    bool IBait.dead => dead || !sceneObject.activeInHierarchy;

    public Vector3 centerPosition => (center ?? transform).position;

    protected override void Update()
    {
        base.Update();
        if (dead) return;
        destChangeTimer += Time.deltaTime;
        if (destChangeTimer < destChangeRate) return;
        destChangeTimer = 0f;
        wanderTarget = new Vector3(Random.Range(-WanderExtent, WanderExtent), 0f, Random.Range(-WanderExtent, WanderExtent));
        agent?.SetDestination(wanderTarget);
        destChangeRate = Random.Range(MinDestChange, MaxDestChange);
    }

    /// <summary>A zombie's blow: a splash, a cry, and one point of damage to a random limb.</summary>
    public void Hit()
    {
        bloodSplash?.Play(centerPosition);
        if (damageSound != null) Sound.Play(damageSound, 1f);
        if (limbs.Count == 0) return;
        var limb = limbs[Random.Range(0, limbs.Count)];
        limb.Damage(BlowDamage, (limb.center ?? limb.transform).position, false);
    }

    public override void Kill()
    {
        if (dead) return;
        base.Kill();
        BaitManager.Instance?.RemoveBait(this);
    }

    // the shared splash goes with its owners rather than stay behind in the scene
    protected override void OnDisable() => bloodSplash?.Dispose();
}
