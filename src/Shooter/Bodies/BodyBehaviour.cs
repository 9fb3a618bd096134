namespace Quarry.Shooter;

/// <summary>
/// The base of the shooter's physical objects: it caches its rigid body once, on creation or
/// when a pool sets it up while still inactive.
/// </summary>
public abstract class BodyBehaviour : Component
{
    public RigidBody? body { get; protected set; }

    public bool inited { get; private set; }

    protected override void Awake() => Init();

    public virtual void Init()
    {
        if (inited) return;
        body = GetComponent<RigidBody>();
        inited = true;
    }
}
