namespace Quarry.Engine.Tweening;

/// <summary>Steps the running tweens in the frame's animation stage.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Running = new();
    internal static void Reset() => Running.Clear();

    public static void Add(Tween tween) => Running.Add(tween);

    public static int Kill(object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < Running.Count; i++)
        {
            var tween = Running[i];
            if (!tween.isActive || !tween.Targets(target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        foreach (var tween in Running)
            if (tween.isActive && tween.Targets(target)) return true;
        return false;
    }

    // Tweens started by a completion callback join the list and take their first step this frame.
    internal static void StepAll()
    {
        for (var i = 0; i < Running.Count; i++) Running[i].Step();
        var kept = 0;
        for (var i = 0; i < Running.Count; i++)
            if (Running[i].isActive) Running[kept++] = Running[i];
        Running.RemoveRange(kept, Running.Count - kept);
    }
}
