namespace Quarry.Shooter;

/// <summary>
/// Leaves its parent on its first frame and then keeps the same world offset to it after every
/// frame: it follows the parent's position, not its turns or scale.
/// </summary>
public sealed class ObjectFollower : Component
{
    public Transform? target;
    public Vector3 offset;

    protected override void Start()
    {
        target = transform.parent;
        if (target == null) return;
        offset = transform.position - target.position;
        transform.SetParent(null, true);
    }

    protected override void LateUpdate()
    {
        if (target is { isDestroyed: false }) transform.position = target.position + offset;
    }
}
