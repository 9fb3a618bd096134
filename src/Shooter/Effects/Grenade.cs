using System.Collections;

namespace Quarry.Shooter;

/// <summary>
/// The thrown grenade: it flies onto the current target (or straight ahead without one) and
/// explodes after its fuse, hurting, tearing and flinging every limb within its radius, zombies
/// and baits alike. Its fuse runs on the player, so a new game's start stops it.
/// </summary>
public sealed class Grenade : BodyBehaviour
{
    /// <summary>Seconds the throw takes to reach a target.</summary>
    public const float TimeToTarget = 1.5f;
    public const int MaxColliders = 100;
    public const float MaxLimbSpeed = 15f;
    public const float RipChance = 0.5f;

    public AudioClip? esxplosionSound;
    public TrailRenderer? trail;
    public float delay = 3f;
    public int damage = 10;
    public float radius = 10f;
    public float explosionForce = 100f;
    public Effect? explosion;
    public float throwSpeed = 10f;
    public Transform? throwPoint;
    /// <summary>Drag from the first touch on: it flies freely and then settles near where it lands instead of sliding on.</summary>
    public float landedDrag = 4f;

    private readonly Collider[] _colliders = new Collider[MaxColliders];

    protected override void OnEnable() => Game.onGameWillBegin += Prepare;

    protected override void OnDisable() => Game.onGameWillBegin -= Prepare;

    public void Prepare()
    {
        StopAllRoutines();
        sceneObject.SetActive(false);
    }

    /// <summary>Launches the grenade at the player's current target.</summary>
    public void Throw() => Throw(Player.Instance?.currentTarget);

    /// <summary>Launches the grenade from the throw point onto the target, or straight ahead without one; it explodes a fuse's time later wherever it is then.</summary>
    public void Throw(Zombie? target)
    {
        if (throwPoint == null) return;
        sceneObject.SetActive(true);
        Init();
        var start = throwPoint.position;
        transform.SetPositionAndRotation(start, Quaternion.LookRotation(throwPoint.forward, Vector3.UnitY));
        var velocity = target != null
            ? CalculateBestThrowVelocity(start, (target.center ?? target.transform).position, TimeToTarget)
            : throwPoint.forward * throwSpeed;
        if (body != null)
        {
            body.drag = 0f;
            body.velocity = velocity;
            body.angularVelocity = Vector3.Zero;
            body.AddTorque(Spin(), ForceMode.VelocityChange);
        }
        Player.Instance?.StartRoutine(Explode());
        trail?.Clear();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (body != null) body.drag = landedDrag;
    }

    /// <summary>The launch velocity of a ballistic arc from the origin that reaches the target after the given time.</summary>
    public static Vector3 CalculateBestThrowVelocity(Vector3 origin, Vector3 target, float timeToTarget)
    {
        var d = target - origin;
        var h = new Vector3(d.X, 0f, d.Z);
        var g = Physics.gravity.Length();
        var across = h.LengthSquared() > 1e-12f ? Vector3.Normalize(h) * (h.Length() / timeToTarget) : Vector3.Zero;
        return new Vector3(across.X, d.Y / timeToTarget + 0.5f * g * timeToTarget, across.Z);
    }

    public IEnumerator Explode()
    {
        yield return new WaitSeconds(delay);
        var centre = transform.position;
        explosion?.Play(centre);
        sceneObject.SetActive(false);
        if (esxplosionSound != null) Sound.Play(esxplosionSound, 1f);
        var count = Physics.OverlapSphereNonAlloc(centre, radius, _colliders);
        for (var i = 0; i < count; i++)
        {
            var limb = _colliders[i].GetComponentInParent<Limb>();
            if (limb == null) continue;
            var p = limb.body?.position ?? limb.transform.position;
            limb.Damage(damage, p, false);
            if (limb.canBeRippedOff && Random.value < RipChance)
            {
                limb.ReapOff();
                limb.bulletHitEffect?.Play(p);
            }
            if (limb.body == null) continue;
            var away = p - centre;
            var distance = away.Length();
            var push = distance > 1e-4f ? away / distance * (explosionForce / distance) : Vector3.UnitY * MaxLimbSpeed;
            limb.body.velocity = ClampLength(push, MaxLimbSpeed);
            limb.body.AddTorque(Spin(), ForceMode.VelocityChange);
        }
        Array.Clear(_colliders, 0, count);
    }

    /// <summary>A tumble about a random axis: the drawn strength of 1000 to 2000 taken as hundredths of a radian per second, as the humanoid caps its spins.</summary>
    internal static Vector3 Spin() => Random.onUnitSphere * (Random.Range(1000f, 2000f) / 100f);

    internal static Vector3 ClampLength(Vector3 v, float max)
    {
        var length = v.Length();
        return length > max ? v * (max / length) : v;
    }
}
