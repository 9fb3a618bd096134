using System.Runtime.CompilerServices;

namespace Quarry.BlockWorld;

/// <summary>
/// Arrays of chunk meshes by power-of-two length, handed back by chunks that go and taken by the
/// next ones; safe to use from the loading workers. Kept apart from the shared array pool, which
/// drops what it holds whenever the collector finds memory tight, so that walking stays free of garbage.
/// </summary>
internal static class MeshArrayPool<T>
{
    private const int MinShift = 8, MaxShift = 20, LongerBy = 2;

    // a step across a chunk border at the farthest distance swaps about a hundred meshes of each kind
    private const int MaxKeptPerLength = 256;

    private static readonly Stack<T[]>[] Free = MakeBuckets();
    private static readonly int[] Levels = new int[MaxShift - MinShift + 1];
    private static readonly Lock Guard = new();

    /// <summary>An array of at least the count, of a power-of-two length up to four times the count; its elements are whatever it held before.</summary>
    public static T[] Rent(int count)
    {
        if (count == 0) return [];
        var shift = Shift(count);
        if (shift > MaxShift) return new T[count];
        // the meshes of the chunks a step loads are not quite the sizes of those it dropped, so a
        // somewhat longer array serves rather than a new one
        lock (Guard)
            for (var s = shift; s <= Math.Min(shift + LongerBy, MaxShift); s++)
                if (Free[s - MinShift].TryPop(out var array)) return array;
        return NewArray(shift);
    }

    /// <summary>
    /// Makes new arrays until the pool holds one for every count listed, each written once: memory
    /// the process has not touched yet costs a page fault at its first write, a few microseconds
    /// every 4 KB, better taken while nothing waits than in a load.
    /// </summary>
    public static void Stock(IReadOnlyList<int> counts)
    {
        var wanted = new int[Free.Length];
        foreach (var count in counts)
            if (count > 0 && Shift(count) <= MaxShift) wanted[Shift(count) - MinShift]++;
        for (var b = 0; b < wanted.Length; b++) FillTo(b, Math.Min(wanted[b], MaxKeptPerLength));
    }

    public static void Return(T[] array)
    {
        var shift = Shift(array.Length);
        if (array.Length != 1 << shift || shift < MinShift || shift > MaxShift) return;
        lock (Guard)
        {
            var free = Free[shift - MinShift];
            if (free.Count < MaxKeptPerLength) free.Push(array);
        }
    }

    /// <summary>Keeps how many arrays of each length are free now as the level <see cref="TopUp"/> brings them back to.</summary>
    public static void KeepLevels()
    {
        lock (Guard)
            for (var b = 0; b < Free.Length; b++) Levels[b] = Free[b].Count;
    }

    /// <summary>Makes arrays of each length that has fewer free than its level, outside the lock, so loads meanwhile do not wait.</summary>
    public static void TopUp()
    {
        for (var b = 0; b < Free.Length; b++) FillTo(b, Levels[b]);
    }

    // new arrays of one length, each written once, until the pool holds the count of them
    private static void FillTo(int bucket, int count)
    {
        while (true)
        {
            lock (Guard)
                if (Free[bucket].Count >= count) return;
            var array = NewArray(bucket + MinShift);
            Array.Clear(array);
            Return(array);
        }
    }

    // on the pinned heap, which the collector never copies: arrays that stay in the pool for the
    // rest of the run would otherwise be copied out of the young generation by the next collections
    private static T[] NewArray(int shift) => GC.AllocateArray<T>(1 << shift, pinned: !RuntimeHelpers.IsReferenceOrContainsReferences<T>());

    private static int Shift(int count) => Math.Max(MinShift, 32 - int.LeadingZeroCount(count - 1));

    private static Stack<T[]>[] MakeBuckets()
    {
        var buckets = new Stack<T[]>[MaxShift - MinShift + 1];
        // full-grown from the start, so that handing arrays back allocates nothing
        for (var i = 0; i < buckets.Length; i++) buckets[i] = new Stack<T[]>(MaxKeptPerLength);
        return buckets;
    }
}
