using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// The renderer's CPU side of one frame for 500 renderers: layer test, culling against the view,
/// the draw lists and the back-to-front sort of the transparent tenth. GPU submission is measured
/// by the app's "--bench render".
/// </summary>
[MemoryDiagnoser]
public class RenderPassBench
{
    private readonly ScenePass _pass = new();
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        _camera.transform.position = new Vector3(0f, 10f, -40f);
        _camera.transform.rotation = Quaternion.Euler(15f, 0f, 0f);
        var cube = Primitives.Cube();
        var opaque = new Material("Stone");
        var glass = new Material("Glass") { renderMode = RenderMode.Transparent };
        for (var i = 0; i < 500; i++)
        {
            var obj = new SceneObject($"Box {i}");
            obj.transform.position = new Vector3(i % 25 * 4f - 50f, 0f, i / 25 * 4f - 20f);
            obj.transform.rotation = Quaternion.Euler(0f, i * 7f, 0f);
            obj.AddComponent<MeshFilter>().mesh = cube;
            obj.AddComponent<MeshRenderer>().material = i % 10 == 0 ? glass : opaque;
        }
        GameLoop.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public int CollectFrame()
    {
        ScenePass.BeginFrame();
        _pass.Collect(_camera);
        return _pass.opaque.Count + _pass.transparent.Count;
    }
}
