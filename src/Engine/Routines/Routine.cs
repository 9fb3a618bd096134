using System.Collections;

namespace Quarry.Engine;

/// <summary>A running timed routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine : IWait
{
    internal readonly Component? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? wait;
    internal float resumeAt;
    internal int yieldFrame;
    internal bool atEndOfFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool isDone { get; private set; }

    bool IWait.keepWaiting => !isDone;

    public void Stop()
    {
        isDone = true;
        stack.Clear();
        wait = null;
    }
}
