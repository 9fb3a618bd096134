namespace Throng;

/// <summary>
/// The sphere by which a stranger or a leader is found by the crowd's contact checks: a centre
/// above the object's origin and a radius, both growing with the object's scale. Hundreds of
/// people walk the city at once, and moving that many physics colliders every step would cost
/// more than the whole match, so contacts have their own index (<see cref="CrowdContacts"/>).
/// </summary>
public sealed class ContactBody : Component
{
    public float radius = 0.4f;
    /// <summary>Height of the sphere's centre above the origin, before scaling.</summary>
    public float height = 0.6f;
    internal int _slot = -1;

    internal Vector3 worldCenter
    {
        get
        {
            var t = transform;
            return t.position + new Vector3(0f, height * t.localScale.Y, 0f);
        }
    }

    internal float worldRadius => radius * transform.localScale.X;

    protected override void OnEnable() => CrowdContacts.Add(this);

    protected override void OnDisable() => CrowdContacts.Remove(this);
}
