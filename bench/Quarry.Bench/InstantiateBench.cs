using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Bench;

/// <summary>
/// Copying a template of 20 objects (renderers and references between its parts, with or without a
/// body and a collider on its root) and freeing the copy.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBench
{
    public sealed class Limbs : Component
    {
        public Transform[] parts = [];
        public Transform? head;
        public float speed = 3f;
    }

    private HeadlessLoop _loop = null!;
    private SceneObject _template = null!;
    private SceneObject _drawnOnly = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop();
        _template = Build(withBody: true);
        _drawnOnly = Build(withBody: false);
        // warm the per-type caches, so the figure is the steady cost of a copy
        World.DestroyNow(EngineObject.Instantiate(_template));
        World.DestroyNow(EngineObject.Instantiate(_drawnOnly));
        _loop.Step();
    }

    private static SceneObject Build(bool withBody)
    {
        var mesh = Primitives.Cube();
        var material = new Material("skin");
        var template = SceneObject.CreateTemplate("zombie");
        if (withBody)
        {
            template.AddComponent<RigidBody>();
            template.AddComponent<CapsuleCollider>();
        }
        var limbs = template.AddComponent<Limbs>();
        var parts = new List<Transform>();
        for (var i = 0; i < 19; i++)
        {
            var part = new SceneObject($"part {i}");
            part.transform.SetParent(parts.Count > 0 && i % 3 != 0 ? parts[^1] : template.transform, false);
            part.transform.localPosition = new Vector3(0, 0.1f * i, 0);
            part.AddComponent<MeshFilter>().mesh = mesh;
            part.AddComponent<MeshRenderer>().material = material;
            parts.Add(part.transform);
        }
        limbs.parts = parts.ToArray();
        limbs.head = parts[^1];
        return template;
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void InstantiateAndFree() => CopyAndFree(_template);

    [Benchmark]
    public void InstantiateAndFreeDrawnOnly() => CopyAndFree(_drawnOnly);

    private static void CopyAndFree(SceneObject template)
    {
        World.DestroyNow(EngineObject.Instantiate(template));
        // lets the registry close its holes as a frame's end would
        World.ProcessDestroys();
    }
}
