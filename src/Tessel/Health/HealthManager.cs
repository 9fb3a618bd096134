using Quarry.Engine;

namespace Tessel;

/// <summary>
/// Makes health bars from <see cref="Source"/> above their owners, keeping the template's size
/// whatever the owner's scale, and, with <see cref="lockRotation"/>, turns every live bar each
/// frame to face <see cref="lookTransform"/> or to the fixed angles <see cref="rotationConstraint"/>.
/// </summary>
public class HealthManager : Singleton<HealthManager>
{
    public Health? Source;

    /// <summary>Local offset of every new bar from its owner.</summary>
    public Vector3 position;

    public bool lockRotation;
    public Vector3 rotationConstraint;
    public Transform? lookTransform;
    public List<Health> Healths = new();
    public Quaternion euler = Quaternion.Identity;

    protected override void Start() => euler = Quaternion.Euler(rotationConstraint);

    public Health CreateHealth(int health, Vector3 offset, Transform handler)
    {
        if (Source == null) throw new InvalidOperationException("HealthManager has no Source bar to copy");
        var bar = Instantiate(Source, handler);
        bar.startHealth = health;
        bar.health = health;
        var t = bar.transform;
        t.localPosition = position + offset;
        t.localScale = Vector3.One;
        t.localScale = Source.transform.localScale / t.lossyScale;
        Healths.Add(bar);
        return bar;
    }

    public Health CreateHealth(int health, Vector3 offset, Quaternion rotation, Transform handler)
    {
        var bar = CreateHealth(health, offset, handler);
        bar.transform.rotation = rotation;
        return bar;
    }

    public void Remove(Health health) => Healths.Remove(health);

    protected override void LateUpdate()
    {
        if (!lockRotation) return;
        for (var i = 0; i < Healths.Count; i++)
        {
            var bar = Healths[i];
            if (!bar.Exists()) continue;
            if (lookTransform.Exists()) bar.transform.LookAt(lookTransform!);
            else bar.transform.rotation = euler;
        }
    }
}
