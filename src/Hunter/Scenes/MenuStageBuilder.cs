/*
 * Assembles the whole menu scene in code from a single call to Build. Build sets the fog and
 * ambient light, adds two lights and the camera, then calls Hall for the scenery and Stands for
 * the characters. Stands returns the MenuStage, whose three arrays share one index, so entry i of
 * each belongs to stand i. Box makes unparented pieces, which Part then hangs on a stand.
 */
using System.Numerics;
using Lumo;
using Quarry.Characters;
using Quarry.Engine;

namespace Hunter;

/// <summary>
/// The menu's 3-D part: a dim hall of the hunter's tiles and slate, the camera in front of it, and
/// the five characters, each on a stand, laid out in one row by a grid.
/// </summary>
public static class MenuStageBuilder
{
    /// <summary>
    /// Half of this also pushes the grid back in Stands, so its centre lies at z = -4.8 and its
    /// front edge at z = 0.
    /// </summary>
    public const float GridSize = 9.6f;
    /// <summary>
    /// Shared by the fog and the camera's backdrop, so distant surfaces fade into the background
    /// without a visible edge.
    /// </summary>
    public static readonly Color Background = Color.FromHex("1a1d24");

    /// <summary>
    /// Every call creates a new set of objects and overwrites the global RenderSettings; nothing
    /// here removes an earlier stage.
    /// </summary>
    public static MenuStage Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Background;
        // The camera is about 12 units from the middle of the row, so the figures there stay
        // clear, while the back wall, about 16 away, is roughly an eighth fogged: (16 - 14) / (30
        // - 14).
        RenderSettings.fogStartDistance = 14f;
        RenderSettings.fogEndDistance = 30f;
        RenderSettings.ambientLight = new Color(0.34f, 0.37f, 0.48f);
        var moon = new SceneObject("Moon").AddComponent<Light>();
        moon.color = Color.FromHex("dfe6ff");
        moon.intensity = 0.75f;
        moon.transform.rotation = Quaternion.Euler(40f, -25f, 0f);
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = Color.FromHex("ffb35c");
        lamp.intensity = 1.1f;
        lamp.range = 9f;
        lamp.transform.position = new Vector3(0f, 4f, -1.5f);

        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.backgroundColor = Background;
        camera.fieldOfView = 38f;
        // Lies beyond the fog's end at 30, so whatever gets clipped has already faded out.
        camera.farClipPlane = 40f;
        obj.AddComponent<AudioListener>();
        obj.transform.position = new Vector3(0f, 3.1f, -11.5f);
        // Must follow the position, because the direction is worked out from where the camera
        // stands; it looks down by about 8 degrees.
        obj.transform.LookAt(new Vector3(0f, 1.55f, 0f));

        Hall();
        return Stands();
    }

    private static void Hall()
    {
        // Centred half its thickness below zero, which puts the walking surface at y = 0.
        Box("Floor", new Vector3(0f, -0.05f, 4f), new Vector3(40f, 0.1f, 24f), new Material("Menu Floor") { color = LevelLook.TileDark });
        // Eleven strips, from x = -10 to 10; their tops reach y = 0.007, just clear of the floor,
        // so the two surfaces don't flicker.
        for (var i = -5; i <= 5; i++)
            Box("Tile Line", new Vector3(i * 2f, 0.002f, 4f), new Vector3(0.04f, 0.01f, 24f), new Material("Menu Tile Line") { color = LevelLook.TileLight });
        Box("Back Wall", new Vector3(0f, 1.6f, 4.5f), new Vector3(26f, 3.2f, 0.6f), LevelLook.wall);
        // Its underside, 3.24 - 0.04, meets the wall's top at 3.2.
        Box("Back Wall Top", new Vector3(0f, 3.24f, 4.5f), new Vector3(26.2f, 0.08f, 0.7f), LevelLook.wallTop);
        foreach (var x in (ReadOnlySpan<float>)[-7.4f, 7.4f])
        {
            Box("Crate", new Vector3(x, 0.5f, 2.6f), Vector3.One, LevelLook.crate);
            Box("Crate Lid", new Vector3(x, 1.05f, 2.6f), new Vector3(0.86f, 0.1f, 0.86f), LevelLook.crateLid);
        }
    }

    /// <summary>One stand per character on the grid; each holds the character, its dark figure for while it is locked, and the ring of the chosen one.</summary>
    private static MenuStage Stands()
    {
        var grid = new SceneObject("Character Grid");
        // the grid's first row runs along its front edge: centre it half a side behind the stands
        grid.transform.position = new Vector3(0f, 0f, -GridSize / 2f);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.Size = GridSize;
        layout.constraint = Constraint.FixedColumnCount;
        // As many columns as characters keeps them all in one row.
        layout.constraintCount = GameConfig.CharacterCount;
        layout.maxItems = GameConfig.CharacterCount;

        var stage = new SceneObject("Menu Stage").AddComponent<MenuStage>();
        var n = GameConfig.CharacterCount;
        stage.models = new SceneObject[n];
        stage.shadows = new SceneObject[n];
        stage.rings = new SceneObject[n];
        var config = GameConfig.Ensure();
        // One mesh serves all the stands, so altering it through one ring would show on the
        // others.
        var ring = Disc();
        var shadowOptions = new HumanoidOptions { physical = false };
        for (var i = 0; i < n; i++)
        {
            var stand = new SceneObject("Stand " + i);
            stand.transform.SetParent(grid.transform, false);
            // the characters face the camera
            stand.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
            // Heights stack up from here: the slab ends at 0.265, the figures stand at 0.27 and
            // the ring lies at 0.28, so no two faces coincide.
            Part(stand, Box("Pedestal", new Vector3(0f, 0.12f, 0f), new Vector3(1.5f, 0.24f, 1.5f), LevelLook.wall));
            Part(stand, Box("Pedestal Top", new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.03f, 1.4f), LevelLook.wallTop));

            var glow = new SceneObject("Chosen Ring");
            glow.AddComponent<MeshFilter>().mesh = ring;
            glow.AddComponent<MeshRenderer>().material = LevelLook.Glow("Chosen Ring", Quarry.Engine.UI.HouseStyle.Accent with { a = 0.8f });
            glow.transform.position = new Vector3(0f, 0.28f, 0f);
            Part(stand, glow);
            glow.SetActive(false);

            // The config needs a character for every index below CharacterCount, in the same order
            // as HunterCharacter, or a locked figure would not match its model.
            var model = EngineObject.Instantiate(config.baseData.characters[i], stand.transform);
            model.transform.localPosition = new Vector3(0f, 0.27f, 0f);
            // Model and ring start hidden while the dark figure stays visible, so every stand
            // first appears locked.
            model.SetActive(false);
            var look = HumanoidLooks.HunterCharacter(i);
            // The with expression makes a copy, so only the name and palette differ and the shape
            // stays the character's own.
            var shadow = HumanoidBuilder.Build(look with { name = look.name + " Locked", palette = Locked }, shadowOptions);
            shadow.transform.SetParent(stand.transform, false);
            shadow.transform.localPosition = new Vector3(0f, 0.27f, 0f);

            stage.models[i] = model;
            stage.shadows[i] = shadow;
            stage.rings[i] = glow;
        }
        return stage;
    }

    /// <summary>A locked character shows its shape only.</summary>
    private static readonly HumanoidPalette Locked = new(Color.FromHex("2e333f"), Color.FromHex("262a34"), Color.FromHex("343a47"), Color.FromHex("2a2f3a"), Color.FromHex("20242c"), Color.FromHex("3a4150"));

    /// <summary>
    /// Passing false keeps the local values, so a position set before parenting becomes an offset
    /// from the stand.
    /// </summary>
    private static void Part(SceneObject stand, SceneObject part) => part.transform.SetParent(stand.transform, false);

    private static SceneObject Box(string name, Vector3 at, Vector3 size, Material material)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        obj.transform.localScale = size;
        obj.AddComponent<MeshFilter>().mesh = Primitives.Cube();
        obj.AddComponent<MeshRenderer>().material = material;
        return obj;
    }

    /// <summary>A flat ring lying on the stand, a little wider than a character's feet.</summary>
    private static Mesh Disc()
    {
        const int segments = 32;
        // The outer radius stays inside the slab's half width of 0.7.
        const float inner = 0.5f, outer = 0.66f;
        var vertices = new Vector3[segments * 2];
        var normals = new Vector3[vertices.Length];
        var triangles = new int[segments * 6];
        for (var s = 0; s < segments; s++)
        {
            var a = s * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Even indices hold the inner edge and odd ones the outer, which the triangles below
            // rely on.
            vertices[s * 2] = dir * inner;
            vertices[s * 2 + 1] = dir * outer;
            normals[s * 2] = normals[s * 2 + 1] = Vector3.UnitY;
            // Wraps segment 31 back to 0 to close the ring.
            var next = (s + 1) % segments;
            var t = s * 6;
            // Segment 0 gives 0, 2, 1 and 1, 2, 3; both triangles wind the same way, facing up
            // like the normals.
            triangles[t] = s * 2;
            triangles[t + 1] = next * 2;
            triangles[t + 2] = s * 2 + 1;
            triangles[t + 3] = s * 2 + 1;
            triangles[t + 4] = next * 2;
            triangles[t + 5] = next * 2 + 1;
        }
        return new Mesh { name = "Chosen Ring", vertices = vertices, normals = normals, triangles = triangles };
    }
}
