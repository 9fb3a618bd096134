using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;
using Quarry.Engine.Testing;

namespace Quarry.Bench;

/// <summary>Copying a template of 20 objects (renderers, a body, a collider, references between its parts) and freeing the copy.</summary>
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

    [GlobalSetup]
    public void Setup()
    {
        _loop = new HeadlessLoop();
        var mesh = Primitives.Cube();
        var material = new Material("skin");
        _template = SceneObject.CreateTemplate("zombie");
        _template.AddComponent<RigidBody>();
        _template.AddComponent<CapsuleCollider>();
        var limbs = _template.AddComponent<Limbs>();
        var parts = new List<Transform>();
        for (var i = 0; i < 19; i++)
        {
            var part = new SceneObject($"part {i}");
            part.transform.SetParent(parts.Count > 0 && i % 3 != 0 ? parts[^1] : _template.transform, false);
            part.transform.localPosition = new Vector3(0, 0.1f * i, 0);
            part.AddComponent<MeshFilter>().mesh = mesh;
            part.AddComponent<MeshRenderer>().material = material;
            parts.Add(part.transform);
        }
        limbs.parts = parts.ToArray();
        limbs.head = parts[^1];
        // warm the per-type caches, so the figure is the steady cost of a copy
        World.DestroyNow(EngineObject.Instantiate(_template));
        _loop.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public void InstantiateAndFree()
    {
        World.DestroyNow(EngineObject.Instantiate(_template));
        // lets the registry close its holes as a frame's end would
        World.ProcessDestroys();
    }
}
