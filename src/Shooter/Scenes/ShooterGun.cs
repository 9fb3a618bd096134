namespace Quarry.Shooter;

/// <summary>
/// The gun of "Zombie Waves" in the lower right of the view: its model, muzzle, reload point,
/// flash and shot light, its sounds, its ring of tracer bullets and its numbers. The gun turns
/// as a whole to aim; recoil and reload move only the model inside it.
/// </summary>
public static class ShooterGun
{
    public const string GunName = "Gun";

    /// <summary>Where the gun sits in front of the camera, and where the model dips to while reloading.</summary>
    public static readonly Vector3 GunOffset = new(0.19f, -0.17f, 0.46f);
    public const float GunScale = 0.38f;
    public static readonly Vector3 ReloadOffset = new(0.05f, -0.55f, -0.25f);

    private static readonly Color Tracer = Color.FromHex("ffd27a");

    /// <summary>The scene's gun: manual, with the upgradable numbers at their starting values; the kicks are sized for the model.</summary>
    public static GunStats Stats() => new()
    {
        recoil = new Recoil
        {
            crossHairRecoil = 0.12f,
            crossHairStabilization = 4f,
            horizontalRecoil = 0.16f,
            horizontalRecoilStabilization = 9f,
            verticalRecoil = 7f,
            verticalRecoilStabilization = 8f,
        },
        crossHairRadius = 0.25f,
    };

    public static Gun Build(Transform camera)
    {
        var obj = new SceneObject(GunName);
        // configured before it wakes: it takes the model's rest pose and makes its bullets then
        obj.SetActive(false);
        obj.transform.SetParent(camera, false);
        obj.transform.localPosition = GunOffset;
        // turned in a little so the barrel points at the middle of the view
        obj.transform.localRotation = Quaternion.Euler(0f, -4f, 0f);
        obj.transform.localScale = new Vector3(GunScale);
        var reload = new SceneObject("Reload Point");
        reload.transform.SetParent(obj.transform, false);
        reload.transform.localPosition = ReloadOffset;

        var body = Model(obj.transform, out var muzzle);
        // the kick is for the eye: bullets leave from the muzzle's rest place along the aim
        var shootPoint = new SceneObject("Shoot Point").transform;
        shootPoint.SetParent(obj.transform, false);
        shootPoint.localPosition = muzzle.localPosition;
        var audio = obj.AddComponent<AudioSource>();
        audio.spatialBlend = 0f;

        var gun = obj.AddComponent<Gun>();
        gun.stats = Stats();
        gun.body = body;
        gun.shootPoint = shootPoint;
        gun.reloadPoint = reload.transform;
        gun.muzzleFlash = GunEffects.MuzzleFlash(muzzle);
        gun.shotLight = ShotLight(obj.transform, muzzle);
        gun.shootSound = GunSounds.shot;
        gun.emptyMagSound = GunSounds.empty;
        gun.reloadSound = GunSounds.reload;
        gun.magClickSound = GunSounds.magClick;
        gun.bulletPool = new BulletPool { templates = [BulletTemplate()] };
        obj.AddComponent<AimController>();
        obj.AddComponent<GunControls>();
        obj.SetActive(true);
        return gun;
    }

    private static Transform Model(Transform gun, out Transform muzzle)
    {
        var body = new SceneObject("Body").transform;
        body.SetParent(gun, false);
        // turned in a little more than the aim, so the player sees the gun's side rather than its stock
        body.localRotation = Quaternion.Euler(0f, -9f, 0f);
        var cube = Primitives.Cube();
        var metal = new Material("Gun Metal") { color = NightPalette.GunMetal, emissionColor = new Color(0.04f, 0.04f, 0.06f) };
        var grip = new Material("Gun Grip") { color = NightPalette.GunGrip };
        Part(body, "Receiver", cube, metal, new(0f, 0f, 0f), new(0.085f, 0.11f, 0.42f), 0f);
        Part(body, "Barrel", cube, metal, new(0f, 0.02f, 0.37f), new(0.038f, 0.038f, 0.34f), 0f);
        Part(body, "Handguard", cube, grip, new(0f, -0.005f, 0.27f), new(0.075f, 0.075f, 0.2f), 0f);
        Part(body, "Sight", cube, metal, new(0f, 0.075f, 0.1f), new(0.025f, 0.04f, 0.06f), 0f);
        Part(body, "Magazine", cube, metal, new(0f, -0.12f, 0.07f), new(0.055f, 0.17f, 0.075f), 12f);
        Part(body, "Grip", cube, grip, new(0f, -0.11f, -0.12f), new(0.055f, 0.15f, 0.07f), -18f);
        Part(body, "Stock", cube, grip, new(0f, -0.02f, -0.3f), new(0.065f, 0.1f, 0.2f), 0f);
        muzzle = new SceneObject("Muzzle").transform;
        muzzle.SetParent(body, false);
        muzzle.localPosition = new Vector3(0f, 0.02f, 0.55f);
        return body;
    }

    /// <summary>
    /// A warm light with a bright star of flame at the muzzle, on for a moment after each shot. It
    /// hangs from the gun rather than the model, so the flash stays where the shot left as the model kicks.
    /// </summary>
    private static Light ShotLight(Transform gun, Transform muzzle)
    {
        var obj = new SceneObject("Shot Light");
        obj.transform.SetParent(gun, false);
        obj.transform.localPosition = muzzle.localPosition + new Vector3(0f, 0f, 0.06f);
        var light = obj.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = NightPalette.LampGlow;
        light.intensity = 3f;
        light.range = 8f;
        var flame = new Material("Muzzle Flame")
        {
            mainTexture = ArenaTextures.glow, color = Color.FromHex("ffc45a"),
            renderMode = RenderMode.Transparent, unlit = true, doubleSided = true,
        };
        var quad = Primitives.Quad();
        // one star facing the camera, one long flame along the barrel seen from the side
        Part(obj.transform, "Flame Star", quad, flame, Vector3.Zero, new(0.36f, 0.36f, 1f), 0f);
        var side = Part(obj.transform, "Flame Tongue", quad, flame, new(0f, 0f, 0.14f), new(0.16f, 0.44f, 1f), 0f);
        side.localRotation = Quaternion.Euler(90f, 0f, 0f);
        obj.SetActive(false);
        return light;
    }

    /// <summary>A bullet seen as its bright tracer, with sparks where it strikes what has no impact of its own.</summary>
    private static Bullet BulletTemplate()
    {
        var template = SceneObject.CreateTemplate("Bullet");
        var trail = template.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.minVertexDistance = 0.2f;
        trail.startWidth = 0.12f;
        trail.endWidth = 0.03f;
        trail.startColor = Color.FromHex("fff3c8");
        trail.endColor = Tracer.WithAlpha(0f);
        var bullet = template.AddComponent<Bullet>();
        bullet.trail = trail;
        bullet.spark = GunEffects.Spark();
        return bullet;
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float pitch) =>
        MeshPart.Add(parent, name, mesh, material, position, size, Quaternion.Euler(pitch, 0f, 0f));
}
