using System.Collections;
using Quarry.Engine;

namespace Tessel;

/// <summary>Callbacks after a delay of real time, which the game's time scale does not slow.</summary>
public static class Delegate
{
    /// <summary>Calls back after the given real seconds (0: next frame); stops with the behaviour.</summary>
    public static Routine Schedule(Component behaviour, float time, Action? callback) => behaviour.StartRoutine(ISchedule(time, callback));

    /// <summary>The waiting routine itself, for callers that start it on another component.</summary>
    public static IEnumerator ISchedule(float t, Action? callback)
    {
        yield return t > 0f ? new WaitRealSeconds(t) : null;
        callback?.Invoke();
    }
}
