using System.Numerics;
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// A guard's bullet. It flies straight at the speed its shot gave it and looks ahead along each
/// frame's flight with a ray (a small fast body would tunnel through walls), passing through guards
/// and other bullets: it hits the hunter or stops at the first wall or crate.
/// </summary>
public sealed class bulletdestroy : Component
{
    /// <summary>A bullet that has hit nothing after this long is gone.</summary>
    public const float LIFETIME = 3f;

    public Vector3 velocity;
    private float _age;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>The shot: an impulse along the bullet's forward axis on a body of unit mass.</summary>
    public void Launch(float impulse) => velocity = transform.forward * impulse;

    protected override void Update()
    {
        var step = velocity * Time.deltaTime;
        var length = step.Length();
        _age += Time.deltaTime;
        if (length > 0f && TryHit(transform.position, step / length, length, out var hit))
        {
            transform.position = hit.point;
            hit.collider!.GetComponent<Player>()?.OnBulletHit();
            Destroy(sceneObject);
            return;
        }
        transform.position += step;
        if (_age > LIFETIME) Destroy(sceneObject);
    }

    private bool TryHit(Vector3 from, Vector3 direction, float length, out RaycastHit nearest)
    {
        nearest = default;
        var count = Physics.RaycastNonAlloc(from, direction, _hits, length, HunterTags.BulletMask);
        var best = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var c = _hits[i].collider;
            if (c == null || c.CompareTag(HunterTags.Enemy) || c.CompareTag(HunterTags.Bullet) || _hits[i].distance >= best) continue;
            best = _hits[i].distance;
            nearest = _hits[i];
        }
        return best < float.PositiveInfinity;
    }
}
