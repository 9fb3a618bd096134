namespace Quarry.Shooter;

/// <summary>
/// The player's part of "Zombie Waves": the player at its fixed spot, the first-person camera and
/// the gun model in the lower right of the view, with its muzzle and reload points.
/// </summary>
public static class ShooterRig
{
    public const string PlayerName = "Player";
    public const string GunName = "Gun";

    /// <summary>Where the gun sits in front of the camera, and where the model dips to while reloading.</summary>
    public static readonly Vector3 GunOffset = new(0.19f, -0.17f, 0.46f);
    public const float GunScale = 0.38f;
    public static readonly Vector3 ReloadOffset = new(0f, -0.3f, -0.1f);

    public static Player Build()
    {
        var obj = new SceneObject(PlayerName) { tag = "Player" };
        obj.transform.position = ArenaLayout.PlayerPosition;
        var attack = new SceneObject("Attack Point");
        attack.transform.SetParent(obj.transform, false);
        attack.transform.localPosition = new Vector3(0f, 0f, 1.2f);

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.SetParent(obj.transform, false);
        camera.transform.localPosition = new Vector3(0f, ArenaLayout.EyeHeight, 0f);
        camera.transform.localRotation = Quaternion.Euler(4f, 0f, 0f);
        var lens = camera.AddComponent<Camera>();
        lens.backgroundColor = NightPalette.Horizon;
        lens.fieldOfView = 62f;
        lens.nearClipPlane = 0.05f;
        lens.farClipPlane = NightPalette.FogEnd + 6f;
        camera.AddComponent<AudioListener>();
        ShooterSky.Build(lens);
        Gun(camera.transform);

        var player = obj.AddComponent<Player>();
        player.damageSound = ShooterSounds.damage;
        player.deathSound = ShooterSounds.death;
        return player;
    }

    private static void Gun(Transform camera)
    {
        var gun = new SceneObject(GunName);
        gun.transform.SetParent(camera, false);
        gun.transform.localPosition = GunOffset;
        // turned in a little so the barrel points at the middle of the view
        gun.transform.localRotation = Quaternion.Euler(0f, -4f, 0f);
        gun.transform.localScale = new Vector3(GunScale);
        var reload = new SceneObject("Reload Point");
        reload.transform.SetParent(gun.transform, false);
        reload.transform.localPosition = ReloadOffset;

        var body = new SceneObject("Body").transform;
        body.SetParent(gun.transform, false);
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
        var muzzle = new SceneObject("Shoot Point");
        muzzle.transform.SetParent(body, false);
        muzzle.transform.localPosition = new Vector3(0f, 0.02f, 0.55f);
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, float pitch)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = position;
        obj.transform.localRotation = Quaternion.Euler(pitch, 0f, 0f);
        obj.transform.localScale = size;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
