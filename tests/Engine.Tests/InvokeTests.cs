/*
 * Checks delayed, repeating and by-name calls on components, with frames of 0.1 s so that due
 * times map onto frame numbers. Caller logs each call with Time.frameCount, and the tests compare
 * that log after stepping the loop; its private targets show that lookup by name ignores
 * visibility.
 */
using Quarry.Engine;

namespace Quarry.Engine.Tests;

public class InvokeTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 0.1f);

    public void Dispose() => _loop.Dispose();

    private sealed class Caller : Component
    {
        public readonly List<(string Call, int Frame)> calls = new();
        public bool updated;

        private void Hide() => calls.Add((nameof(Hide), Time.frameCount));
        private void Tick() => calls.Add((nameof(Tick), Time.frameCount));

        // a call with no delay runs in the next frame, before Update
        private void Early() => calls.Add((updated ? "after update" : "before update", Time.frameCount));

        protected internal override void Update() => updated = true;
    }

    [Fact]
    public void Calls_run_after_their_delay_repeat_at_their_rate_and_cancel_by_name()
    {
        var caller = new SceneObject("c").AddComponent<Caller>();
        caller.Invoke("Hide", 0.25f);
        caller.InvokeRepeating("Tick", 0.05f, 0.2f);
        _loop.Step(6);
        // Tick falls due at 0.05, 0.25 and 0.45 s and so runs in frames 1, 3 and 5. Hide is due at
        // 0.25 s too, in frame 3, and comes before Tick there.
        Assert.Equal([("Tick", 1), ("Hide", 3), ("Tick", 3), ("Tick", 5)], caller.calls);

        caller.Invoke("Hide", 0.05f);
        caller.CancelInvoke("Tick");
        Assert.False(caller.IsInvoking("Tick"));
        Assert.True(caller.IsInvoking("Hide"));
        _loop.Step(4);
        // Requested at 0.6 s, Hide is due at 0.65 s and runs in frame 7. The total of 5 shows that
        // the cancelled Tick added nothing.
        Assert.Equal(("Hide", 7), caller.calls[^1]);
        Assert.Equal(5, caller.calls.Count);
    }

    [Fact]
    public void CancelInvoke_without_a_name_cancels_every_call_of_that_component_only()
    {
        var a = new SceneObject("a").AddComponent<Caller>();
        var b = new SceneObject("b").AddComponent<Caller>();
        a.Invoke("Hide", 0.05f);
        a.InvokeRepeating("Tick", 0.05f, 0.1f);
        b.Invoke("Hide", 0.05f);
        a.CancelInvoke();
        _loop.Step(3);
        Assert.Empty(a.calls);
        Assert.Single(b.calls);
    }

    [Fact]
    public void A_call_without_delay_runs_next_frame_before_update()
    {
        var caller = new SceneObject("c").AddComponent<Caller>();
        _loop.Step();
        // The first step already ran Update, so the flag is cleared to make it tell about the
        // second frame only.
        caller.updated = false;
        caller.Invoke("Early", 0f);
        _loop.Step();
        Assert.Equal([("before update", 2)], caller.calls);
    }

    [Fact]
    public void Unknown_methods_warn_and_messages_to_nobody_are_silent()
    {
        using var log = new CaptureLogSink();
        var caller = new SceneObject("c").AddComponent<Caller>();
        caller.SendMessage("NoSuchMethod");
        caller.sceneObject.BroadcastMessage("NoSuchMethod");
        Assert.Empty(log.Lines);
        caller.SendMessage("Hide");
        Assert.Single(caller.calls);

        caller.Invoke("Missing", 0.1f);
        _loop.Step(2);
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
