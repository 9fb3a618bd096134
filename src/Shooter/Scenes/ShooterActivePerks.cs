namespace Quarry.Shooter;

/// <summary>
/// The active perks of "Zombie Waves", after the passive ones under the perks' parent: the
/// grenade with its throw point, the laser with its beam at the gun's muzzle, and the shock blast
/// with its shell of energy and its wave over the ground.
/// </summary>
public static class ShooterActivePerks
{
    public const string GrenadeName = "GRENADE", LaserName = "LASER SWEEP", BlastName = "SHOCK BLAST";
    /// <summary>Widths of the beam's core and glow at the muzzle and at the end of its reach: it widens with the distance, so it reads as a line near and far.</summary>
    public const float CoreNear = 0.012f, CoreFar = 0.7f, GlowNear = 0.04f, GlowFar = 2.2f;
    /// <summary>How fast the blast flings the limbs of what it fells.</summary>
    public const float BlastForce = 12f;

    public static void Build(Transform parent, PerkManager? manager, Player player)
    {
        var grenade = ShooterPerks.Perk<GrenadePerk>(parent, GrenadeName, "Throws a grenade at the nearest zombie", ActivePerkIcons.grenade,
            coins: 75, skillPoints: 1, minLevel: 2);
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
        var core = new Material("Laser Core") { color = EffectLooks.LaserCore, emissionColor = EffectLooks.LaserCore, unlit = true, doubleSided = true };
        var glow = new Material("Laser Glow") { color = EffectLooks.LaserRed.WithAlpha(0.45f), unlit = true, renderMode = RenderMode.Transparent, doubleSided = true };
        Part(beam, "Core", Taper(CoreNear / scale, CoreFar / scale, length), core, Vector3.Zero, Vector3.One);
        Part(beam, "Glow", Taper(GlowNear / scale, GlowFar / scale, length), glow, Vector3.Zero, Vector3.One);
        var light = new SceneObject("Laser Light").AddComponent<Light>();
        light.transform.SetParent(beam, false);
        light.type = LightType.Point;
        light.color = EffectLooks.LaserRed;
        light.intensity = 2.5f;
        light.range = 6f;
        return beam;
    }

    /// <summary>A square tube along +z from the origin, <paramref name="near"/> wide at its start and <paramref name="far"/> at its end.</summary>
    private static Mesh Taper(float near, float far, float length)
    {
        float n = near / 2f, f = far / 2f;
        Vector3[] vertices =
        [
            new(-n, -n, 0f), new(n, -n, 0f), new(n, n, 0f), new(-n, n, 0f),
            new(-f, -f, length), new(f, -f, length), new(f, f, length), new(-f, f, length),
        ];
        int[] triangles = [0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7, 0, 3, 2, 0, 2, 1, 4, 5, 6, 4, 6, 7];
        var mesh = new Mesh { name = "Laser Taper", vertices = vertices, triangles = triangles };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A pale ring flat on the ground round the player that the blast sends racing out.</summary>
    private static ShockRing Wave(float radius)
    {
        var obj = new SceneObject("Shock Wave");
        obj.transform.position = new Vector3(0f, 0.08f, 0f);
        var ring = new SceneObject("Ring");
        ring.transform.SetParent(obj.transform, false);
        ring.AddComponent<MeshFilter>().mesh = RingMesh(0.72f, 1f);
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.material = new Material("Shock Wave") { color = EffectLooks.ShockCore.WithAlpha(0.95f), emissionColor = EffectLooks.Shock, unlit = true, renderMode = RenderMode.Transparent, doubleSided = true };
        var flash = new SceneObject("Shock Flash").AddComponent<Light>();
        flash.transform.SetParent(obj.transform, false);
        flash.transform.localPosition = new Vector3(0f, 2f, 0f);
        flash.type = LightType.Point;
        flash.color = EffectLooks.Shock;
        flash.range = radius * 1.4f;
        var wave = obj.AddComponent<ShockRing>();
        wave.radius = radius;
        wave.ring = renderer;
        wave.flash = flash;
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

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale) =>
        MeshPart.Add(parent, name, mesh, material, position, scale);
}
