/*
 * Drives routines by advancing their iterators. Start runs a body at once up to its first wait;
 * later RunFrame resumes it when IsReady accepts the stored wait, or RunEndOfFrame does if it
 * yielded WaitForEndOfFrame. All of them go through Step, which records the new wait and the
 * frame. Stopped routines stay in Active until RunFrame removes them, so stopping one during a
 * pass does not shift the list.
 */
using System.Collections;

namespace Quarry.Engine;

/// <summary>
/// Advances routines once per frame after Update. A routine that yields in frame N resumes no
/// earlier than frame N + 1, except one waiting for the end of the frame.
/// </summary>
internal static class Routines
{
    private static readonly List<Routine> Active = new();

    public static Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner is { isDestroyed: true } || owner is { sceneObject.activeInHierarchy: false })
        {
            Log.Warning($"Routine couldn't be started because \"{owner.name}\" is inactive");
            // Handed back already done, so a routine that yields it does not wait for something
            // that will not run.
            routine.Stop();
            return routine;
        }
        // Added before the first step, so a StopAll made by the body itself finds this routine.
        Active.Add(routine);
        Step(routine);
        return routine;
    }

    public static void StopAll(Component owner)
    {
        foreach (var routine in Active)
            if (routine.owner == owner) routine.Stop();
    }

    /// <summary>Resumes every routine whose wait is over, except those for the end of the frame.</summary>
    public static void RunFrame()
    {
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = Active[i];
            // A routine that yielded in frame 10 is passed over while the frame count is 10 and
            // considered from 11 on.
            if (routine.isDone || routine.atEndOfFrame || routine.yieldFrame >= Time.frameCount) continue;
            if (IsReady(routine)) Step(routine);
        }
        Active.RemoveAll(static r => r.isDone);
    }

    public static void RunEndOfFrame()
    {
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = Active[i];
            if (routine.isDone || !routine.atEndOfFrame) continue;
            // Cleared before Step, which sets it again if the routine yields another end-of-frame
            // wait; this loop has then passed its index, so that wait lasts until the next call.
            routine.atEndOfFrame = false;
            Step(routine);
        }
    }

    public static void Reset() => Active.Clear();

    /// <summary>
    /// A yielded null or a value of an unrecognised type counts as ready, so it costs just the
    /// one-frame wait that RunFrame enforces.
    /// </summary>
    private static bool IsReady(Routine routine) => routine.wait switch
    {
        null => true,
        WaitSeconds => Time.time >= routine.resumeAt,
        WaitRealSeconds => Time.unscaledTime >= routine.resumeAt,
        IWait wait => !wait.keepWaiting,
        _ => true,
    };

    private static void Step(Routine routine)
    {
        // Entering or leaving a nested iterator is not a wait, so the loop carries on in the same
        // frame until something else is yielded or the stack is empty.
        while (!routine.isDone)
        {
            var top = routine.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw at any nesting depth ends the whole routine; the outer iterators get no
                // chance to catch it.
                routine.Stop();
                if (routine.owner != null) GameLoop.ReportException(e, routine.owner);
                else GameLoop.ReportException(e, null);
                return;
            }
            // the routine stopped itself, say by deactivating its own object as its last act
            if (routine.isDone) return;
            if (!moved)
            {
                routine.stack.Pop();
                if (routine.stack.Count == 0)
                {
                    routine.Stop();
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.stack.Push(nested);
                continue;
            }
            routine.wait = yielded;
            routine.yieldFrame = Time.frameCount;
            switch (yielded)
            {
                case WaitSeconds s:
                    // The deadline is kept on the routine, not on the wait object: 0.5 seconds
                    // yielded at time 3.0 gives 3.5.
                    routine.resumeAt = Time.time + s.seconds;
                    break;
                case WaitRealSeconds r:
                    routine.resumeAt = Time.unscaledTime + r.seconds;
                    break;
                case WaitForEndOfFrame:
                    routine.atEndOfFrame = true;
                    break;
            }
            return;
        }
    }
}
