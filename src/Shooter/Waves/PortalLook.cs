/*
 * Assembles the portal template in code, without model or texture files. Build hangs disc and ring
 * meshes, a point light and a spark emitter on one root, then hands the spinning image, the start
 * point and the sounds to a ZombiePortal on that root. Disc and Ring compute vertices, colours and
 * indices, Finish turns them into a mesh, and Part places it under its parent. ZombiePortal later
 * scales the root to open and close, so the attached parts grow and shrink together.
 */
namespace Quarry.Shooter;

/// <summary>
/// The portal zombies leap out of: an upright disc over the ground, turned to the player, in
/// magenta-red with a bright core, broken rings that show its spin, a red light and sparks. Built once as an inactive
/// object that the wave manager's pool copies.
/// </summary>
public static class PortalLook
{
    public static readonly Color Rim = Color.FromHex("ff3b6b");
    public static readonly Color Core = Color.FromHex("ffd6e2");
    public static readonly Color Deep = Color.FromHex("5a0820");
    /// <summary>
    /// The meshes and the image's height scale with this; the light and the sparks have their own
    /// numbers and must be adjusted separately.
    /// </summary>
    public const float Radius = 1.7f;

    public static ZombiePortal Build(Transform parent)
    {
        var root = new SceneObject("Zombie Portal");
        root.SetActive(false);
        root.transform.SetParent(parent, false);

        // ZombiePortal rotates only this node, so the swirl and rings spin while the ground glow,
        // light and sparks keep still.
        var image = new SceneObject("Portal Image").transform;
        image.SetParent(root.transform, false);
        // The centre lies 1.87 up, which leaves the swirl's edge, of radius 1.615, about 0.25
        // above the root's origin.
        image.localPosition = new Vector3(0f, Radius * 1.1f, 0f);
        // One material serves every part: white leaves the colouring to the vertices, whose alpha
        // gives the soft edges and needs the transparent mode.
        var glow = new Material("Portal Glow") { color = Color.white, vertexColors = true, unlit = true, doubleSided = true, renderMode = RenderMode.Transparent };
        // The four layers get different z offsets, so that no two lie in the same plane.
        Part(image, "Swirl", Disc(Radius * 0.95f, Deep.WithAlpha(0.95f), Rim.WithAlpha(0.85f)), glow, 0f);
        Part(image, "Core", Disc(Radius * 0.42f, Core, Rim.WithAlpha(0f)), glow, 0.03f);
        Part(image, "Outer Ring", Ring(Radius * 0.98f, Radius * 1.12f, 6, 0.6f, Core), glow, 0.015f);
        Part(image, "Inner Ring", Ring(Radius * 0.55f, Radius * 0.64f, 3, 0.5f, Core), glow, 0.045f);

        // the glow it casts on the ground at its foot
        var foot = Part(root.transform, "Ground Glow", Disc(Radius * 1.3f, Rim.WithAlpha(0.55f), Rim.WithAlpha(0f)), glow, 0f);
        foot.localPosition = new Vector3(0f, 0.05f, 0f);
        // A quarter turn about x lays the upright disc flat.
        foot.localRotation = Quaternion.Euler(90f, 0f, 0f);

        var light = new SceneObject("Portal Light").AddComponent<Light>();
        light.transform.SetParent(root.transform, false);
        light.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        light.type = LightType.Point;
        light.color = Rim;
        light.intensity = 2.2f;
        light.range = 7f;

        Sparks(root.transform);

        // Left at the root's origin, at the portal's foot: SpawnZombie places the zombie here, and
        // the jump's height is measured from it.
        var start = new SceneObject("Start Point").transform;
        start.SetParent(root.transform, false);
        // Capacity and spawn rate keep their defaults here; WaveManager.StartWave sets them before
        // it calls Open.
        var portal = root.AddComponent<ZombiePortal>();
        portal.portalImage = image;
        portal.startPoint = start;
        portal.jumpSound = PortalSounds.jump;
        portal.landSound = PortalSounds.land;
        return portal;
    }

    private static void Sparks(Transform parent)
    {
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.transform.SetParent(parent, false);
        sparks.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        sparks.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        sparks.shape = ParticleShape.Cone;
        sparks.coneAngle = 35f;
        sparks.rateOverTime = 28f;
        sparks.startLifetimeMin = 0.5f;
        sparks.startLifetimeMax = 1.1f;
        sparks.startSpeedMin = 1.5f;
        sparks.startSpeedMax = 4.5f;
        sparks.startSizeMin = 0.06f;
        sparks.startSizeMax = 0.16f;
        sparks.startColorMin = Rim;
        sparks.startColorMax = Core;
        sparks.FadeTo(Rim.WithAlpha(0f), Core);
        sparks.gravityModifier = 0.3f;
        // At 28 sparks a second living at most 1.1 s, about 31 exist at once, well under this cap.
        sparks.maxParticles = 60;
        sparks.simulationSpace = ParticleSystemSimulationSpace.World;
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Material material, float z) =>
        MeshPart.Add(parent, name, mesh, material, new Vector3(0f, 0f, z), Vector3.One);

    /// <summary>A disc in the x-y plane, coloured from its middle to its edge.</summary>
    private static Mesh Disc(float radius, Color middle, Color edge)
    {
        const int sides = 40;
        var vertices = new Vector3[sides + 1];
        var colors = new Color[sides + 1];
        var triangles = new int[sides * 3];
        colors[0] = middle;
        // Vertex 0 is the middle and 1 to 40 the edge; the modulo closes the fan, so the last
        // triangle is (0, 40, 1).
        for (var i = 0; i < sides; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / sides);
            vertices[i + 1] = new Vector3(cos * radius, sin * radius, 0f);
            colors[i + 1] = edge;
            (triangles[i * 3], triangles[i * 3 + 1], triangles[i * 3 + 2]) = (0, i + 1, (i + 1) % sides + 1);
        }
        return Finish("Portal Disc", vertices, colors, triangles);
    }

    /// <summary>A ring broken into arcs, each covering <paramref name="fill"/> of its share of the turn.</summary>
    private static Mesh Ring(float inner, float outer, int arcs, float fill, Color color)
    {
        const int steps = 10;
        var vertices = new Vector3[arcs * (steps + 1) * 2];
        var triangles = new int[arcs * steps * 6];
        var colors = new Color[vertices.Length];
        for (var a = 0; a < arcs; a++)
        for (var s = 0; s <= steps; s++)
        {
            // With 6 arcs and a fill of 0.6, arc 1 runs from 60 to 96 degrees, leaving a gap of 24
            // before the next.
            var angle = (a + fill * s / steps) * MathF.Tau / arcs;
            var (sin, cos) = MathF.SinCos(angle);
            // Vertices come in pairs, inner then outer, 11 pairs to an arc, so arc 1 starts at
            // vertex 22.
            var v = (a * (steps + 1) + s) * 2;
            vertices[v] = new Vector3(cos * inner, sin * inner, 0f);
            vertices[v + 1] = new Vector3(cos * outer, sin * outer, 0f);
            // each arc brightens towards its leading end
            colors[v] = colors[v + 1] = color.WithAlpha(0.35f + 0.65f * s / steps);
            // The last pair only ends its arc: a quad from here would bridge the gap, or run past
            // the array on the last arc.
            if (s == steps) continue;
            var t = (a * steps + s) * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 3);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v, v + 3, v + 2);
        }
        return Finish("Portal Ring", vertices, colors, triangles);
    }

    /// <summary>
    /// Colours must match the vertices in number and order; normals and bounds are computed from
    /// the geometry, so they come after it is set.
    /// </summary>
    private static Mesh Finish(string name, Vector3[] vertices, Color[] colors, int[] triangles)
    {
        var mesh = new Mesh { name = name, vertices = vertices, colors = colors, triangles = triangles };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
