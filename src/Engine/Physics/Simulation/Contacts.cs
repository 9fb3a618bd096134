using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quarry.Engine;

/// <summary>
/// Solid contacts: the simulation reports when a pair of shapes starts and stops touching; this book
/// counts shape pairs per collider pair, so a compound body or a grid of cells gives one enter and
/// one exit, and raises the callbacks after the step. Pairs and reports are pooled, so touching
/// allocates nothing once the pools have grown to the scene's needs.
/// </summary>
internal static class Contacts
{
    private readonly record struct ShapePair(ulong First, ulong Second);

    private sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        public int shapePairs;
    }

    /// <summary>Room for a wave of rag dolls on the ground, so that the books do not grow in play.</summary>
    private const int Room = 256;

    private static readonly List<(bool Begin, Arbiter Arbiter, ShapePair Shapes)> Pending = new(Room);
    private static readonly Action<Arbiter> OnBegin = arbiter => Pending.Add((true, arbiter, Keys(arbiter)));
    private static readonly Action<Arbiter> OnEnd = arbiter => Pending.Add((false, arbiter, Keys(arbiter)));
    private static readonly Dictionary<ShapePair, long> Touching = new(Room);
    private static readonly Dictionary<long, Pair> Pairs = new(Room);
    private static readonly List<Pair> Forgotten = new();
    private static readonly Stack<Pair> FreePairs = new();
    /// <summary>Reports by depth: a callback may make a collider leave, which reports its exits before the callback has done with its own.</summary>
    private static readonly List<Collision> Reports = new();
    private static int _reportsInUse;

    public static void Watch(JBody body)
    {
        body.BeginCollide += OnBegin;
        body.EndCollide += OnEnd;
    }

    public static void Dispatch()
    {
        // a callback may add or remove colliders, which queues more; those wait for the next step
        var count = Pending.Count;
        for (var i = 0; i < count; i++)
        {
            var (begin, arbiter, shapes) = Pending[i];
            if (begin) Begin(arbiter, shapes);
            else End(shapes);
        }
        Pending.RemoveRange(0, count);
    }

    private static ShapePair Keys(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        return new ShapePair(key.Key1, key.Key2);
    }

    private static void Begin(Arbiter arbiter, ShapePair shapes)
    {
        if (Touching.ContainsKey(shapes)) return;
        if (!PhysicsWorld.ShapeOwners.TryGetValue(shapes.First, out var a) || !PhysicsWorld.ShapeOwners.TryGetValue(shapes.Second, out var b)) return;
        if (a.isTrigger || b.isTrigger) return;
        var key = PairKey.Of(a, b);
        Touching.Add(shapes, key);
        if (!Pairs.TryGetValue(key, out var pair))
        {
            pair = FreePairs.Count > 0 ? FreePairs.Pop() : new Pair();
            pair.A = a;
            pair.B = b;
            pair.shapePairs = 0;
            Pairs.Add(key, pair);
        }
        if (pair.shapePairs++ > 0) return;
        // a recycled arbiter may stand for another pair by now
        Send(pair, !arbiter.Handle.IsZero && Keys(arbiter) == shapes ? arbiter : null, true);
    }

    private static void End(ShapePair shapes)
    {
        if (!Touching.Remove(shapes, out var key) || !Pairs.TryGetValue(key, out var pair)) return;
        if (--pair.shapePairs > 0) return;
        Pairs.Remove(key);
        Send(pair, null, false);
        Free(pair);
    }

    /// <summary>Exits for every contact of a collider that leaves the simulation.</summary>
    public static void Forget(Collider c)
    {
        foreach (var (shapes, key) in Touching)
        {
            if (!Pairs.TryGetValue(key, out var pair) || (pair.A != c && pair.B != c)) continue;
            Touching.Remove(shapes);
        }
        // the books are settled before any callback runs, since a callback may make a collider leave too
        var first = Forgotten.Count;
        foreach (var (key, pair) in Pairs)
        {
            if (pair.A != c && pair.B != c) continue;
            Pairs.Remove(key);
            Forgotten.Add(pair);
        }
        for (var i = first; i < Forgotten.Count; i++) Send(Forgotten[i], null, false);
        for (var i = first; i < Forgotten.Count; i++) Free(Forgotten[i]);
        Forgotten.RemoveRange(first, Forgotten.Count - first);
    }

    private static void Free(Pair pair)
    {
        pair.A = pair.B = null!;
        FreePairs.Push(pair);
    }

    /// <summary>True while the two colliders touch.</summary>
    public static bool IsTouching(Collider a, Collider b) => Pairs.ContainsKey(PairKey.Of(a, b));

    public static void Reset()
    {
        Pending.Clear();
        Touching.Clear();
        Pairs.Clear();
        Forgotten.Clear();
        FreePairs.Clear();
        Reports.Clear();
        _reportsInUse = 0;
    }

    private static void Send(Pair pair, Arbiter? arbiter, bool enter)
    {
        // a callback may end this pair and the pool hand it out again, so its colliders are held here
        var a = pair.A;
        var b = pair.B;
        var velocityA = VelocityOf(a);
        var velocityB = VelocityOf(b);
        var toA = RentReport();
        var toB = RentReport();
        try
        {
            var pointsA = toA.Refill(b, velocityB - velocityA);
            ReadPoints(arbiter, a, pointsA);
            var pointsB = toB.Refill(a, velocityA - velocityB);
            for (var i = 0; i < pointsA.Count; i++) pointsB.Add(pointsA[i] with { normal = -pointsA[i].normal });
            ContactHooks.Send(a, toA, b, enter);
            ContactHooks.Send(b, toB, a, enter);
        }
        finally
        {
            _reportsInUse -= 2;
        }
    }

    private static Collision RentReport()
    {
        if (_reportsInUse == Reports.Count) Reports.Add(new Collision());
        return Reports[_reportsInUse++];
    }

    private static Vector3 VelocityOf(Collider c) => c._attached?._stepVelocity ?? Vector3.Zero;

    /// <summary>The arbiter's points, with normals seen from collider A (pointing away from B).</summary>
    private static void ReadPoints(Arbiter? arbiter, Collider a, List<ContactPoint> points)
    {
        if (arbiter == null || arbiter.Handle.IsZero) return;
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var flip = a._body != body1;
        AddPoint(points, data.UsageMask & ContactData.MaskContact0, in data.Contact0, body1, flip);
        AddPoint(points, data.UsageMask & ContactData.MaskContact1, in data.Contact1, body1, flip);
        AddPoint(points, data.UsageMask & ContactData.MaskContact2, in data.Contact2, body1, flip);
        AddPoint(points, data.UsageMask & ContactData.MaskContact3, in data.Contact3, body1, flip);
    }

    private static void AddPoint(List<ContactPoint> points, uint used, in ContactData.Contact contact, JBody body1, bool flip)
    {
        if (used == 0) return;
        var point = (body1.Position + contact.RelativePosition1).ToV();
        // the simulation's normal points from body 1 to body 2; seen from body 1 the other one lies along it
        var normal = contact.Normal.ToV();
        points.Add(new ContactPoint(point, flip ? normal : -normal));
    }
}
