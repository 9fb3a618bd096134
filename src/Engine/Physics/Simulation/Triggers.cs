namespace Quarry.Engine;

/// <summary>
/// Overlaps with triggers, recorded by the narrow phase during a step and turned into enter and exit
/// callbacks after it. A pair whose bodies both sleep is not tested, so it is kept rather than exited.
/// </summary>
internal static class Triggers
{
    private static Dictionary<long, (Collider A, Collider B)> _current = new();
    private static Dictionary<long, (Collider A, Collider B)> _previous = new();
    private static readonly List<(Collider A, Collider B)> Entered = new();
    private static readonly List<(Collider A, Collider B)> Exited = new();
    private static readonly List<(Collider A, Collider B)> Forgotten = new();

    public static void Record(Collider a, Collider b) => _current.TryAdd(PairKey.Of(a, b), (a, b));

    public static void Dispatch()
    {
        foreach (var (key, pair) in _previous)
        {
            if (_current.ContainsKey(key)) continue;
            if (IsResting(pair.A) && IsResting(pair.B)) _current.Add(key, pair);
            else Exited.Add(pair);
        }
        foreach (var (key, pair) in _current)
            if (!_previous.ContainsKey(key)) Entered.Add(pair);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        foreach (var (a, b) in Exited) Send(a, b, false);
        foreach (var (a, b) in Entered) Send(a, b, true);
        Exited.Clear();
        Entered.Clear();
    }

    /// <summary>Exits for every overlap of a collider that leaves the simulation.</summary>
    public static void Forget(Collider c)
    {
        // the books are settled before any callback runs, since a callback may make a collider leave too
        var first = Forgotten.Count;
        foreach (var (key, pair) in _previous)
        {
            if (pair.A != c && pair.B != c) continue;
            _previous.Remove(key);
            Forgotten.Add(pair);
        }
        for (var i = first; i < Forgotten.Count; i++) Send(Forgotten[i].A, Forgotten[i].B, false);
        Forgotten.RemoveRange(first, Forgotten.Count - first);
    }

    /// <summary>True while the trigger overlap between the two is open.</summary>
    public static bool IsOverlapping(Collider a, Collider b) => _previous.ContainsKey(PairKey.Of(a, b));

    public static void Reset()
    {
        _current.Clear();
        _previous.Clear();
        Entered.Clear();
        Exited.Clear();
        Forgotten.Clear();
    }

    private static bool IsResting(Collider c) => c._body is not { IsActive: true };

    private static void Send(Collider a, Collider b, bool enter)
    {
        ContactHooks.Send(a, null, b, enter);
        ContactHooks.Send(b, null, a, enter);
    }
}
