namespace Quarry.Shooter;

/// <summary>
/// The active perks of "Zombie Waves", after the passive ones under the perks' parent: the
/// grenade with its throw point, the laser with its beam at the gun's muzzle, and the shock blast
/// with its shell of energy and its wave over the ground.
/// </summary>
public static class ShooterActivePerks
{
    public const string GrenadeName = "GRENADE", LaserName = "LASER SWEEP", BlastName = "SHOCK BLAST";
    public const float BeamWidth = 0.03f;
    public const float GlowWidth = 0.11f;
    /// <summary>How fast the blast flings the limbs of what it fells.</summary>
    public const float BlastForce = 12f;

    public static void Build(Transform parent, PerkManager? manager, Player player)
    {
        var grenade = ShooterPerks.Perk<GrenadePerk>(parent, GrenadeName, "Throws a grenade at the nearest zombie", ActivePerkIcons.grenade,
            coins: 100, skillPoints: 1, minLevel: 2);
        Active(grenade, EffectSounds.pin, cooldown: 4f, itemPrice: 15);
        grenade.grenade = ShooterGrenade.Build(player.GetComponentInChildren<Camera>()?.transform ?? player.transform);
        if (manager != null) manager.grenade = grenade;

        var laser = ShooterPerks.Perk<Laser>(parent, LaserName, "A slow-motion beam sweeps once round you", ActivePerkIcons.laser,
            coins: 250, skillPoints: 2, minLevel: 3);
        Active(laser, EffectSounds.laser, cooldown: 20f, itemPrice: 40);
        laser.spark = EffectLooks.LaserSpark();
        laser.cutSound = EffectSounds.zap;
        laser.laserTransform = Beam(player.gun?.shootPoint ?? player.transform);
        laser.laserTransform.sceneObject.SetActive(false);

        var blast = ShooterPerks.Perk<FusRuDa>(parent, BlastName, "Fells everything within 20 m and slows time", ActivePerkIcons.shockBlast,
            coins: 400, skillPoints: 3, minLevel: 5);
        Active(blast, EffectSounds.blast, cooldown: 30f, itemPrice: 60);
        blast.force = BlastForce;
        var at = new SceneObject("Shock Blast").transform;
        at.position = new Vector3(0f, 1f, 0f);
        blast.effect = EffectLooks.ShockShell(at);
        blast.wave = Wave(blast.radius);
    }

    private static void Active(Perk perk, AudioClip activation, float cooldown, int itemPrice)
    {
        perk.showInTheBar = true;
        perk.activationSound = activation;
        perk.cooldownTime = cooldown;
        perk.itemPrice = itemPrice;
    }

    /// <summary>The beam: a hot core in a red glow, as long as the sweep's reach, and a red light at the muzzle.</summary>
    private static Transform Beam(Transform muzzle)
    {
        var beam = new SceneObject("Laser Beam").transform;
        beam.SetParent(muzzle, false);
        // the muzzle sits in the scaled gun model: sizes are given in metres of the world
        var scale = MathF.Max(1e-4f, muzzle.lossyScale.Z);
        var length = Laser.Range / scale;
        var cube = Primitives.Cube();
        var core = new Material("Laser Core") { color = EffectLooks.LaserCore, emissionColor = EffectLooks.LaserCore, unlit = true };
        var glow = new Material("Laser Glow") { color = EffectLooks.LaserRed.WithAlpha(0.5f), unlit = true, renderMode = RenderMode.Transparent, doubleSided = true };
        Part(beam, "Core", cube, core, new Vector3(0f, 0f, length / 2f), new Vector3(BeamWidth / scale, BeamWidth / scale, length));
        Part(beam, "Glow", cube, glow, new Vector3(0f, 0f, length / 2f), new Vector3(GlowWidth / scale, GlowWidth / scale, length));
        var light = new SceneObject("Laser Light").AddComponent<Light>();
        light.transform.SetParent(beam, false);
        light.type = LightType.Point;
        light.color = EffectLooks.LaserRed;
        light.intensity = 2.5f;
        light.range = 6f;
        return beam;
    }

    /// <summary>A pale ring flat on the ground round the player that the blast sends racing out.</summary>
    private static ShockRing Wave(float radius)
    {
        var obj = new SceneObject("Shock Wave");
        obj.transform.position = new Vector3(0f, 0.08f, 0f);
        var ring = new SceneObject("Ring");
        ring.transform.SetParent(obj.transform, false);
        ring.AddComponent<MeshFilter>().mesh = RingMesh(0.86f, 1f);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.material = new Material("Shock Wave") { color = EffectLooks.Shock.WithAlpha(0.8f), unlit = true, renderMode = RenderMode.Transparent, doubleSided = true };
        var wave = obj.AddComponent<ShockRing>();
        wave.radius = radius;
        wave.ring = renderer;
        return wave;
    }

    /// <summary>A flat ring in the x-z plane between the two radii.</summary>
    private static Mesh RingMesh(float inner, float outer)
    {
        const int sides = 64;
        var vertices = new Vector3[sides * 2];
        var triangles = new int[sides * 6];
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / sides);
            vertices[i * 2] = new Vector3(cos * inner, 0f, sin * inner);
            vertices[i * 2 + 1] = new Vector3(cos * outer, 0f, sin * outer);
            int a = i * 2, b = i * 2 + 1, c = (i * 2 + 2) % vertices.Length, d = (i * 2 + 3) % vertices.Length;
            (triangles[i * 6], triangles[i * 6 + 1], triangles[i * 6 + 2]) = (a, c, b);
            (triangles[i * 6 + 3], triangles[i * 6 + 4], triangles[i * 6 + 5]) = (b, c, d);
        }
        var mesh = new Mesh { name = "Shock Ring", vertices = vertices, triangles = triangles };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
