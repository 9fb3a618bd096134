/*
 * Fills one view with samples of the renderer's features, in a single pass through Build. Place
 * makes an object that is drawn and returns it, so that a component such as Spinner or Orbiter can
 * be hung on it; lines, particles and text get their own scene objects. After Build the components
 * carry the motion. The sky colour serves as both fog and background, so that far things melt
 * away.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>
/// Shows what the renderer can do in one picture: lit textured meshes fading into fog, a see-through
/// water plane, a cut-out swaying plant, a fountain of particles, a line, a trail and text in the
/// world; a chime rings every second and a half so the sound path can be heard and recorded.
/// </summary>
public sealed class RenderCheckScene : SceneDefinition
{
    public override string name => "Render Check";

    public override void Build()
    {
        var sky = new Color(0.55f, 0.72f, 0.9f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = sky;
        // Linear fog grows from 12 to 45 units: the nearest far crate, about 15 away, is hardly
        // tinted, and the last, about 50 away, is wholly lost in it.
        RenderSettings.fogStartDistance = 12f;
        RenderSettings.fogEndDistance = 45f;
        RenderSettings.ambientLight = new Color(0.35f, 0.38f, 0.45f);

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = sky;
        camera.AddComponent<AudioListener>();
        camera.transform.position = new Vector3(0f, 3.2f, -9f);
        camera.transform.LookAt(new Vector3(0f, 1f, 3f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(45f, -35f, 0f);

        Place("Ground", Primitives.Plane(80f, 80f), new Material("Ground") { mainTexture = DevTextures.Checker, mainTextureScale = new Vector2(20f, 20f) }, Vector3.Zero);

        // One material shared by the plainly textured crates, so a change to it shows on them all.
        var crate = new Material("Crate") { mainTexture = DevTextures.Crate };
        Place("Crate", Primitives.Cube(), crate, new Vector3(-1.5f, 0.5f, 0f));
        Place("Spinning Crate", Primitives.Cube(1.2f), crate, new Vector3(1.6f, 1.4f, 1f)).AddComponent<Spinner>();
        var glow = new Material("Glow") { color = new Color(0.2f, 0.2f, 0.2f), emissionColor = new Color(0.9f, 0.3f, 0.1f) };
        Place("Glowing Crate", Primitives.Cube(0.6f), glow, new Vector3(-3.2f, 0.3f, 1.5f));
        for (var i = 0; i < 8; i++)
            Place($"Far Crate {i}", Primitives.Cube(2f), crate, new Vector3(i % 2 == 0 ? -4f : 4f, 1f, 6f + i * 5f));

        Place("Pool Floor", Primitives.Cube(), new Material("Sand") { color = new Color(0.85f, 0.78f, 0.55f) }, new Vector3(3.5f, -0.3f, -2f)).transform.localScale = new Vector3(3f, 0.2f, 3f);
        // The crate reaches from y = -0.3 to 0.5 and the water lies at 0.35, so its top pokes
        // through and can be compared with the part seen through the surface.
        Place("Submerged Crate", Primitives.Cube(0.8f), crate, new Vector3(3.5f, 0.1f, -2f));
        var water = new Material("Water") { renderMode = RenderMode.Transparent, color = new Color(0.2f, 0.45f, 0.85f, 0.55f), doubleSided = true };
        Place("Water", Primitives.Plane(3f, 3f), water, new Vector3(3.5f, 0.35f, -2f));

        var plant = new Material("Plant") { renderMode = RenderMode.Cutout, mainTexture = DevTextures.Grass, doubleSided = true, sway = 0.08f, vertexColors = false };
        Place("Plant", DevTextures.PlantMesh(), plant, new Vector3(-1.2f, 0f, -2.5f));

        var fountain = new SceneObject("Fountain").AddComponent<ParticleSystem>();
        fountain.transform.position = new Vector3(0f, 0.1f, 2.5f);
        // Turning the emitter by -90 degrees about x points its forward axis up, so the jet rises.
        fountain.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        fountain.rateOverTime = 60f;
        (fountain.startSpeedMin, fountain.startSpeedMax) = (4.5f, 6.5f);
        (fountain.startLifetimeMin, fountain.startLifetimeMax) = (0.8f, 1.4f);
        (fountain.startSizeMin, fountain.startSizeMax) = (0.1f, 0.25f);
        (fountain.startColorMin, fountain.startColorMax) = (new Color(1f, 0.9f, 0.2f), new Color(1f, 0.4f, 0.1f));
        fountain.colorOverLifetime = true;
        fountain.gravityModifier = 0.8f;
        fountain.simulationSpace = ParticleSystemSimulationSpace.World;
        // The burst of 40 fills the fountain at the start; after that 60 a second living 0.8 to
        // 1.4 s keep between 48 and 84 in the air.
        fountain.bursts = [new ParticleBurst(0f, 40)];

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(-5f, 0.2f, -1f), new(-4.5f, 1.5f, 0f), new(-5f, 2.5f, 1f), new(-4.5f, 3.5f, 2f)]);
        (line.startColor, line.endColor) = (Color.red, Color.yellow);
        (line.startWidth, line.endWidth) = (0.15f, 0.05f);

        // The position given here does not last, as Orbiter sets it anew each frame.
        var orbiter = Place("Orbiter", Primitives.Cube(0.25f), new Material("Orbiter") { color = Color.cyan, unlit = true }, Vector3.Zero);
        orbiter.AddComponent<Orbiter>().centre = new Vector3(0f, 2.5f, 2.5f);
        var trail = orbiter.AddComponent<TrailRenderer>();
        (trail.startColor, trail.endColor) = (Color.cyan, Color.cyan.WithAlpha(0f));
        // A turn takes 2.5 s at Orbiter's default speed, so the trail covers about a third of the
        // circle.
        trail.time = 0.8f;

        var title = new SceneObject("Title").AddComponent<TextMesh>();
        title.text = "Render Check";
        title.characterSize = 0.8f;
        title.color = new Color(0.1f, 0.15f, 0.3f);
        title.transform.position = new Vector3(0f, 5f, 4f);
        var accents = new SceneObject("Accents").AddComponent<TextMesh>();
        // Letters beyond ASCII, to show whether the font covers them.
        accents.text = "Ärger über Öl: ça coûte 5 £? ñ ß ø";
        accents.characterSize = 0.35f;
        accents.transform.position = new Vector3(0f, 4.1f, 4f);

        new SceneObject("Chime").AddComponent<Chime>();
        new SceneObject("Input Echo").AddComponent<InputEcho>();
    }

    /// <summary>
    /// Gives the object a look only; scale, motion and trails are added by the caller on what is
    /// returned.
    /// </summary>
    private static SceneObject Place(string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().material = material;
        return obj;
    }
}
