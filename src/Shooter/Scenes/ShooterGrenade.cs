namespace Quarry.Shooter;

/// <summary>
/// The grenade of "Zombie Waves": an olive body with a lever and a ring, a spark-orange trail,
/// and the throw point low at the right of the view, pointing up and ahead.
/// </summary>
public static class ShooterGrenade
{
    public const string GrenadeName = "Grenade";
    public static readonly Vector3 ThrowOffset = new(0.3f, -0.2f, 0.5f);
    /// <summary>Upwards, so a throw without a target lobs into the arena a few metres ahead.</summary>
    public const float ThrowPitch = -24f;
    public const float Size = 0.16f;

    private static readonly Color Olive = Color.FromHex("4f5a2e");
    private static readonly Color Steel = Color.FromHex("9aa0a8");

    public static Grenade Build(Transform camera)
    {
        var throwPoint = new SceneObject("Throw Point").transform;
        throwPoint.SetParent(camera, false);
        throwPoint.localPosition = ThrowOffset;
        throwPoint.localRotation = Quaternion.Euler(ThrowPitch, 0f, 0f);

        var obj = new SceneObject(GrenadeName);
        var cube = Primitives.Cube();
        var olive = new Material("Grenade Body") { color = Olive };
        var steel = new Material("Grenade Lever") { color = Steel, emissionColor = new Color(0.05f, 0.05f, 0.06f) };
        Part(obj.transform, "Body", cube, olive, Vector3.Zero, new Vector3(Size, Size * 1.25f, Size), 45f);
        Part(obj.transform, "Body Cross", cube, olive, Vector3.Zero, new Vector3(Size * 1.12f, Size * 1.1f, Size * 0.7f), 0f);
        Part(obj.transform, "Lever", cube, steel, new Vector3(0.02f, Size * 0.72f, 0f), new Vector3(Size * 0.35f, Size * 0.3f, Size * 0.3f), 0f);
        // a box and a stiff spin, so it tumbles to a stop where it lands instead of rolling away
        obj.AddComponent<BoxCollider>().size = new Vector3(Size * 1.1f, Size * 1.25f, Size * 1.1f);
        var body = obj.AddComponent<RigidBody>();
        body.mass = 0.4f;
        body.angularDrag = 4f;
        body.continuousCollision = true;

        var trail = obj.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.startWidth = 0.07f;
        trail.endWidth = 0f;
        trail.startColor = EffectLooks.Fire;
        trail.endColor = EffectLooks.Ember.WithAlpha(0f);

        var grenade = obj.AddComponent<Grenade>();
        grenade.throwPoint = throwPoint;
        grenade.trail = trail;
        grenade.explosion = EffectLooks.Explosion();
        grenade.esxplosionSound = EffectSounds.explosion;
        obj.SetActive(false);
        return grenade;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float yaw) =>
        MeshPart.Add(parent, name, mesh, material, position, size, Quaternion.Euler(0f, yaw, 0f));
}
