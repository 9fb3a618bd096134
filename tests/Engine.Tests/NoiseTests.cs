/*
 * Checks the range, smoothness, period and allocations of Noise.Perlin by sampling it directly.
 * Seeded generators pick the points, so a failure repeats on the next run.
 */
namespace Quarry.Engine.Tests;

public class NoiseTests
{
    [Fact]
    public void A_million_samples_stay_within_the_unit_range_and_use_it()
    {
        var random = new RandomGenerator(1);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 1_000_000; i++)
        {
            float n = Noise.Perlin(random.Range(-1000f, 1000f), random.Range(-1000f, 1000f));
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }

        // Each range works both ways: the outer bound catches overshoot, and the inner one catches
        // noise that stays too close to its middle.
        Assert.InRange(min, -0.05f, 0.2f);
        Assert.InRange(max, 0.8f, 1.05f);
    }

    [Fact]
    public void Small_steps_give_small_changes()
    {
        var random = new RandomGenerator(2);
        const float step = 1e-3f;
        for (int i = 0; i < 100_000; i++)
        {
            // near the origin, where a float resolves steps of 1e-3 well
            float x = random.Range(-50f, 50f), y = random.Range(-50f, 50f);
            float here = Noise.Perlin(x, y);

            // A change under 0.005 over a step of 0.001 means a slope below 5 per unit, so a jump
            // at a cell border would show.
            Assert.True(MathF.Abs(Noise.Perlin(x + step, y) - here) < 0.005f, $"x step at ({x}, {y})");
            Assert.True(MathF.Abs(Noise.Perlin(x, y + step) - here) < 0.005f, $"y step at ({x}, {y})");
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, -7)]
    [InlineData(-256, 255)]
    [InlineData(1000, 12)]
    public void Is_one_half_on_the_lattice_and_repeats_every_256(int x, int y)
    {
        Assert.Equal(0.5f, Noise.Perlin(x, y));

        // The point is moved off the lattice because there every value is 0.5 and any period would
        // seem to hold. The tolerance takes up the rounding of larger coordinates.
        float px = x + 0.37f, py = y + 0.81f;
        Assert.Equal(Noise.Perlin(px, py), Noise.Perlin(px + 256f, py), 1e-4f);
        Assert.Equal(Noise.Perlin(px, py), Noise.Perlin(px, py - 256f), 1e-4f);
    }

    [Fact]
    public void Allocates_nothing_as_terrain_asks_it_for_every_column()
    {
        // A first call gets one-time setup out of the way before the count is read.
        Noise.Perlin(0.3f, 0.4f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 1000; i++) sum += Noise.Perlin(i * 0.37f, i * 0.11f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(sum, 0f, 1000f);
    }
}
