/*
 * Turns a benchmark name into a run and its exit code, and holds the "render" benchmark itself.
 * For that one, Run loads the scene Build lays out, draws one frame, then takes a list of meshes
 * with their matrices and the subset inside the camera's frustum. Measure times the window's
 * renderer over the whole scene, once per culling setting, while BareDrawBench draws the two
 * lists, so each ratio sets like against like. Nothing in Build moves, which is why lists taken
 * once hold for all four measurements.
 */
using System.Diagnostics;
using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.App;

/// <summary>
/// "--bench render": 139 meshes of 3,000 triangles at 1280x720, drawn through the renderer with and
/// without frustum culling, and by the bare raylib loop with all meshes and with only those in view.
/// </summary>
public static class RenderBench
{
    public const int MeshCount = 139;
    private const int CellsX = 50, CellsZ = 30;
    private const int WarmUpFrames = 30, MeasuredFrames = 300;

    /// <summary>Runs the named benchmark; those that can also save their last frame into <paramref name="screenshot"/>.</summary>
    public static int Run(string name, string? screenshot = null)
    {
        // The other benchmarks are handed over before the window below is opened, and what they
        // return becomes this method's result. An unknown name logs the choices and gives 2.
        if (name is BlockWorldWalkWindowBench.Name or BlockWorldWalkWindowBench.FirstFrameName or BlockWorldWalkWindowBench.FarName or BlockWorldWalkWindowBench.FarthestName)
            return BlockWorldWalkWindowBench.Run(name);
        if (name == UiWindowBench.Name) return UiWindowBench.Run();
        if (name == HumanoidsWindowBench.Name) return HumanoidsWindowBench.Run();
        if (name == CrowdWindowBench.Name) return CrowdWindowBench.Run(screenshot);
        if (name == ShooterWindowBench.Name) return ShooterWindowBench.Run();
        if (name == HunterWindowBench.Name) return HunterWindowBench.Run();
        if (name != "render")
        {
            Log.Error($"No benchmark \"{name}\"; there are \"render\", \"{UiWindowBench.Name}\", \"{BlockWorldWalkWindowBench.Name}\", \"{BlockWorldWalkWindowBench.FirstFrameName}\", \"{HumanoidsWindowBench.Name}\", \"{CrowdWindowBench.Name}\", \"{ShooterWindowBench.Name}\" and \"{HunterWindowBench.Name}\"");
            return 2;
        }
        // Vertical sync is off because it would hold the frame rate to the display's refresh and
        // hide the difference being measured.
        using var window = RaylibWindow.Open(new WindowOptions { vsync = false, frameCap = 0, audio = false });
        SceneManager.LoadScene(SceneDefinition.Create("Render Bench", Build));
        window.RunFrame();
        var camera = Camera.main!;
        var items = FindObjectsOfMeshes();
        var frustum = camera.frustum;
        // Mesh bounds are in the mesh's own space, so they are moved by the model matrix before
        // the test against the frustum.
        var visible = items.Where(i => frustum.Intersects(Frustum.Transform(i.Mesh.bounds, i.Model))).ToList();

        window.renderer.frustumCulling = false;
        var (oursAll, bytesAll) = Measure(window);
        window.renderer.frustumCulling = true;
        var (oursCulled, bytesCulled) = Measure(window);
        var bareAll = BareDrawBench.Run(items, camera, MeasuredFrames);
        var bareCulled = BareDrawBench.Run(visible, camera, MeasuredFrames);

        Console.Out.Write($"""
            render bench: {MeshCount} meshes x {CellsX * CellsZ * 2} triangles, {Screen.width}x{Screen.height}, {visible.Count} in view
              without culling: renderer {oursAll:F1} fps, bare raylib {bareAll:F1} fps, ratio {oursAll / bareAll:P0}
              with culling:    renderer {oursCulled:F1} fps, bare raylib {bareCulled:F1} fps, ratio {oursCulled / bareCulled:P0}
              managed bytes allocated per frame by the whole window frame: {bytesAll} without culling, {bytesCulled} with

            """);
        return 0;
    }

    /// <summary>
    /// The warm-up frames come first so that the switch of culling just before the call stays out
    /// of the figures. Only allocations of the calling thread are counted, and the division is
    /// between whole numbers: 299 bytes over 300 frames reads as 0.
    /// </summary>
    private static (double Fps, long BytesPerFrame) Measure(RaylibWindow window)
    {
        for (var i = 0; i < WarmUpFrames; i++) window.RunFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++) window.RunFrame();
        var fps = MeasuredFrames / clock.Elapsed.TotalSeconds;
        return (fps, (GC.GetAllocatedBytesForCurrentThread() - allocated) / MeasuredFrames);
    }

    /// <summary>
    /// The matrices are copies taken at the time of the call; an object moved later would still be
    /// drawn at its old place by the bare loop.
    /// </summary>
    private static List<(Mesh Mesh, Matrix4x4 Model)> FindObjectsOfMeshes() =>
        EngineObject.FindObjectsOfType<MeshFilter>().Select(f => (f.mesh!, f.transform.localToWorldMatrix)).ToList();

    private static void Build()
    {
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.farClipPlane = 400f;
        camera.transform.position = new Vector3(0f, 12f, -30f);
        camera.transform.rotation = Quaternion.Euler(20f, 0f, 0f);
        new SceneObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.Euler(50f, 30f, 0f);
        var material = new Material("Hills");
        // The smallest square grid that holds all meshes: the root of 139 is about 11.8, so 12
        // columns, with 7 meshes in the last row.
        var side = (int)MathF.Ceiling(MathF.Sqrt(MeshCount));
        for (var i = 0; i < MeshCount; i++)
        {
            var obj = new SceneObject($"Hill {i}");
            // Patches 20 units wide stand 22 apart. The first lands at (-132, 0, -132), and column
            // 11 at x = 110.
            obj.transform.position = new Vector3((i % side - side / 2f) * 22f, 0f, (i / side - side / 2f) * 22f);
            obj.AddComponent<MeshFilter>().mesh = Hill(i);
            obj.AddComponent<MeshRenderer>().material = material;
        }
    }

    /// <summary>A bumpy patch of 3,000 triangles, each one a different mesh as terrain chunks are.</summary>
    private static Mesh Hill(int seed)
    {
        var mesh = Primitives.Plane(20f, 20f, CellsX, CellsZ);
        var vertices = mesh.vertices;
        for (var v = 0; v < vertices.Length; v++)
        {
            var p = vertices[v];
            // The seed shifts the wave along X, so meshes differ in shape while heights stay
            // within 1.5 of zero. At X = Z = 0, seed 0 gives 0 and seed 1 about 1.26.
            vertices[v] = p with { Y = MathF.Sin(p.X * 0.4f + seed) * MathF.Cos(p.Z * 0.3f) * 1.5f };
        }
        mesh.vertices = vertices;
        // The plane's normals no longer fit once the heights have changed, so this must follow the
        // assignment of the vertices.
        mesh.RecalculateNormals();
        return mesh;
    }
}
