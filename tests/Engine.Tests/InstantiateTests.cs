using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests;

public class InstantiateTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [Serializable]
    public sealed class Settings
    {
        public float speed = 1f;
    }

    private sealed class Holder : Component
    {
        public SceneObject? objectInside;
        public Transform? transformInside;
        public Holder? componentInside;
        public SceneObject? outside;
        public Transform[] array = [];
        public List<SceneObject> list = new();
        public Dictionary<string, int> counts = new();
        public Settings settings = new();
        public readonly EngineEvent clicked = new();
        public object? anything = new();
        public int awakeCount;

        protected internal override void Awake() => awakeCount++;
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copy_and_outside_ones_stay()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("template");
        var child = new SceneObject("child");
        child.transform.SetParent(template.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.objectInside = child;
        holder.transformInside = child.transform;
        holder.componentInside = childHolder;
        holder.outside = outside;
        holder.array = [child.transform, outside.transform];
        holder.list = [child, outside];
        holder.counts["a"] = 1;
        holder.clicked.AddListener(() => { });

        var copy = EngineObject.Instantiate(template);
        var copyHolder = copy.GetComponent<Holder>()!;
        var copyChild = copy.transform.GetChild(0).sceneObject;

        Assert.Same(copyChild, copyHolder.objectInside);
        Assert.Same(copyChild.transform, copyHolder.transformInside);
        Assert.Same(copyChild.GetComponent<Holder>(), copyHolder.componentInside);
        Assert.Same(outside, copyHolder.outside);
        Assert.Equal([copyChild.transform, outside.transform], copyHolder.array);
        Assert.Equal([copyChild, outside], copyHolder.list);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.transform.localPosition);

        // collections and value-like records are copies, events start empty
        copyHolder.counts["b"] = 2;
        copyHolder.settings.speed = 5f;
        Assert.Single(holder.counts);
        Assert.Equal(1f, holder.settings.speed);
        Assert.NotSame(holder.array, copyHolder.array);
        Assert.Equal(0, copyHolder.clicked.listenerCount);
        Assert.Same(holder.anything, copyHolder.anything);
    }

    [Fact]
    public void Templates_never_wake_and_each_copy_wakes_once_in_the_active_scene()
    {
        var template = SceneObject.CreateTemplate("bullet");
        var holder = template.AddComponent<Holder>();
        Assert.Null(SceneObject.Find("bullet"));

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        _loop.Step();

        Assert.Equal(0, holder.awakeCount);
        Assert.Equal(1, first.GetComponent<Holder>()!.awakeCount);
        Assert.Equal(new Vector3(0, 5, 0), second.transform.position);
        Assert.Same(SceneManager.activeScene, first.scene);
        Assert.Same(first, SceneObject.Find("bullet"));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Holder>().Length);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose()
    {
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 0, 0);

        var copy = EngineObject.Instantiate(template, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(11, 0, 0), copy.transform.position);
    }
}
