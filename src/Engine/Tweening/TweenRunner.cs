namespace Quarry.Engine.Tweening;

/// <summary>Steps the running tweens in the frame's animation stage; joins the frame with the first tween.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Running = new();
    private static readonly Action StepAction = StepAll;
    private static bool _registered;

    static TweenRunner() => GameLoop.resetting += () =>
    {
        Running.Clear();
        _registered = false;
    };

    public static void Add(Tween tween)
    {
        if (!_registered)
        {
            _registered = true;
            GameLoop.Register(FrameStage.Animation, StepAction);
        }
        Running.Add(tween);
    }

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
    private static void StepAll()
    {
        for (var i = 0; i < Running.Count; i++) Running[i].Step();
        var kept = 0;
        for (var i = 0; i < Running.Count; i++)
            if (Running[i].isActive) Running[kept++] = Running[i];
        Running.RemoveRange(kept, Running.Count - kept);
    }
}
