/*
 * Checks SpatialHash, an index of 2D points by cell, against a plain search of all points, and
 * checks that it can be rebuilt without allocating. A test builds the hash from its points and
 * then queries it. The hash yields candidate indexes, which the helper narrows by true distance.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Navigation;

public sealed class SpatialHashTests
{
    private readonly SpatialHash _hash = new();

    /// <summary>
    /// The hash may also yield points beyond the reach, so they are filtered here. A list rather
    /// than a set keeps duplicates visible to the caller.
    /// </summary>
    private List<int> Near(ReadOnlySpan<Vector2> points, Vector2 center, float reach)
    {
        var found = new List<int>();
        foreach (var i in _hash.Near(center, reach))
            if (Vector2.Distance(points[i], center) <= reach) found.Add(i);
        return found;
    }

    [Theory]
    // few points over many cells (buckets shared by cells far apart), and many points over few
    [InlineData(40, 60f, 0.5f)]
    [InlineData(700, 12f, 2f)]
    public void Queries_find_exactly_what_a_search_of_every_point_finds_each_point_once(int count, float spread, float cell)
    {
        var random = new System.Random(5);
        var points = new Vector2[count];
        var skip = new bool[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = new Vector2(((float)random.NextDouble() - 0.5f) * spread, ((float)random.NextDouble() - 0.5f) * spread);
            // Leaves out indexes 3, 10, 17 and so on, which no query may return.
            skip[i] = i % 7 == 3;
        }
        _hash.Build(points, cell, skip);
        for (var q = 0; q < 80; q++)
        {
            var center = new Vector2(((float)random.NextDouble() - 0.5f) * spread, ((float)random.NextDouble() - 0.5f) * spread);
            var reach = (float)random.NextDouble() * 3f;
            var expected = Enumerable.Range(0, count).Where(i => !skip[i] && Vector2.Distance(points[i], center) <= reach).ToList();
            var found = Near(points, center, reach);
            // The hash promises no order, so the result is sorted before comparing. Sorting keeps
            // duplicates, so a point found twice fails.
            Assert.Equal(expected, found.Order());
        }
    }

    [Fact]
    public void A_rebuild_with_fewer_points_allocates_nothing_and_forgets_the_ones_gone()
    {
        var many = Enumerable.Range(0, 300).Select(i => new Vector2(i % 20, i / 20)).ToArray();
        // The larger build comes first so that the storage has grown before the allocation is
        // measured.
        _hash.Build(many, 1f);
        var few = many.AsSpan(0, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _hash.Build(few, 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Point 210 lies at (10, 10) in the larger set. Passing that set lets a leftover index be
        // looked up and show as a wrong result.
        Assert.Empty(Near(many, new Vector2(10f, 10f), 2f));
        Assert.Equal([3], Near(many, new Vector2(3f, 0f), 0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => _hash.Build(many, 0f));
    }
}
