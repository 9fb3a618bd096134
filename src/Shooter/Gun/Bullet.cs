namespace Quarry.Shooter;

/// <summary>
/// A pooled bullet. It is small and fast, so instead of trusting contacts it casts a ray along each
/// frame's travel before it moves: nothing it passes is missed, however thin or fast. The first
/// thing the ray meets ends its flight; whatever was hit is told, and its effect plays there. A
/// spent bullet hits nothing more, but stays out of the pool while its tracer runs into the
/// impact.
/// </summary>
public sealed class Bullet : BodyBehaviour
{
    public const float LifeTime = 3f;

    public TrailRenderer? trail;
    /// <summary>The impact on surfaces that do not answer bullets themselves.</summary>
    public Effect? spark;
    /// <summary>What the bullet's ray hits.</summary>
    public int hitMask = Physics.DefaultRaycastLayers;

    public Vector3 velocity { get; private set; }

    /// <summary>It has struck something: it moves and hits no more.</summary>
    public bool spent { get; private set; }

    private float _disableAt = float.MaxValue;

    // made with the scene rather than at the first spark
    public override void Init()
    {
        base.Init();
        spark?.Init();
    }

    public void Shoot(Vector3 vel, Vector3 start)
    {
        _disableAt = Time.time + LifeTime;
        spent = false;
        transform.position = start;
        velocity = vel;
        if (body != null)
        {
            body.velocity = vel;
            body.angularVelocity = Vector3.Zero;
        }
        trail?.Clear();
    }

    /// <summary>Back to the pool.</summary>
    public void Disable()
    {
        _disableAt = float.MaxValue;
        sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Time.time >= _disableAt)
        {
            Disable();
            return;
        }
        if (spent) return;
        var step = velocity * Time.deltaTime;
        var length = step.Length();
        if (length <= 0f) return;
        var from = transform.position;
        if (Physics.Raycast(from, step / length, out var hit, length, hitMask)) Hit(hit);
        else transform.position = from + step;
    }

    private void Hit(in RaycastHit hit)
    {
        // the target reads where the bullet struck
        transform.position = hit.point;
        spent = true;
        velocity = Vector3.Zero;
        _disableAt = Time.time + (trail != null ? trail.time : 0f);
        var handler = hit.collider!.GetComponent<IBulletHit>();
        Effect? effect;
        if (handler != null)
        {
            handler.OnBulletHit(this);
            effect = handler.bulletHitEffect;
        }
        else effect = spark;
        effect?.Play(hit.point, hit.normal);
    }
}
