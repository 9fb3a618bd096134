/*
 * Sets the global fog and ambient light, then creates the arena's scene objects from the tables in
 * ArenaLayout and the colours in NightPalette. Build runs the steps in turn and hands back the
 * portal markers, the one result its caller gets; the rest simply stays in the scene. Blocks and
 * Lamps share meshes and materials between their objects, so a change to one of those shows on
 * many. Heights are measured from the ground's surface at y = 0.
 */
namespace Quarry.Shooter;

/// <summary>
/// The arena part of "Zombie Waves": night sky and fog, the moon, the ground, the low wall, the
/// ruins, crates, lamp posts with their pools of light and the portal spawn points.
/// </summary>
public static class ShooterArena
{
    public const string PortalSpawnsName = "Portal Spawns";
    public const string GroundTag = "ground";

    private const float LampHeight = 3.3f;
    /// <summary>
    /// Side of the square glow quad, so the light reaches 5 units from the post along each axis.
    /// </summary>
    private const float LampPoolSize = 10f;

    /// <summary>
    /// Each call creates a whole new set of objects and removes none, so a second call in the same
    /// scene would double the walls and their colliders.
    /// </summary>
    public static Transform[] Build()
    {
        Sky();
        Ground();
        var stone = new Material("Stone") { mainTexture = ArenaTextures.stone, color = NightPalette.Stone };
        var darkStone = new Material("Dark Stone") { mainTexture = ArenaTextures.stone, color = NightPalette.DarkStone };
        var wood = new Material("Crate") { color = NightPalette.Wood };
        Blocks("Low Walls", ArenaLayout.LowWalls, stone);
        Blocks("Ruins", ArenaLayout.Ruins, darkStone);
        Blocks("Crates", ArenaLayout.Crates, wood);
        Lamps();
        return PortalSpawns();
    }

    private static void Sky()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = NightPalette.Horizon;
        // Linear fog starts at this distance and is complete at the end distance, so the start has
        // to stay below the end.
        RenderSettings.fogStartDistance = NightPalette.FogStart;
        RenderSettings.fogEndDistance = NightPalette.FogEnd;
        RenderSettings.ambientLight = NightPalette.Ambient;
        var moon = new SceneObject("Moon").AddComponent<Light>();
        moon.color = NightPalette.Moonlight;
        moon.intensity = 0.9f;
        // from high behind the player's right shoulder, so the faces the player sees are lit
        moon.transform.rotation = Quaternion.Euler(38f, -35f, 0f);
    }

    private static void Ground()
    {
        var ground = new SceneObject("Ground") { tag = GroundTag };
        ground.AddComponent<MeshFilter>().mesh = Primitives.Plane(ArenaLayout.GroundSize, ArenaLayout.GroundSize);
        var material = new Material("Ground") { mainTexture = ArenaTextures.ground, mainTextureScale = new Vector2(ArenaLayout.GroundSize / 10f) };
        ground.AddComponent<MeshRenderer>().sharedMaterial = material;
        var floor = ground.AddComponent<BoxCollider>();
        floor.size = new Vector3(ArenaLayout.GroundSize, 1f, ArenaLayout.GroundSize);
        // The box is 1 thick, so lowering its centre by half puts its top at y = 0, level with the
        // visible plane, and gives bodies some depth to land on.
        floor.center = new Vector3(0f, -0.5f, 0f);
    }

    private static void Blocks(string name, ArenaBlock[] blocks, Material material)
    {
        var parent = new SceneObject(name).transform;
        var cube = Primitives.Cube();
        foreach (var block in blocks)
        {
            var obj = new SceneObject(name + " Block");
            obj.transform.SetParent(parent, false);
            obj.transform.position = block.position;
            obj.transform.rotation = Quaternion.Euler(0f, block.yaw, 0f);
            // The cube is shared and gets its measurements from the scale alone. The parent stays
            // at the origin, unrotated and unscaled, so the layout's sizes hold in world units.
            obj.transform.localScale = block.size;
            obj.AddComponent<MeshFilter>().mesh = cube;
            // stone keeps its blocks the same size however long the wall
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            // The tiling differs from block to block, so it is set through renderer.material and
            // not on the shared material, and only after that has been assigned. One repeat covers
            // 1.6 units: a wall 8 long and 1.6 high gets 5 by 1. The longer horizontal side
            // counts, whichever axis the wall runs along. The crates' material is given no texture
            // and skips this.
            if (material.mainTexture != null)
                renderer.material!.mainTextureScale = new Vector2(MathF.Max(block.size.X, block.size.Z), block.size.Y) / 1.6f;
            obj.AddComponent<BoxCollider>();
        }
    }

    private static void Lamps()
    {
        var parent = new SceneObject("Lamp Posts").transform;
        var cube = Primitives.Cube();
        var iron = new Material("Lamp Iron") { color = NightPalette.Iron };
        var bulb = new Material("Lamp Light") { color = NightPalette.LampGlow, emissionColor = NightPalette.LampGlow, unlit = true };
        var pool = new Material("Lamp Pool")
        {
            mainTexture = ArenaTextures.glow, color = NightPalette.LampGlow with { a = 0.85f },
            renderMode = RenderMode.Transparent, unlit = true, doubleSided = true,
        };
        var poolMesh = Primitives.Quad(LampPoolSize, LampPoolSize);
        for (var i = 0; i < ArenaLayout.LampPosts.Length; i++)
        {
            var post = new SceneObject("Lamp Post " + (i + 1));
            post.transform.SetParent(parent, false);
            post.transform.position = ArenaLayout.LampPosts[i];
            // Parts are placed by their centres, so half the height stands the pole on the ground,
            // from 0 to 3.3.
            Part(post.transform, "Pole", cube, iron, new Vector3(0f, LampHeight / 2f, 0f), new Vector3(0.14f, LampHeight, 0.14f));
            Part(post.transform, "Base", cube, iron, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f));
            Part(post.transform, "Cap", cube, iron, new Vector3(0f, LampHeight + 0.32f, 0f), new Vector3(0.5f, 0.08f, 0.5f));
            // Reaches from 3.2 to 3.6, overlapping the pole's top by 0.1 and the cap's underside,
            // at 3.58, by 0.02, so no gap shows between them.
            Part(post.transform, "Lantern", cube, bulb, new Vector3(0f, LampHeight + 0.1f, 0f), new Vector3(0.34f, 0.4f, 0.34f));
            // No Light component is made for a lamp: the pool is an unlit, see-through quad. It
            // lies 0.04 above the ground, as two surfaces at the same height would flicker.
            var light = Part(post.transform, "Pool Of Light", poolMesh, pool, new Vector3(0f, 0.04f, 0f), Vector3.One);
            light.rotation = Quaternion.Euler(90f, 0f, 0f);
            var collider = post.AddComponent<BoxCollider>();
            // One box stands in for the whole post: wider than the 0.14 pole, narrower than the
            // 0.4 base, and ending at the pole's top.
            collider.size = new Vector3(0.3f, LampHeight, 0.3f);
            collider.center = new Vector3(0f, LampHeight / 2f, 0f);
        }
    }

    private static Transform Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale) =>
        MeshPart.Add(parent, name, mesh, material, position, scale);

    /// <summary>Empty markers the portals open at, each turned towards the player.</summary>
    private static Transform[] PortalSpawns()
    {
        var parent = new SceneObject(PortalSpawnsName).transform;
        var spawns = new Transform[ArenaLayout.PortalSpawns.Length];
        for (var i = 0; i < spawns.Length; i++)
        {
            var spawn = new SceneObject("Portal Spawn " + (i + 1)).transform;
            spawn.SetParent(parent, false);
            spawn.position = ArenaLayout.PortalSpawns[i];
            // The position has to be set first, since the direction is worked out from it. Aiming
            // at height 0 keeps a marker on the ground level instead of tilting it up towards the
            // player's position.
            spawn.LookAt(ArenaLayout.PlayerPosition with { Y = 0f });
            spawns[i] = spawn;
        }
        return spawns;
    }
}
