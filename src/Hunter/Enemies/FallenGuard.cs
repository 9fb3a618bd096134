namespace Hunter;

/// <summary>
/// A struck guard's body, left behind when the guard itself is gone: it topples backwards, lies a
/// moment and sinks into the floor, so a kill reads as a fall rather than a vanishing.
/// </summary>
public sealed class FallenGuard : Component
{
    public const float FallTime = 0.3f, LieTime = 0.35f, SinkTime = 0.4f;
    private const float SinkDepth = 0.6f;

    private Quaternion _standing;
    private Vector3 _at;
    private float _age;

    /// <summary>Takes the guard's model out of the guard before it is destroyed, and lets it fall.</summary>
    public static void Drop(enimscript guard)
    {
        if (guard.anim == null) return;
        var body = guard.anim.sceneObject;
        guard.anim.SetBool(HunterTags.Walking, false);
        guard.anim.enabled = false;
        body.transform.SetParent(null, true);
        body.name = "Fallen Guard";
        body.AddComponent<FallenGuard>();
        guard.anim = null;
    }

    protected override void Start()
    {
        _standing = transform.rotation;
        _at = transform.position;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        var fall = Math.Min(1f, _age / FallTime);
        // falling speeds up, as a body does
        transform.rotation = _standing * Quaternion.Euler(-90f * fall * fall, 0f, 0f);
        var sink = Math.Clamp((_age - FallTime - LieTime) / SinkTime, 0f, 1f);
        transform.position = _at - new Vector3(0f, SinkDepth * sink, 0f);
        if (sink >= 1f) Destroy(sceneObject);
    }
}
