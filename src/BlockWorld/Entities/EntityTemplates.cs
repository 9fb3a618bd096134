/*
 * Builds the thrown TNT, the warp pearl and the explosion as templates, with their pictures drawn
 * pixel by pixel and their sounds synthesized. Pictures and clips are made on first use and kept
 * in static fields, so later templates share them, while each Create call builds a new template.
 * CreateTnt also builds an explosion and gives it to the TNT's controller, which spawns it when
 * the fuse runs out. DestroyAfter then removes the spawned effect.
 */
namespace Quarry.BlockWorld;

/// <summary>The TNT and explosion templates: meshes, pictures and sounds made by code.</summary>
public static class EntityTemplates
{
    /// <summary>
    /// Shared by whatever reads the properties below, so painting on one of these textures changes
    /// it for each user.
    /// </summary>
    private static Texture2D? _tntTexture, _pearlTexture, _lavaTexture;
    private static AudioClip? _fuse, _boom, _whoosh;

    public static Texture2D tntTexture => _tntTexture ??= DrawTnt();
    public static Texture2D pearlTexture => _pearlTexture ??= DrawPearl();
    public static Texture2D lavaTexture => _lavaTexture ??= DrawLava();
    public static AudioClip throwClip => _whoosh ??= SoundSynth.Sweep("Pearl Throw", Waveform.Triangle, 300f, 900f, 0.25f, 0.35f, Envelope.Soft);
    public static AudioClip fuseClip => _fuse ??= SoundSynth.Noise("TNT Fuse", 2f, 0.25f, 0.6f, new Envelope(0.02f, 0.1f, 0.8f, 0.05f));

    public static AudioClip boomClip => _boom ??= SoundSynth.Mix("Explosion",
        SoundSynth.Noise("Explosion Rumble", 1.4f, 0.9f, 0.05f, new Envelope(0.005f, 0.3f, 0.4f, 0.9f)),
        SoundSynth.Sweep("Explosion Thump", Waveform.Sine, 120f, 35f, 0.6f, 0.8f, Envelope.Hit));

    /// <summary>A thrown TNT: a one-cell box body with its fuse hissing, and the explosion it leaves.</summary>
    public static SceneObject CreateTnt()
    {
        var tnt = SceneObject.CreateTemplate("TNT");
        tnt.AddComponent<MeshFilter>().mesh = Primitives.Cube(0.9f);
        tnt.AddComponent<MeshRenderer>().material = new Material("TNT") { mainTexture = tntTexture };
        // Matches the 0.9 given to the mesh, so the body collides where the block is seen; keep
        // the two in step.
        tnt.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.9f, 0.9f);
        var body = tnt.AddComponent<RigidBody>();
        body.mass = 2f;
        var fuse = tnt.AddComponent<AudioSource>();
        fuse.clip = fuseClip;
        fuse.playOnAwake = true;
        fuse.spatialBlend = 1f;
        var controller = tnt.AddComponent<TNTController>();
        // Launch searches for the body itself only when this is null.
        controller.rb = body;
        controller.explosionEffect = CreateExplosion();
        return tnt;
    }

    /// <summary>A warp pearl: a small glowing disc that faces the camera, on a trigger body.</summary>
    public static SceneObject CreatePearl()
    {
        var pearl = SceneObject.CreateTemplate("Warp Pearl");
        pearl.AddComponent<MeshFilter>().mesh = Primitives.Quad(0.35f, 0.35f);
        // Cutout drops the picture's alpha 0 ground, which makes the square quad look like a disc.
        pearl.AddComponent<MeshRenderer>().material = new Material("Warp Pearl")
        {
            mainTexture = pearlTexture, renderMode = RenderMode.Cutout, unlit = true, doubleSided = true,
        };
        var body = pearl.AddComponent<RigidBody>();
        body.mass = 0.2f;
        // A body this small can cross a thin surface between two physics steps; continuous
        // collision catches the contact.
        body.continuousCollision = true;
        var collider = pearl.AddComponent<SphereCollider>();
        collider.radius = 0.15f;
        // The controller lands the pearl in OnTriggerEnter, so a solid collider here would bounce
        // off blocks and never teleport the thrower.
        collider.isTrigger = true;
        var sound = pearl.AddComponent<AudioSource>();
        var controller = pearl.AddComponent<WarpPearlController>();
        // The source gets no clip of its own: the controller's Initialize plays this one once, at
        // the saved sound level.
        controller.throwClip = throwClip;
        controller._rigidbody = body;
        controller._audioSource = sound;
        return pearl;
    }

    /// <summary>A burst of fire and smoke with a boom and a flash, gone after a few seconds.</summary>
    public static SceneObject CreateExplosion()
    {
        var effect = SceneObject.CreateTemplate("Explosion");
        var fire = effect.AddComponent<ParticleSystem>();
        fire.SetUpBurst(160, 0.2f, (0.5f, 1.4f), (3f, 9f), (0.4f, 1.1f), new Color(1f, 0.85f, 0.3f), new Color(0.95f, 0.35f, 0.1f))
            .FadeTo(new Color(0.25f, 0.22f, 0.2f, 0f));
        // Negative gravity makes the fire and smoke drift upwards.
        fire.gravityModifier = -0.2f;
        var sound = effect.AddComponent<AudioSource>();
        sound.clip = boomClip;
        sound.playOnAwake = true;
        sound.spatialBlend = 1f;
        sound.minDistance = 4f;
        effect.AddComponent<ExplosionFlash>();
        // Outlasts the 0.4 s flash, which removes its own canvas because that is not a child of
        // this object.
        effect.AddComponent<DestroyAfter>().seconds = 3f;
        return effect;
    }

    // a dark teal pearl with a bright eye, on transparent ground
    private static Texture2D DrawPearl()
    {
        var texture = new Texture2D(16, 16) { name = "Warp Pearl", filterMode = FilterMode.Point };
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 16; x++)
        {
            // Pixel indices run from 0 to 15, so 7.5 is the exact middle. Pixel (7, 7) lies 0.7
            // away and falls in the bright eye, (1, 7) lies 6.5 away in the dark rim, and the
            // corner (0, 0) at 10.6 is transparent.
            var d = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f));
            Color32 c = d > 7.2f ? new Color32(0, 0, 0, 0) : d < 2.5f ? new Color32(150, 255, 220) : d < 5f ? new Color32(30, 130, 110) : new Color32(12, 70, 62);
            texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return texture;
    }

    // bright yellow veins through deep orange, tiling seamlessly as it scrolls
    private static Texture2D DrawLava()
    {
        var texture = new Texture2D(32, 32) { name = "Lava", filterMode = FilterMode.Point };
        for (var y = 0; y < 32; y++)
        for (var x = 0; x < 32; x++)
        {
            // Both sines complete whole cycles over the 32 pixels, two along x and three along y,
            // and the sideways bend of y also repeats after 32. Any other factor must stay a whole
            // number, or a seam shows where the texture wraps.
            var wave = MathF.Sin(x / 32f * 2f * MathF.PI * 2f) + MathF.Sin((y + 5f * MathF.Sin(x / 32f * 2f * MathF.PI)) / 32f * 2f * MathF.PI * 3f);
            // The wave runs from -2 to 2, so the unclamped heat could reach -0.2 to 1.2. Squaring
            // it in the blend keeps the yellow to narrow veins: a wave of 0 gives 0.5, which
            // blends only a quarter of the way.
            var heat = Mathf.Clamp01(0.5f + 0.35f * wave);
            texture.SetPixel(x, y, Color.Lerp(new Color(0.75f, 0.12f, 0.02f), new Color(1f, 0.85f, 0.25f), heat * heat));
        }
        texture.Apply();
        return texture;
    }

    // red sides with a white band and dark marks where the letters would be
    private static Texture2D DrawTnt()
    {
        var texture = new Texture2D(16, 16) { name = "TNT", filterMode = FilterMode.Point };
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 16; x++)
        {
            var band = y is >= 5 and <= 10;
            // Repeats every five pixels, giving three marks at x 1-2, 6-7 and 11-12. Each is two
            // pixels wide on rows 7 to 9 and loses its second column on row 6.
            var mark = band && y is >= 6 and <= 9 && (x % 5 is 1 or 2) && !(y == 6 && x % 5 == 2);
            // Darkens every seventh diagonal to roughen the red. The mark is tested before the
            // band and the band before this red, so the order of the choice below matters.
            Color32 red = (x + y) % 7 == 0 ? new Color32(170, 30, 25) : new Color32(200, 40, 32);
            texture.SetPixel(x, y, mark ? new Color32(40, 30, 30) : band ? new Color32(235, 230, 220) : red);
        }
        texture.Apply();
        return texture;
    }
}

/// <summary>Removes its object after a delay, as effects that played out do.</summary>
public sealed class DestroyAfter : Component
{
    public float seconds = 1f;

    /// <summary>
    /// The delay is read once, here, so seconds must be set before Start; later changes have no
    /// effect.
    /// </summary>
    protected override void Start() => Destroy(sceneObject, seconds);
}
