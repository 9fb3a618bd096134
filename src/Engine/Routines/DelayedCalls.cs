/*
 * Keeps one list of requested method calls and makes them through Messages.Invoke when their turn
 * comes. Schedule adds an entry, and Run, entered separately for undelayed and for timed calls,
 * picks its entries by nextFrame. Cancelling only sets a flag; Run skips flagged entries and
 * removes them after its loop, so positions hold while invoked methods schedule or cancel.
 */
namespace Quarry.Engine;

/// <summary>Calls by method name after a delay on scaled time, once or repeating.</summary>
internal static class DelayedCalls
{
    private sealed class Call
    {
        public required Component target;
        public required string method;
        public float due;
        public float rate;
        public int frameScheduled;
        /// <summary>
        /// While true, only the frame number decides and due is ignored; a repeating call turns it
        /// false after its first run and follows due from then on.
        /// </summary>
        public bool nextFrame;
        public bool cancelled;
    }

    private static readonly List<Call> Pending = new();

    public static void Schedule(Component target, string method, float delay, float rate)
    {
        Pending.Add(new Call
        {
            target = target,
            method = method,
            due = Time.time + delay,
            rate = rate,
            frameScheduled = Time.frameCount,
            nextFrame = delay <= 0f,
        });
    }

    public static void Cancel(Component target, string? method)
    {
        foreach (var call in Pending)
            if (call.target == target && (method == null || call.method == method)) call.cancelled = true;
    }

    public static bool IsPending(Component target, string method)
    {
        foreach (var call in Pending)
            if (!call.cancelled && call.target == target && call.method == method) return true;
        return false;
    }

    /// <summary>Calls made with no delay in an earlier frame; runs before Update.</summary>
    public static void RunNextFrameCalls() => Run(immediate: true);

    /// <summary>Calls whose delay has passed; runs after the routines.</summary>
    public static void RunDueCalls() => Run(immediate: false);

    public static void Reset() => Pending.Clear();

    private static void Run(bool immediate)
    {
        if (Pending.Count == 0) return;
        // Fixed before the loop, so calls scheduled by an invoked method wait for a later pass.
        var count = Pending.Count;
        for (var i = 0; i < count; i++)
        {
            var call = Pending[i];
            if (call.cancelled || call.nextFrame != immediate) continue;
            if (immediate ? call.frameScheduled >= Time.frameCount : Time.time < call.due) continue;
            if (call.target.isDestroyed)
            {
                call.cancelled = true;
                continue;
            }
            // Settled before the invoke, so a one-shot call is no longer pending inside its own
            // method and a repeating one can be cancelled there.
            if (call.rate > 0f)
            {
                // Counts from the previous due time, so lateness does not add up: due at 2.0 with
                // rate 0.5 and run at 2.1, it is next due at 2.5.
                call.due += call.rate;
                call.nextFrame = false;
            }
            else call.cancelled = true;
            Messages.Invoke(call.target, call.method);
        }
        Pending.RemoveAll(static c => c.cancelled);
    }
}
