namespace Quarry.Shooter;

/// <summary>
/// The player's head: it turns most of the way toward the zombie the gun aims at, so the target
/// comes into view and the gun points into the picture rather than off its edge, and it bobs a
/// little with every shot. Without a target it eases back to looking ahead.
/// </summary>
public sealed class AimCamera : Component
{
    /// <summary>How much of the way to the target the head turns.</summary>
    public float follow = 0.8f;
    /// <summary>How fast the head turns, per second.</summary>
    public float turnRate = 2.5f;
    public float maxYaw = 55f, maxPitch = 12f;
    /// <summary>Degrees the view kicks up at a shot, easing off over <see cref="bobTime"/>.</summary>
    public float bob = 0.7f;
    public float bobTime = 0.16f;

    private float _restPitch;
    private float _yaw, _pitch;

    protected override void Awake() => _restPitch = Mathf.DeltaAngle(0f, transform.localEulerAngles.X);

    protected override void LateUpdate()
    {
        var player = Player.Instance;
        float yaw = 0f, pitch = 0f;
        if (player is { active: true, currentTarget: { isDestroyed: false } target } && player.aimController is { } aim)
        {
            var to = aim.AimPoint(target) - transform.position;
            var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            if (flat > 1e-4f)
            {
                yaw = Math.Clamp(MathF.Atan2(to.X, to.Z) * (180f / MathF.PI) * follow, -maxYaw, maxYaw);
                pitch = Math.Clamp((-MathF.Atan2(to.Y, flat) * (180f / MathF.PI) - _restPitch) * follow, -maxPitch, maxPitch);
            }
        }
        var t = Mathf.Clamp01(Time.deltaTime * turnRate);
        _yaw = Mathf.LerpAngle(_yaw, yaw, t);
        _pitch = Mathf.Lerp(_pitch, pitch, t);
        var kick = 0f;
        if (player?.gun is { } gun && bobTime > 0f) kick = bob * Mathf.Clamp01(1f - (Time.time - gun.lastShotTime) / bobTime);
        transform.localRotation = Quaternion.Euler(_restPitch + _pitch - kick, _yaw, 0f);
    }
}
