/*
 * Exercises EngineObject.Instantiate: which references, collections, fields and listeners a copy
 * takes from its source, and when the copy wakes. Each test builds a source object, sometimes as a
 * template, puts small probe components on it, copies it and compares the two sides. The probes
 * are nested component classes whose fields differ in visibility, attributes and type, since those
 * decide what is copied. Where Start or Update has to run, the test steps the headless loop, and
 * it matters whether that step comes before or after the copy.
 */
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
        public Dictionary<string, int> byName = new(StringComparer.OrdinalIgnoreCase);
        public Stack<int> undo = new();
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
        // One element lies inside the tree and one outside, so remapping has to be decided per
        // element, not for the whole collection.
        holder.array = [child.transform, outside.transform];
        holder.list = [child, outside];
        holder.counts["a"] = 1;
        holder.byName["Steve"] = 1;
        holder.undo.Push(1);
        holder.undo.Push(2);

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

        // collections and value-like records are copies
        copyHolder.counts["b"] = 2;
        copyHolder.settings.speed = 5f;
        // The writes went through the copy and are checked on the source: a shared dictionary
        // would hold two entries and shared settings would read 5.
        Assert.Single(holder.counts);
        Assert.Equal(1f, holder.settings.speed);
        Assert.NotSame(holder.array, copyHolder.array);
        Assert.Same(holder.anything, copyHolder.anything);
        // a copied collection keeps its comparer and its order
        Assert.True(copyHolder.byName.ContainsKey("STEVE"));
        // A stack enumerates from the top, so pushing 1 then 2 reads as 2, 1. A copy filled by
        // pushing in that order would come out as 1, 2.
        Assert.Equal([2, 1], copyHolder.undo);
    }

    /// <summary>
    /// Its fields cover the copy rules: hits is public and copied, _configured is private but
    /// marked SerializeField and copied, scratch is public but NonSerialized and skipped, and
    /// _frames is private, unmarked and skipped.
    /// </summary>
    private sealed class Wired : Component
    {
        private static int _staticCalls;

        public readonly EngineEvent<int> scored = new();
        public Action? onHit;
        public int hits;
        [SerializeField] private int _configured;
        [NonSerialized] public int scratch;
        /// <summary>
        /// Starts at 100 so that a rerun initializer can be told from both a zeroed field and the
        /// source's advanced count.
        /// </summary>
        private int _frames = 100;

        public int configured { get => _configured; set => _configured = value; }
        public int frames => _frames;
        public static int staticCalls { get => _staticCalls; set => _staticCalls = value; }

        public void Hit() => hits++;
        public void Score(int points) => hits += points;
        public static void CountStatic(int _) => _staticCalls++;
        protected internal override void Update() => _frames++;
    }

    [Fact]
    public void A_copy_is_built_fresh_and_takes_only_the_configured_state()
    {
        var live = new SceneObject("live").AddComponent<Wired>();
        live.configured = 4;
        live.scratch = 9;
        live.hits = 2;
        // Three updates take the source's _frames from 100 to 103. The loop is not stepped after
        // the copy is made, so the copy's counter shows only its starting value.
        _loop.Step(3);

        var copy = EngineObject.Instantiate(live);

        Assert.Equal((4, 2, 0), (copy.configured, copy.hits, copy.scratch));
        // private runtime state starts at its initial value, not where the source's has got to
        Assert.Equal((103, 100), (live.frames, copy.frames));
    }

    [Fact]
    public void Listeners_that_are_methods_inside_the_tree_follow_the_copy_and_closures_are_not_copied()
    {
        var outside = new SceneObject("scoreboard").AddComponent<Wired>();
        var template = SceneObject.CreateTemplate("target");
        var wired = template.AddComponent<Wired>();
        var closureCalls = 0;
        wired.scored.AddListener(wired.Score);
        wired.scored.AddListener(outside.Score);
        wired.scored.AddListener(Wired.CountStatic);
        wired.scored.AddListener(points => closureCalls += points);
        wired.onHit = wired.Hit;
        wired.onHit += () => closureCalls++;
        // Static state outlives a single test, so the counter is cleared before the one expected
        // call.
        Wired.staticCalls = 0;

        var copy = EngineObject.Instantiate(template.GetComponent<Wired>()!);
        copy.scored.Invoke(5);
        copy.onHit!();

        // Score adds 5 and Hit adds 1 on the copy, giving 6; the source stays at 0 because both
        // method listeners were rebound to the copy.
        Assert.Equal((6, 0), (copy.hits, wired.hits));
        Assert.Equal(5, outside.hits);
        Assert.Equal(1, Wired.staticCalls);
        Assert.Equal(0, closureCalls);
        Assert.Equal(3, copy.scored.listenerCount);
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
        // The copy keeps the name bullet, so the search that gave null for the template now finds
        // the first copy.
        Assert.Same(first, SceneObject.Find("bullet"));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Holder>().Length);
    }

    private sealed class SelfWired : Component
    {
        public Quarry.Engine.UI.Button? button;
        public int clicks;

        protected internal override void Start() => button!.onClick.AddListener(Click);
        public void Click() => clicks++;
    }

    [Fact]
    public void A_copy_of_a_live_object_that_wires_its_own_listener_hears_each_click_once()
    {
        var live = new SceneObject("row");
        var wired = live.AddComponent<SelfWired>();
        wired.button = live.AddComponent<Quarry.Engine.UI.Button>();
        // Start has to run on the source before it is copied, so that its button already holds a
        // listener. Were that listener carried over and rebound, the copy's own Start would make
        // it two and one click would count twice.
        _loop.Step();

        var copy = EngineObject.Instantiate(wired);
        _loop.Step();
        copy.button!.onClick.Invoke();

        Assert.Equal((0, 1), (wired.clicks, copy.clicks));
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_pose()
    {
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 0, 0);

        // Local position 1 under a parent at 10 gives world 11; keeping the world position instead
        // would leave the copy at 1.
        var copy = EngineObject.Instantiate(template, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(11, 0, 0), copy.transform.position);
    }
}
