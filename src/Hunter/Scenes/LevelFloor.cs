/*
 * Turns a layout into the ground the level is played on. Build sets the light, lays one floor
 * object with a single flat collider, puts four boundary walls round it, then adds the layout's
 * own walls and crates. Each wall or crate is a Solid that blocks plus a Cap that is only drawn,
 * while Tiles makes the floor's mesh. The nav mesh is baked last from the floor and obstacle
 * layers, so whatever should be walkable or block the way has to be in place and on its layer
 * before that call.
 */
using System.Numerics;
using Quarry.Engine;

namespace Hunter;

/// <summary>A level's ground part: the tiled floor, the walls round it and inside it, the crates, the light, and the nav mesh baked from them.</summary>
public static class LevelFloor
{
    /// <summary>
    /// Tile is the edge length of a floor tile in world units. WallThickness applies to the four
    /// boundary walls alone, since inner walls bring their own width and depth in their PlanBox.
    /// </summary>
    public const float Tile = 2f, WallThickness = 0.5f;

    public static void Build(LevelLayout layout)
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.36f, 0.4f, 0.5f);
        var moon = new SceneObject("Moon").AddComponent<Light>();
        moon.color = Color.FromHex("dfe6ff");
        moon.intensity = 0.9f;
        moon.transform.rotation = Quaternion.Euler(58f, -30f, 0f);

        var floor = new SceneObject("Floor") { tag = HunterTags.Ground, layer = HunterTags.FloorLayer };
        floor.AddComponent<MeshFilter>().mesh = Tiles(layout.width, layout.depth);
        floor.AddComponent<MeshRenderer>().material = LevelLook.floor;
        // The box is 0.2 high with its centre at -0.1, so its top lies at y = 0, level with the
        // drawn tiles and the feet of the hunter and the guards.
        var ground = floor.AddComponent<BoxCollider>();
        ground.size = new Vector3(layout.width, 0.2f, layout.depth);
        ground.center = new Vector3(0f, -0.1f, 0f);

        // Boundary walls stand just outside the floor, their centres half a thickness past its
        // edge, so no floor is lost to them. The two along x are longer by two thicknesses to
        // close the corners: a floor 20 wide gets walls 21 long, from -10.5 to 10.5.
        float w = layout.width, d = layout.depth, t = WallThickness;
        Wall(new PlanBox(0f, d / 2f + t / 2f, w + 2f * t, t));
        Wall(new PlanBox(0f, -d / 2f - t / 2f, w + 2f * t, t));
        Wall(new PlanBox(-w / 2f - t / 2f, 0f, t, d));
        Wall(new PlanBox(w / 2f + t / 2f, 0f, t, d));
        foreach (var wall in layout.walls) Wall(wall);
        foreach (var crate in layout.crates) Crate(crate);

        // The agent radius equals the 0.35 given to the hunter's and guards' agents; change them
        // together, or agents will be wider or narrower than the paths allow for.
        NavMesh.Bake(new NavMeshBuildSettings
        {
            cellSize = 0.25f,
            agentRadius = 0.35f,
            stepHeight = 0.3f,
            groundLayers = 1 << HunterTags.FloorLayer,
            obstacleLayers = 1 << HunterTags.ObstacleLayer,
        });
    }

    /// <summary>A slate wall with a lighter top edge.</summary>
    private static void Wall(PlanBox box)
    {
        Solid("Wall", box, LevelLayout.WallHeight, LevelLook.wall);
        Cap(box, LevelLayout.WallHeight, 0.08f, LevelLook.wallTop, 1.02f);
    }

    /// <summary>A wooden crate with a lighter lid.</summary>
    private static void Crate(PlanBox box)
    {
        Solid("Crate", box, LevelLayout.CrateHeight, LevelLook.crate);
        Cap(box, LevelLayout.CrateHeight, 0.1f, LevelLook.crateLid, 0.86f);
    }

    private static SceneObject Solid(string name, PlanBox box, float height, Material material)
    {
        // The obstacle layer is what makes the bake treat this box as blocking. Raising the centre
        // by half the height rests the cube's foot on the floor.
        var obj = new SceneObject(name) { layer = HunterTags.ObstacleLayer };
        obj.transform.position = new Vector3(box.x, height / 2f, box.z);
        obj.transform.localScale = new Vector3(box.width, height, box.depth);
        obj.AddComponent<MeshFilter>().mesh = Primitives.Cube();
        obj.AddComponent<MeshRenderer>().material = material;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>A thin slab on top, drawn only: the solid below already blocks.</summary>
    private static void Cap(PlanBox box, float height, float thickness, Material material, float inset)
    {
        // Inset scales the slab against its box: 1.02 lets a wall's edge overhang slightly, 0.86
        // leaves a crate's rim showing. A box 2 wide gets a top of 2.04 or 1.72.
        var cap = new SceneObject("Top");
        cap.transform.position = new Vector3(box.x, height + thickness / 2f, box.z);
        cap.transform.localScale = new Vector3(box.width * inset, thickness, box.depth * inset);
        cap.AddComponent<MeshFilter>().mesh = Primitives.Cube();
        cap.AddComponent<MeshRenderer>().material = material;
    }

    /// <summary>A checkerboard of two dark tones, one quad per tile, coloured through its vertices.</summary>
    private static Mesh Tiles(float width, float depth)
    {
        // Rounding up covers a size that is no multiple of Tile: a width of 5 gives 3 columns, the
        // last cut by the Min below to run from 1.5 to 2.5. At least one tile is made even for a
        // zero size.
        var nx = Math.Max(1, (int)MathF.Ceiling(width / Tile));
        var nz = Math.Max(1, (int)MathF.Ceiling(depth / Tile));
        var vertices = new Vector3[nx * nz * 4];
        var normals = new Vector3[vertices.Length];
        var colors = new Color32[vertices.Length];
        var triangles = new int[nx * nz * 6];
        for (var ix = 0; ix < nx; ix++)
        for (var iz = 0; iz < nz; iz++)
        {
            var i = ix * nz + iz;
            float x0 = -width / 2f + ix * Tile, z0 = -depth / 2f + iz * Tile;
            float x1 = MathF.Min(x0 + Tile, width / 2f), z1 = MathF.Min(z0 + Tile, depth / 2f);
            // Tiles don't share vertices, because a shared corner could hold only one colour and
            // the tones would blend across the edge.
            var v = i * 4;
            vertices[v] = new Vector3(x0, 0f, z0);
            vertices[v + 1] = new Vector3(x0, 0f, z1);
            vertices[v + 2] = new Vector3(x1, 0f, z1);
            vertices[v + 3] = new Vector3(x1, 0f, z0);
            Color32 c = (ix + iz) % 2 == 0 ? LevelLook.TileDark : LevelLook.TileLight;
            for (var k = 0; k < 4; k++)
            {
                normals[v + k] = Vector3.UnitY;
                colors[v + k] = c;
            }
            var t = i * 6;
            // Both triangles share the diagonal from v to v + 2 and wind the same way, so the
            // whole quad faces the same side.
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        return new Mesh { name = "Hunter Tiles", vertices = vertices, normals = normals, colors32 = colors, triangles = triangles };
    }
}
