/*
 * Pins the order in which the engine calls component events across waking, starting, updating and
 * destroying. Probe appends entries such as a.Awake to its static Journal, and a test builds
 * objects, steps the loop and compares the journal. Because the journal is static, the constructor
 * empties it before each test, and some tests clear it again to look at one frame alone.
 */
using Quarry.Engine;

namespace Quarry.Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 0.02f);

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Outside a scene load the probe wakes inside AddComponent, so the parent is set first, and a
    /// hook assigned to the result comes too late for Awake.
    /// </summary>
    private static Probe Make(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.transform.SetParent(parent);
        return obj.AddComponent<Probe>();
    }

    [Fact]
    public void A_loading_scene_wakes_every_object_before_any_starts()
    {
        _loop.Load(SceneDefinition.Create("Test", () =>
        {
            var a = Make("a");
            Make("b", a.transform);
        }));
        // b wakes only after a has had both Awake and OnEnable, and neither has started: Start
        // waits for the first step.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Probe.Journal);

        Probe.Journal.Clear();
        _loop.Step();
        // a started component's first fixed step comes in the next frame, after Start
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Probe.Journal);
        Probe.Journal.Clear();
        _loop.Step();
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void A_component_made_during_update_wakes_at_once_and_starts_next_frame()
    {
        var maker = Make("maker");
        _loop.Step();
        maker.onUpdate = p =>
        {
            // Unhooks itself, or another late object would be made each frame.
            p.onUpdate = null;
            Make("late");
        };
        Probe.Journal.Clear();
        _loop.Step();
        Assert.Equal(["maker.FixedUpdate", "maker.Update", "late.Awake", "late.OnEnable", "maker.LateUpdate"], Probe.Journal);
        Probe.Journal.Clear();
        _loop.Step();
        Assert.Equal(["maker.FixedUpdate", "late.Start", "maker.Update", "late.Update", "maker.LateUpdate", "late.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void A_component_made_inside_awake_wakes_inside_that_awake()
    {
        var obj = new SceneObject("outer");
        // The hook must be in place before AddComponent, as Awake runs within that call.
        var outer = new Probe { onAwake = _ => Make("inner") };
        obj.AddComponent(outer);
        Assert.Equal(["outer.Awake", "inner.Awake", "inner.OnEnable", "outer.OnEnable"], Probe.Journal);
        Probe.Journal.Clear();
        _loop.Step();
        // Start follows the order of OnEnable
        Assert.Equal(["inner.Start", "outer.Start"], Probe.Journal.Where(e => e.EndsWith("Start")));
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_disabled_components_start_when_enabled()
    {
        var obj = new SceneObject("x");
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        _loop.Step();
        Assert.Empty(Probe.Journal);

        probe.enabled = false;
        obj.SetActive(true);
        _loop.Step();
        Assert.Equal(["x.Awake"], Probe.Journal);

        probe.enabled = true;
        _loop.Step();
        // The journal was not cleared, so the earlier Awake is still listed, and its single entry
        // shows that enabling does not wake the probe again.
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Deactivating_stops_routines_but_disabling_does_not()
    {
        var probe = Make("r");
        var ticks = 0;
        probe.StartRoutine(Count());
        _loop.Step(3);
        Assert.Equal(3, ticks);

        probe.enabled = false;
        _loop.Step(2);
        Assert.Equal(5, ticks);

        probe.sceneObject.SetActive(false);
        _loop.Step(2);
        probe.sceneObject.SetActive(true);
        _loop.Step(2);
        // Three steps gave 3 and two more while disabled gave 5. Reactivating the object does not
        // resume the routine, so the count stays there.
        Assert.Equal(5, ticks);
        Assert.Contains("r.OnDisable", Probe.Journal);

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_then_destroy()
    {
        var parent = Make("p");
        Make("c", parent.transform);
        _loop.Step();
        Probe.Journal.Clear();

        parent.onUpdate = p => EngineObject.Destroy(p.sceneObject);
        _loop.Step();
        // Both objects finish the frame in which Destroy was called. OnDisable then runs parent
        // first, OnDestroy child first.
        Assert.Equal(["p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate",
            "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy"], Probe.Journal);
        Assert.True(parent.isDestroyed);
        Assert.Null(SceneObject.Find("c"));
    }

    [Fact]
    public void An_object_destroyed_in_awake_never_starts()
    {
        var obj = new SceneObject("doomed");
        obj.AddComponent(new Probe { onAwake = p => EngineObject.Destroy(p.sceneObject) });
        _loop.Step();
        Assert.Equal(["doomed.Awake", "doomed.OnEnable", "doomed.OnDisable", "doomed.OnDestroy"], Probe.Journal);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_in_scaled_time()
    {
        var probe = Make("d");
        EngineObject.Destroy(probe.sceneObject, 0.1f);
        // Four frames of 0.02 s make 0.08 s, short of the delay; six make 0.12 s, past it. The
        // fifth, at about 0.1 s, is left unchecked because rounding could tip it either way.
        _loop.Step(4);
        Assert.False(probe.isDestroyed);
        _loop.Step(2);
        Assert.True(probe.isDestroyed);
    }
}
