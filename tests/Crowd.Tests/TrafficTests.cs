/*
 * Checks the TrafficManager's two jobs, counting the match down and bringing in strangers in
 * waves. Tests set its public fields directly, choose a frame time where exact sums matter, and
 * step the arena. The countdown follows the game's time scale while the waves follow real time,
 * which the pause test separates.
 */
using Throng;

namespace Quarry.Crowd.Tests;

/// <summary>The match clock and the batches of strangers.</summary>
public sealed class TrafficTests : IDisposable
{
    private readonly CrowdArena _arena = new();

    public void Dispose() => _arena.Dispose();

    [Theory]
    [InlineData(120.0, "02:00")]
    [InlineData(59.5, "00:59")]
    [InlineData(0.4, "00:00")]
    public void The_clock_shows_minutes_and_seconds_floored(double seconds, string shown) =>
        Assert.Equal(shown, TrafficManager.ClockText(new Tessel.DateTime(seconds)));

    [Fact]
    public void The_clock_starts_at_two_minutes_and_ends_the_match_once_below_zero_not_at_zero()
    {
        _arena.Screen();
        _arena.Player(Vector3.Zero);
        // A quarter is exact in binary, so two frames take 0.5 to exactly zero, where the match
        // must still be running; the next frame goes below zero and ends it.
        _arena.loop.frameTime = 0.25f;
        _arena.Step();
        Assert.Equal(120f, _arena.traffic.Duration);
        // Text is floored, so even one frame taken off would read 01:59.
        Assert.Equal("02:00", _arena.traffic.timeLeftDisplayer!.text);

        _arena.traffic.gameDuration = 0.5f;
        _arena.Step(2);
        Assert.Equal(0f, _arena.traffic.gameDuration);
        Assert.False(_arena.traffic.finished);
        Assert.Empty(_arena.endings);

        _arena.Step(3);
        Assert.True(_arena.traffic.finished);
        Assert.Equal([true], _arena.endings);
    }

    [Fact]
    public void The_clock_ticks_at_most_once_a_second_and_only_in_the_last_six_seconds()
    {
        _arena.Screen();
        _arena.Player(Vector3.Zero);
        _arena.loop.frameTime = 0.1f;
        _arena.Step();
        _arena.traffic.gameDuration = 9f;
        var ticks = new List<(float Left, float At)>();
        while (!_arena.traffic.finished)
        {
            // Counting the sounds before and after one frame ties each tick to its time.
            var before = _arena.sounds.Count(s => s == "Clock");
            _arena.Step();
            if (_arena.sounds.Count(s => s == "Clock") > before) ticks.Add((_arena.traffic.gameDuration, Time.realtimeSinceStartup));
        }

        // At 0.1 s a frame, ticks more than a second apart come about every 1.1 s, so six seconds
        // hold five or six.
        Assert.InRange(ticks.Count, 5, 6);
        Assert.All(ticks, t => Assert.InRange(t.Left, 0.0001f, 6f));
        for (var i = 1; i < ticks.Count; i++) Assert.True(ticks[i].At - ticks[i - 1].At > 1f, $"ticks {ticks[i - 1].At} and {ticks[i].At}");
    }

    [Fact]
    public void While_the_game_is_paused_the_clock_stands_still_but_strangers_keep_coming()
    {
        var traffic = _arena.traffic;
        // These values must be in place before the first step, which brings in the starting
        // strangers.
        traffic.startStranger = 3;
        traffic.spawnTime = 1f;
        traffic.spawnPerWaves = 2;
        traffic.radius = 10f;
        _arena.Step();
        Assert.Equal(3, traffic.spawned);

        Time.timeScale = 0f;
        var left = traffic.gameDuration;
        _arena.StepSeconds(3.5f);

        Assert.Equal(left, traffic.gameDuration);
        // In 3.5 real seconds three waves of two arrive on top of the first three, nine in all.
        Assert.Equal(3 + 3 * 2, traffic.spawned);
        Assert.Equal(traffic.spawned, EngineObject.FindObjectsOfType<Stranger>().Count(s => s.teamManager == null && s.navMeshAgent.isOnNavMesh));
    }
}
