namespace Quarry.Engine;

/// <summary>
/// A list of listeners, such as a button's onClick. A copy made by Instantiate gets the listeners
/// that are methods, rebound to the copy where they belong to the copied tree; lambdas are not
/// copied, so components wire those in their own Awake. Adding a listener that is already there
/// does nothing, so a copied component that wires its own method again is still called once.
/// </summary>
public class EngineEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => AddOnce(_listeners, listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public virtual int listenerCount => _listeners.Count;

    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i]();
    }

    internal virtual void CopyListeners(EngineEvent source, CopyContext context) => Copy(source._listeners, _listeners, context);

    private protected static void Copy<TDelegate>(List<TDelegate> from, List<TDelegate> to, CopyContext context) where TDelegate : Delegate
    {
        foreach (var listener in from)
            if (context.Rebind(listener) is TDelegate kept) AddOnce(to, kept);
    }

    // delegates are equal when they call the same method on the same target
    private protected static void AddOnce<TDelegate>(List<TDelegate> listeners, TDelegate listener) where TDelegate : Delegate
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }
}

/// <summary>A list of listeners that receive a value, such as a slider's onValueChanged.</summary>
public class EngineEvent<T> : EngineEvent
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => AddOnce(_listeners, listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public override int listenerCount => base.listenerCount + _listeners.Count;

    public new void RemoveAllListeners()
    {
        base.RemoveAllListeners();
        _listeners.Clear();
    }

    public void Invoke(T value)
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i](value);
        Invoke();
    }

    internal override void CopyListeners(EngineEvent source, CopyContext context)
    {
        base.CopyListeners(source, context);
        if (source is EngineEvent<T> typed) Copy(typed._listeners, _listeners, context);
    }
}
