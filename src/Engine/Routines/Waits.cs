namespace Quarry.Engine;

/// <summary>Anything a routine can wait on: it resumes once <see cref="keepWaiting"/> turns false.</summary>
public interface IWait
{
    bool keepWaiting { get; }
}

/// <summary>Waits for scaled seconds, so it stops while the time scale is 0. Safe to reuse.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits for real seconds, whatever the time scale. Safe to reuse.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame instance = new();
}

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool keepWaiting => !condition();
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool keepWaiting => condition();
}
