namespace Quarry.BlockWorld;

/// <summary>
/// What lies behind the title's interface: a sky with a few of the world's blocks floating and
/// turning on either side of the list, drawn from the same atlas as the terrain.
/// </summary>
public static class TitleBackdrop
{
    private static readonly Color Sky = new(0.42f, 0.63f, 0.88f);

    /// <summary>A solid floating block, in which what is drawn small enough stays out of sight.</summary>
    public const string HidingPlaceName = "Floating Stone";

    // block, position in front of the camera, size
    private static readonly (string name, Vector3 position, float size)[] Blocks =
    [
        ("Grass", new(-10.6f, 2.6f, 14f), 2.2f),
        ("Log", new(-8.9f, -1.2f, 12f), 1.6f),
        ("Diamond Ore", new(-11.2f, -4.6f, 15f), 1.9f),
        ("Stone", new(10.5f, 2.9f, 14f), 2.0f),
        ("Sand", new(8.9f, -0.9f, 12f), 1.5f),
        ("Plank", new(11.2f, -4.4f, 15f), 2.1f),
    ];

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = Sky;
        camera.fieldOfView = 60f;
        camera.sceneObject.AddComponent<AudioListener>();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(45f, -35f, 0f);
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.6f, 0.62f, 0.7f);

        var material = new Material("Title Blocks") { mainTexture = BlockAtlas.texture };
        var atlas = new AtlasReader(BlockAtlas.texture, WorldChunk.AtlasDivisions);
        var allFaces = new[] { true, true, true, true, true, true };
        for (var i = 0; i < Blocks.Length; i++)
        {
            var (name, position, size) = Blocks[i];
            var obj = new SceneObject("Floating " + name);
            obj.transform.position = position;
            obj.transform.localScale = new Vector3(size);
            obj.AddComponent<MeshFilter>().mesh = MeshData.Combine([new Block(name).GenerateMesh(allFaces, atlas)]);
            obj.AddComponent<MeshRenderer>().sharedMaterial = material;
            var floating = obj.AddComponent<FloatingBlock>();
            floating.phase = i * 1.3f;
            floating.turnSpeed = i % 2 == 0 ? 18f : -14f;
        }
        LavaBlock();
    }

    // a block of flowing lava floating above the others on the left
    private static void LavaBlock()
    {
        var obj = new SceneObject("Floating Lava");
        obj.transform.position = new Vector3(-9.2f, 5.4f, 15f);
        obj.transform.localScale = new Vector3(1.7f);
        obj.AddComponent<MeshFilter>().mesh = Primitives.Cube();
        var material = new Material("Lava") { mainTexture = EntityTemplates.lavaTexture, unlit = true };
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
        var lava = obj.AddComponent<Lava>();
        lava.mat = material;
        lava.speed = 0.15f;
        var floating = obj.AddComponent<FloatingBlock>();
        floating.phase = 4.2f;
        floating.turnSpeed = 11f;
    }
}
