using Quarry.Characters;

namespace Quarry.Shooter;

/// <summary>
/// Turns the gun toward a limb of the chosen zombie, leading it by its velocity and easing in at
/// the gun's aim speed. A head-shot value of 1 or more keeps it on the head; below that the limb
/// aimed at changes now and then. On the desktop the mouse may nudge the aim by a few degrees.
/// </summary>
public sealed class AimController : Component
{
    public const float MinLimbChange = 0.3f, MaxLimbChange = 1.5f;
    /// <summary>The most the mouse turns the aim away from the zombie's limb, in degrees.</summary>
    public const float MaxNudge = 1.5f;
    private static readonly LimbType[] LimbTypes = [LimbType.Head, LimbType.Body, LimbType.Arm, LimbType.Leg];

    /// <summary>How far ahead of a moving zombie to aim.</summary>
    public float advanceAmount;
    public LimbType targetLimb = LimbType.Body;
    public float headShotChance = 1f;
    public float targetLimbChangeTimer;
    public float targetLimbChangeRate;
    /// <summary>Aiming is allowed; a sweeping laser turns it off.</summary>
    public bool canAim = true;
    /// <summary>The mouse's nudge, in degrees of yaw and pitch, set by the desktop controls.</summary>
    public Vector2 nudge;

    private Gun? _gun;

    public Gun? gun => _gun ??= GetComponent<Gun>();

    protected override void Update()
    {
        if (headShotChance >= 1f)
        {
            targetLimb = LimbType.Head;
            return;
        }
        targetLimbChangeTimer += Time.deltaTime;
        if (targetLimbChangeTimer <= targetLimbChangeRate) return;
        var next = targetLimb;
        while (next == targetLimb) next = LimbTypes[Random.Range(0, LimbTypes.Length)];
        targetLimb = next;
        targetLimbChangeTimer = 0f;
        targetLimbChangeRate = Random.Range(MinLimbChange, MaxLimbChange);
    }

    /// <summary>The point the gun turns to: the limb, led by the zombie's velocity over the time the aim takes to get there.</summary>
    public Vector3 AimPoint(Zombie target)
    {
        var point = target.GetLimbPoint(targetLimb);
        var aimSpeed = gun?.stats.aimSpeed ?? 5f;
        if (advanceAmount == 0f || aimSpeed <= 0f || target.agent == null) return point;
        var d = Vector3.Distance(target.transform.position, transform.position);
        return point + target.agent.velocity * (advanceAmount * d / aimSpeed);
    }

    public void Aim(Zombie target)
    {
        if (!canAim) return;
        var to = AimPoint(target) - transform.position;
        if (to.LengthSquared() < 1e-8f) return;
        var desired = Quaternion.LookRotation(to, Vector3.UnitY);
        if (nudge != Vector2.Zero) desired *= Quaternion.Euler(-nudge.Y, nudge.X, 0f);
        var aimSpeed = gun?.stats.aimSpeed ?? 5f;
        transform.rotation = Quaternion.Slerp(transform.rotation, desired, Mathf.Clamp01(Time.deltaTime * aimSpeed));
    }
}
