/*
 * Checks the random generator for an exact known sequence, for replay from a saved state or seed,
 * and for range limits and even spread. Replay tests use the static Random, whose state is shared,
 * so they seed it first; the others create their own RandomGenerator. Seeds are fixed, which makes
 * the statistical limits repeatable instead of occasionally failing.
 */
using System.Numerics;

namespace Quarry.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Follows_the_reference_xoshiro128_starstar_sequence()
    {
        // The first output is s1 * 5, rotated left by 7, times 9: 2 * 5 = 10, then 1280, then
        // 11520. The state update then turns s1 into 2 ^ (3 ^ 1) = 0, which is why the second
        // output is 0.
        var generator = new RandomGenerator { State = new RandomState(1, 2, 3, 4) };

        Assert.Equal([11520u, 0u, 5927040u, 70819200u], new[] { generator.NextUInt(), generator.NextUInt(), generator.NextUInt(), generator.NextUInt() });
    }

    [Fact]
    public void A_restored_state_replays_the_same_sequence_without_disturbing_the_rest()
    {
        Random.InitState(1234);
        // Moves the generator off its seed, so the state saved next lies in the middle of a
        // sequence.
        Random.Range(0, 10);
        var saved = Random.State;
        var first = Draw();
        var after = Draw();

        Random.State = saved;

        Assert.Equal(first, Draw());
        Assert.Equal(after, Draw());
    }

    [Fact]
    public void Reseeding_repeats_the_sequence_and_other_seeds_differ()
    {
        Random.InitState(42);
        // a worker's own generator seeded alike starts at the same point
        Assert.Equal(new RandomGenerator(42).State, Random.State);
        var first = Draw();
        Random.InitState(42);
        var again = Draw();
        Random.InitState(43);
        var other = Draw();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void An_all_zero_state_is_refused()
    {
        // Shifts and exclusive-ors of zeros give zeros, so a xoshiro generator in this state would
        // return 0 for ever.
        Assert.Throws<ArgumentException>(() => Random.State = default);
    }

    /// <summary>
    /// The two cases at the ends of the int range would show an overflow when the offset is added
    /// to min.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 12)]
    [InlineData(-100, 100)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 5)]
    public void Integer_range_covers_every_value_and_never_the_upper_bound(int min, int max)
    {
        var generator = new RandomGenerator(min ^ max);
        var seen = new int[max - min];

        // An average of 200 draws per value makes it practically impossible for a fair generator
        // to miss one.
        for (int i = 0; i < seen.Length * 200; i++)
        {
            int drawn = generator.Range(min, max);
            Assert.InRange(drawn, min, max - 1);
            seen[drawn - min]++;
        }

        Assert.DoesNotContain(0, seen);
    }

    [Fact]
    public void Integer_range_handles_the_widest_span_and_empty_ranges()
    {
        var generator = new RandomGenerator(7);
        int negatives = 0;
        for (int i = 0; i < 1000; i++)
        {
            // The span is 2^32 - 1, too wide for an int, so computing it in signed arithmetic
            // would overflow.
            int drawn = generator.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, drawn);
            if (drawn < 0) negatives++;
        }

        Assert.InRange(negatives, 400, 600);
        Assert.Equal(5, generator.Range(5, 5));
        // An empty or reversed integer range yields its first argument. Float ranges differ: the
        // next test expects reversed bounds to give values between them.
        Assert.Equal(5, generator.Range(5, -5));
    }

    [Fact]
    public void Float_draws_stay_in_their_ranges_and_are_uniform()
    {
        var generator = new RandomGenerator(99);
        const int n = 100_000;
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            float v = generator.value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
            Assert.InRange(generator.Range(-2.5f, 4f), -2.5f, 4f);
            Assert.InRange(generator.Range(3f, 1f), 1f, 3f);
        }

        // The mean of 100,000 uniform draws has a standard deviation near 0.0009, so the limits
        // lie more than five deviations out.
        Assert.InRange(sum / n, 0.495, 0.505);
    }

    [Fact]
    public void Geometric_draws_have_their_shapes()
    {
        var generator = new RandomGenerator(5);
        const int n = 20_000;
        Vector3 sphereSum = default, surfaceSum = default;
        int innerHalf = 0;
        for (int i = 0; i < n; i++)
        {
            var inside = generator.insideUnitSphere;
            Assert.True(inside.Length() <= 1f);
            sphereSum += inside;
            if (inside.Length() <= 0.5f) innerHalf++;

            Assert.True(generator.insideUnitCircle.Length() <= 1f);

            var surface = generator.onUnitSphere;
            Assert.Equal(1f, surface.Length(), 1e-4f);
            surfaceSum += surface;

            Assert.Equal(1f, generator.rotationUniform.Length(), 1e-4f);
        }

        // a uniform ball has 1/8 of its volume within half the radius
        Assert.InRange(innerHalf / (double)n, 0.11, 0.14);
        // Directions that favour no side cancel out; a lopsided distribution would pull the
        // average away from the centre.
        Assert.True((sphereSum / n).Length() < 0.02f);
        Assert.True((surfaceSum / n).Length() < 0.02f);
    }

    /// <summary>
    /// Mixes several kinds of draw, so two equal results mean the whole stream matched. It advances
    /// the shared Random, so a second call continues where the first ended.
    /// </summary>
    private static (float, int, float, Vector3, Quaternion)[] Draw()
    {
        var draws = new (float, int, float, Vector3, Quaternion)[50];
        for (int i = 0; i < draws.Length; i++)
            draws[i] = (Random.value, Random.Range(-100, 100), Random.Range(0f, 10f), Random.insideUnitSphere, Random.rotationUniform);
        return draws;
    }
}
