using System.Collections;
using System.Runtime.CompilerServices;

namespace Quarry.Engine;

/// <summary>
/// The state of one Instantiate: what each source object became, the components still to fill in,
/// and the listeners to rebind once every counterpart exists. Reused from copy to copy.
/// </summary>
internal sealed class CopyContext
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(object Source, object Copy)> _pairs = new();
    private readonly List<(EngineEvent Source, EngineEvent Copy)> _events = new();
    private readonly List<(Delegate Source, object Copy, Action<object, Delegate?> Set)> _delegates = new();

    public void Map(object source, object copy) => _map[source] = copy;

    /// <summary>A component and its fresh copy, whose configuration is copied once the tree exists.</summary>
    public void Pair(Component source, Component copy)
    {
        _map[source] = copy;
        _pairs.Add((source, copy));
    }

    public void CopyConfiguration()
    {
        // value classes copied on the way are paired too, so the list may grow while it runs
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (source, copy) = _pairs[i];
            CopyPlan.Of(source.GetType()).Copy(source, copy, this);
        }
        foreach (var (source, copy) in _events) copy.CopyListeners(source, this);
        foreach (var (source, copy, set) in _delegates) set(copy, Rebind(source));
    }

    public void Clear()
    {
        _map.Clear();
        _pairs.Clear();
        _events.Clear();
        _delegates.Clear();
    }

    // The members below are called by the compiled copy plans.

    /// <summary>The counterpart of an object inside the tree, or the object itself.</summary>
    public object? Remap(object? value) => value != null && _map.TryGetValue(value, out var copy) ? copy : value;

    public object? CopyArray(object? value, ElementKind kind)
    {
        if (value == null) return null;
        var array = (Array)((Array)value).Clone();
        if (kind == ElementKind.Plain) return array;
        if (array is object?[] references)
            for (var i = 0; i < references.Length; i++) references[i] = CopyElement(references[i], kind);
        return array;
    }

    public object? CopyList(object? value, ElementKind kind)
    {
        if (value == null) return null;
        var list = (IList)CopyPlan.CopyCollection(value);
        if (kind != ElementKind.Plain)
            for (var i = 0; i < list.Count; i++) list[i] = CopyElement(list[i], kind);
        return list;
    }

    public object? CopyCollection(object? value) => value == null ? null : CopyPlan.CopyCollection(value);

    /// <summary>A [Serializable] class by value; one source object shared by two fields stays shared in the copy.</summary>
    public object? CopyValueClass(object? value)
    {
        if (value == null) return null;
        if (_map.TryGetValue(value, out var done)) return done;
        var copy = CopyPlan.Of(value.GetType()).Create();
        _map[value] = copy;
        _pairs.Add((value, copy));
        return copy;
    }

    public void QueueEvent(EngineEvent? source, EngineEvent? copy)
    {
        if (source != null && copy != null && source.listenerCount > 0) _events.Add((source, copy));
    }

    public void QueueDelegate(Delegate? source, object copy, Action<object, Delegate?> set)
    {
        if (source != null) _delegates.Add((source, copy, set));
    }

    /// <summary>A listener for the copy: rebound to the counterpart of its target, kept, or dropped for a closure.</summary>
    public Delegate? Rebind(Delegate source)
    {
        if (source.HasSingleTarget) return RebindOne(source);
        Delegate? result = null;
        foreach (var part in source.GetInvocationList()) result = Delegate.Combine(result, RebindOne(part));
        return result;
    }

    private Delegate? RebindOne(Delegate listener)
    {
        var target = listener.Target;
        if (target == null) return listener;
        if (_map.TryGetValue(target, out var counterpart)) return Delegate.CreateDelegate(listener.GetType(), counterpart, listener.Method);
        return Cloner.IsClosure(target) ? null : listener;
    }

    private object? CopyElement(object? element, ElementKind kind) => kind == ElementKind.ValueClass ? CopyValueClass(element) : Remap(element);
}

/// <summary>What a copied array or list holds, as far as the copy is concerned.</summary>
internal enum ElementKind
{
    /// <summary>Values, strings and other things copied as they are.</summary>
    Plain,
    /// <summary>References that may point into the tree.</summary>
    Reference,
    /// <summary>[Serializable] classes, copied by value.</summary>
    ValueClass,
}
