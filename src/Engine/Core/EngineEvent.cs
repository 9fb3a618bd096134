namespace Quarry.Engine;

/// <summary>
/// A list of listeners, such as a button's onClick. A copy made by Instantiate starts without
/// listeners: components wire their own in Awake or Start.
/// </summary>
public class EngineEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>A list of listeners that receive a value, such as a slider's onValueChanged.</summary>
public class EngineEvent<T> : EngineEvent
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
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
}
