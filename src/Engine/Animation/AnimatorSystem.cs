namespace Quarry.Engine;

/// <summary>Steps every enabled animator in the frame's animation stage.</summary>
internal static class AnimatorSystem
{
    private static readonly List<Animator> Enabled = new();
    private static Animator[] _batch = new Animator[64];

    internal static void Reset() => Enabled.Clear();

    public static void Add(Animator animator)
    {
        if (IsListed(animator)) return;
        animator._slot = Enabled.Count;
        Enabled.Add(animator);
    }

    public static void Remove(Animator animator)
    {
        if (!IsListed(animator)) return;
        var last = Enabled[^1];
        Enabled[animator._slot] = last;
        last._slot = animator._slot;
        Enabled.RemoveAt(Enabled.Count - 1);
        animator._slot = -1;
    }

    // a copy made by Instantiate arrives with its original's slot number
    private static bool IsListed(Animator animator) =>
        animator._slot >= 0 && animator._slot < Enabled.Count && Enabled[animator._slot] == animator;

    /// <summary>Steps all animators by the frame time; an event may enable or disable others, so a copy of the list is walked.</summary>
    internal static void StepAll()
    {
        var count = Enabled.Count;
        if (_batch.Length < count) _batch = new Animator[Math.Max(count, _batch.Length * 2)];
        Enabled.CopyTo(_batch);
        var dt = Time.deltaTime;
        for (var i = 0; i < count; i++)
        {
            var animator = _batch[i];
            _batch[i] = null!;
            if (animator.isActiveAndEnabled) animator.Step(dt);
        }
    }
}
