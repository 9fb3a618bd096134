/*
 * Puts up the whole city and then bakes the nav mesh over it. Build sets the hedges, walks the
 * grid of blocks and fills each by its kind, lays pavements, streets and fields under them, and
 * ends with the bake. Shape only draws; its callers add the colliders and layers that the bake
 * sorts into ground and obstacles. Whatever should block walkers therefore has to exist, with its
 * layer set, before NavMesh.Bake.
 */
namespace Throng;

/// <summary>
/// The city part of "Crowd Rush": the street ground, pavements, parks with round trees, squares
/// with fountains and blocks of buildings that turn see-through, baked into the nav mesh.
/// </summary>
public static class CrowdCity
{
    /// <summary>
    /// Hedges, trees and fountains go on this layer; its bit in obstacleLayers makes the bake treat
    /// them as obstacles.
    /// </summary>
    public const int PropLayer = 12;

    public static void Build(CrowdPalette palette)
    {
        var size = CityPlan.HalfExtent * 2f + CityPlan.StreetWidth;
        // a hedge round the city keeps everyone in
        Hedges(size, palette);

        var tree = CityModels.Tree();
        var fountain = CityModels.Fountain();
        var pavement = CityModels.Patch(CityPlan.BlockSize, CityPlan.BlockSize, CrowdPalette.Pavement, 0.06f);
        // The kerb reaches 0.15 beyond the pavement on each side (0.3 in all) and lies lower, at
        // 0.05 against 0.06, so only a thin rim of it shows.
        var kerb = CityModels.Patch(CityPlan.BlockSize + 0.3f, CityPlan.BlockSize + 0.3f, CrowdPalette.Kerb, 0.05f);
        // One pavement width is taken off at both ends, so a lawn or plaza leaves a border of
        // pavement all round.
        var inner = CityPlan.BlockSize - CityPlan.PavementWidth * 2f;
        var lawn = CityModels.Patch(inner, inner, CrowdPalette.Grass, 0.08f);
        var plaza = CityModels.Patch(inner, inner, CrowdPalette.Plaza, 0.08f);
        var buildingTemplates = new Dictionary<(Vector3, int), SceneObject>();
        for (var bz = 0; bz < CityPlan.BlocksPerSide; bz++)
        for (var bx = 0; bx < CityPlan.BlocksPerSide; bx++)
        {
            var center = CityPlan.Center(bx, bz);
            switch (CityPlan.Kind(bx, bz))
            {
                case BlockKind.Park:
                    Shape("Park", center, lawn, palette.painted);
                    foreach (var spot in CityPlan.ParkTrees) Tree(tree, center + new Vector3(spot.X, 0f, spot.Y), palette);
                    break;
                case BlockKind.Square:
                    Shape("Square", center, plaza, palette.painted);
                    foreach (var spot in CityPlan.SquareTrees) Tree(tree, center + new Vector3(spot.X, 0f, spot.Y), palette);
                    var basin = Shape("Fountain", center, fountain, palette.painted);
                    basin.layer = PropLayer;
                    basin.AddComponent<SphereCollider>().radius = 2.4f;
                    break;
                // Any kind other than Park and Square is built up, so a new BlockKind without its
                // own case gets buildings.
                default:
                    foreach (var plot in CityPlan.Buildings(bx, bz)) Building(plot, palette, buildingTemplates);
                    break;
            }
            Shape("Pavement", center, pavement, palette.painted);
            Shape("Kerb", center, kerb, palette.painted);
        }
        // the ground's layers are drawn in the order they are made: those on top first, so that the
        // ones under them fail the depth test instead of being shaded again (the software GL pays for
        // every pixel shaded, and the whole screen is ground)
        var ground = Shape("Streets", Vector3.Zero, CityModels.Patch(size, size, CrowdPalette.Street, 0.02f), palette.painted);
        // A box 1 high centred at -0.5 has its top at y = 0, just under the drawn streets. It ends
        // at the hedges' inner faces, and the fields beyond get no collider.
        var floor = ground.AddComponent<BoxCollider>();
        floor.center = new Vector3(0f, -0.5f, 0f);
        floor.size = new Vector3(size, 1f, size);
        // fields beyond the city's edge
        Shape("Fields", new Vector3(0f, -0.03f, 0f), CityModels.Patch(size * 4f, size * 4f, CrowdPalette.Fields, 0.01f), palette.painted);
        // The ground mask 1 is the bit of layer 0, so the floor must stay on that layer; Shape
        // sets none.
        NavMesh.Bake(new NavMeshBuildSettings
        {
            cellSize = 0.5f,
            agentRadius = 0.35f,
            stepHeight = 0.3f,
            groundLayers = 1,
            obstacleLayers = (1 << CrowdRules.BuildingLayer) | (1 << PropLayer),
        });
    }

    /// <summary>
    /// The key is size and colour, the two things the mesh is made from. Position is left out, so
    /// plots that differ only in place share one model; a miss builds and stores it in the same
    /// statement.
    /// </summary>
    private static void Building(BuildingPlot plot, CrowdPalette palette, Dictionary<(Vector3, int), SceneObject> templates)
    {
        if (!templates.TryGetValue((plot.size, plot.colour), out var model))
            templates[(plot.size, plot.colour)] = model = BuildingModel(plot, palette);
        Building(plot, model, palette);
    }

    /// <summary>The model of a building, a template its copies are made from.</summary>
    internal static SceneObject BuildingModel(BuildingPlot plot, CrowdPalette palette)
    {
        var model = SceneObject.CreateTemplate("Building Model");
        model.AddComponent<MeshFilter>().mesh = CityModels.Building(plot.size, CrowdPalette.Walls[plot.colour]);
        model.AddComponent<MeshRenderer>().material = palette.painted;
        return model;
    }

    /// <summary>A building on layer 11, prepared into a solid and a see-through copy of its model.</summary>
    internal static BuildingRender Building(BuildingPlot plot, SceneObject model, CrowdPalette palette)
    {
        var building = new SceneObject("Building") { layer = CrowdRules.BuildingLayer };
        building.transform.position = plot.center with { Y = 0f };
        var render = building.AddComponent<BuildingRender>();
        render.source = model;
        render.transparentMaterial = palette.seeThrough;
        // Fetch comes last because it needs the source and the see-through material set just
        // above.
        render.Fetch();
        return render;
    }

    private static void Hedges(float size, CrowdPalette palette)
    {
        const float thick = 1.2f, high = 1.3f;
        // The inner faces lie exactly on the city's edge, and the extra length closes the corners.
        // With a size of 100, a hedge is centred at 50.6, covers 50 to 51.2, and is 102.4 long, so
        // its ends reach 51.2 as well.
        var half = size * 0.5f + thick * 0.5f;
        var length = size + thick * 2f;
        foreach (var (at, extent) in new[]
        {
            (new Vector3(half, 0f, 0f), new Vector3(thick, high, length)), (new Vector3(-half, 0f, 0f), new Vector3(thick, high, length)),
            (new Vector3(0f, 0f, half), new Vector3(length, high, thick)), (new Vector3(0f, 0f, -half), new Vector3(length, high, thick)),
        })
        {
            var hedge = Shape("Hedge", at, new ShapeBuilder().Box(new Vector3(0f, high * 0.5f, 0f), extent, CrowdPalette.Hedge, CrowdPalette.Leaves).ToMesh("Hedge"), palette.painted);
            hedge.layer = PropLayer;
            var wall = hedge.AddComponent<BoxCollider>();
            // The wall is twice as high as the drawn hedge: centred at 1.3 and 2.6 high, it runs
            // from y = 0 to 2.6.
            wall.center = new Vector3(0f, high, 0f);
            wall.size = extent with { Y = high * 2f };
        }
    }

    private static void Tree(Mesh mesh, Vector3 at, CrowdPalette palette)
    {
        var tree = Shape("Tree", at, mesh, palette.painted);
        tree.layer = PropLayer;
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.radius = 0.35f;
        trunk.height = 3f;
        // Half the height as centre stands the capsule on the ground, from y = 0 to 3.
        trunk.center = new Vector3(0f, 1.5f, 0f);
    }

    private static SceneObject Shape(string name, Vector3 position, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>().material = material;
        return obj;
    }
}
