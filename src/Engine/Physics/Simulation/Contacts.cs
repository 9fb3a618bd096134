using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quarry.Engine;

/// <summary>
/// Solid contacts: the simulation reports when a pair of shapes starts and stops touching; this book
/// counts shape pairs per collider pair, so a compound body or a grid of cells gives one enter and
/// one exit, and raises the callbacks after the step.
/// </summary>
internal static class Contacts
{
    private readonly record struct ShapePair(ulong First, ulong Second);

    private sealed class Pair(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public int shapePairs;
    }

    private static readonly List<(bool Begin, Arbiter Arbiter, ShapePair Shapes)> Pending = new();
    private static readonly Action<Arbiter> OnBegin = arbiter => Pending.Add((true, arbiter, Keys(arbiter)));
    private static readonly Action<Arbiter> OnEnd = arbiter => Pending.Add((false, arbiter, Keys(arbiter)));
    private static readonly Dictionary<ShapePair, long> Touching = new();
    private static readonly Dictionary<long, Pair> Pairs = new();
    private static readonly List<ContactPoint> Points = new(4);
    private static readonly List<Pair> Forgotten = new();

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
            pair = new Pair(a, b);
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
        Forgotten.RemoveRange(first, Forgotten.Count - first);
    }

    /// <summary>True while the two colliders touch.</summary>
    public static bool IsTouching(Collider a, Collider b) => Pairs.ContainsKey(PairKey.Of(a, b));

    public static void Reset()
    {
        Pending.Clear();
        Touching.Clear();
        Pairs.Clear();
        Forgotten.Clear();
        Points.Clear();
    }

    private static void Send(Pair pair, Arbiter? arbiter, bool enter)
    {
        var velocityA = VelocityOf(pair.A);
        var velocityB = VelocityOf(pair.B);
        ReadPoints(arbiter, pair.A);
        var toA = new Collision(pair.B, Points.ToArray(), velocityB - velocityA);
        for (var i = 0; i < Points.Count; i++) Points[i] = Points[i] with { normal = -Points[i].normal };
        var toB = new Collision(pair.A, Points.ToArray(), velocityA - velocityB);
        ContactHooks.Send(pair.A, toA, pair.B, enter);
        ContactHooks.Send(pair.B, toB, pair.A, enter);
    }

    private static Vector3 VelocityOf(Collider c) => c._attached?._stepVelocity ?? Vector3.Zero;

    /// <summary>The arbiter's points, with normals seen from collider A (pointing away from B).</summary>
    private static void ReadPoints(Arbiter? arbiter, Collider a)
    {
        Points.Clear();
        if (arbiter == null || arbiter.Handle.IsZero) return;
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var flip = a._body != body1;
        AddPoint(ref data, data.UsageMask & ContactData.MaskContact0, in data.Contact0, body1, flip);
        AddPoint(ref data, data.UsageMask & ContactData.MaskContact1, in data.Contact1, body1, flip);
        AddPoint(ref data, data.UsageMask & ContactData.MaskContact2, in data.Contact2, body1, flip);
        AddPoint(ref data, data.UsageMask & ContactData.MaskContact3, in data.Contact3, body1, flip);
    }

    private static void AddPoint(ref ContactData data, uint used, in ContactData.Contact contact, JBody body1, bool flip)
    {
        if (used == 0) return;
        var point = (body1.Position + contact.RelativePosition1).ToV();
        // the simulation's normal points from body 1 to body 2; seen from body 1 the other one lies along it
        var normal = contact.Normal.ToV();
        Points.Add(new ContactPoint(point, flip ? normal : -normal));
    }
}
