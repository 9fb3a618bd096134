namespace Quarry.Shooter;

/// <summary>
/// A portal of one wave: it grows open, spins while it spawns its share of zombies at a jittered
/// interval, throws each one up out of itself, and shrinks away after its last. Its timing is
/// clocks checked each frame, so an open portal allocates nothing.
/// </summary>
public sealed class ZombiePortal : Component
{
    public const float SpinSpeed = 160f;
    public const float Jitter = 0.5f;
    private enum Scaling { None, Opening, Closing }

    public AudioClip? jumpSound;
    public AudioClip? landSound;
    public Transform? portalImage;
    public float jumpHeight = 6f;
    /// <summary>The height of a jump over its second, sampled evenly from start to end.</summary>
    public float[] jumpCurve = [0f, 0.3f, 0.55f, 0.75f, 0.9f, 0.98f, 1f, 0.95f, 0.8f, 0.55f, 0.25f, 0f];
    public Transform? startPoint;
    public int capacity;
    public float lastSpawnTime;
    public float spawnRate;
    public float currenSpawnRate;

    private Scaling _scaling;
    private float _scaleT;
    private float _delayedSpawnAt = -1f;

    public bool closing => _scaling == Scaling.Closing;

    public void Open()
    {
        _delayedSpawnAt = -1f;
        currenSpawnRate = spawnRate + Random.Range(-Jitter, Jitter);
        sceneObject.SetActive(true);
        _scaling = Scaling.Opening;
        _scaleT = 0f;
        transform.localScale = Vector3.Zero;
        lastSpawnTime = Time.time;
    }

    /// <summary>One spawn after the delay, on top of the portal's own rhythm.</summary>
    public void Spawn(float delay) => _delayedSpawnAt = Time.time + delay;

    /// <summary>
    /// Spawns one zombie now. With no zombie free the portal keeps its count and tries again next
    /// frame: a spawn lost here could leave a wave that never ends.
    /// </summary>
    public void Spawn()
    {
        if (ZombieManager.Instance is not { } manager || !manager.Spawn(this)) return;
        lastSpawnTime = Time.time;
        capacity--;
        currenSpawnRate = spawnRate + Random.Range(-Jitter, Jitter);
        if (capacity > 0) return;
        _scaling = Scaling.Closing;
        _scaleT = 0f;
    }

    /// <summary>Sets the zombie on the portal's start point, facing the player, and starts its jump.</summary>
    public void SpawnZombie(Zombie z)
    {
        if (jumpSound != null) Sound.Play(jumpSound, 0.25f);
        var start = startPoint ?? transform;
        z.transform.position = start.position;
        z.Ressurect();
        var e = start.eulerAngles;
        var yaw = e.Y;
        if (Player.Instance is { } player)
        {
            var to = player.transform.position - start.position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-8f) yaw = Quaternion.LookRotation(to, Vector3.UnitY).eulerAngles.Y;
        }
        z.transform.eulerAngles = new Vector3(e.X, yaw, e.Z);
        if (z.agent != null) z.agent.enabled = false;
        z.BeginJump(this);
        Lift(z, 0f);
        lastSpawnTime = Time.time;
    }

    /// <summary>One frame of a zombie's jump; true once it has landed and gone hunting.</summary>
    internal bool AdvanceJump(Zombie z, ref float t)
    {
        t += Time.deltaTime;
        if (t < 1f)
        {
            Lift(z, t);
            return false;
        }
        Lift(z, 1f);
        if (z.agent != null) z.agent.enabled = true;
        z.LookForBait();
        if (landSound != null) Sound.Play(landSound, 0.25f);
        return true;
    }

    private void Lift(Zombie z, float t)
    {
        var p = z.transform.position;
        var y = (startPoint ?? transform).position.Y + Evaluate(jumpCurve, t) * jumpHeight;
        z.transform.position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The curve's height at t in [0, 1], straight between its samples.</summary>
    public static float Evaluate(float[] curve, float t)
    {
        if (curve.Length == 0) return 0f;
        if (curve.Length == 1) return curve[0];
        var x = Math.Clamp(t, 0f, 1f) * (curve.Length - 1);
        var i = Math.Min((int)x, curve.Length - 2);
        return curve[i] + (curve[i + 1] - curve[i]) * (x - i);
    }

    protected override void Update()
    {
        Scale();
        if (!sceneObject.activeSelf) return;
        if (Player.Instance is not { active: true } || capacity <= 0) return;
        portalImage?.Rotate(0f, 0f, SpinSpeed * Time.deltaTime);
        if (_delayedSpawnAt >= 0f && Time.time >= _delayedSpawnAt)
        {
            _delayedSpawnAt = -1f;
            Spawn();
            if (capacity <= 0) return;
        }
        if (Time.time - lastSpawnTime >= currenSpawnRate) Spawn();
    }

    private void Scale()
    {
        if (_scaling == Scaling.None) return;
        var opening = _scaling == Scaling.Opening;
        if (_scaleT >= 1f)
        {
            _scaling = Scaling.None;
            if (!opening) sceneObject.SetActive(false);
            return;
        }
        transform.localScale = new Vector3(opening ? _scaleT : 1f - _scaleT);
        _scaleT += Time.deltaTime;
    }
}
