/*
 * Pins down the small static helpers: rounding, text formatting, vectors, dates, iteration,
 * delayed calls and pointer tests. Many cases are plain input and output; those that depend on
 * time step the loop and watch frames or progress, with a Probe component as the owner of the
 * routine. Names such as String, Array and DateTime mean the program's own types here, which is
 * why the clock's value is spelled System.DateTime.
 */
using System.Collections;
using System.Numerics;
using Quarry.Engine;

namespace Tessel.Tests;

public class HelpersTests : EngineFixture
{
    /// <summary>
    /// Up means towards positive infinity, so 7 becomes 10 but -7 becomes -5. A step of zero gives
    /// the value back unchanged, and a multiple stays where it is.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f, 10f)]
    [InlineData(10f, 5f, 10f)]
    [InlineData(7f, 0f, 7f)]
    [InlineData(-7f, 5f, -5f)]
    public void RoundTo_goes_up_to_the_next_multiple(float value, float round, float expected) =>
        Assert.Equal(expected, Float.roundTo(value, round));

    [Theory]
    [InlineData(7, 5, 10)]
    [InlineData(10, 5, 10)]
    [InlineData(3, 0, 3)]
    [InlineData(-7, 5, -5)]
    [InlineData(7, -5, 10)]
    public void RoundTo_on_integers_follows_the_same_rule(int value, int round, int expected) =>
        Assert.Equal(expected, Float.roundTo(value, round));

    /// <summary>
    /// Cuts towards zero, so -7 becomes -5 and not -10 as a mathematical floor would give.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5)]
    [InlineData(-7, 5, -5)]
    [InlineData(10, 5, 10)]
    public void Floor_keeps_the_sign_of_the_value(int value, int target, int expected)
    {
        Assert.Equal(expected, Int.floor(value, target));
        Assert.Equal(expected, Float.floor(value, target));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    public void Rounding_takes_halves_to_even(float value, int expected)
    {
        Assert.Equal(expected, Int.round(value));
        Assert.Equal(expected, Float.pow(value, 1f));
    }

    [Fact]
    public void ToFloat_limits_a_double_to_the_float_range()
    {
        // A plain cast would give infinity for these values.
        Assert.Equal(float.MaxValue, Float.toFloat(1e300));
        Assert.Equal(-float.MaxValue, Float.toFloat(-1e300));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(9, "09")]
    [InlineData(12, "0c")]
    [InlineData(128, "80")]
    [InlineData(255, "ff")]
    [InlineData(4096, "1000")]
    public void ToHex_gives_at_least_two_lowercase_digits(int value, string expected) =>
        Assert.Equal(expected + "!", String.toHex(value, "!"));

    /// <summary>
    /// Channels are scaled to 255 and rounded: 0.5 gives 127.5, then 128, which is 80 in
    /// hexadecimal; 0.2 gives 51, which is 33.
    /// </summary>
    public static TheoryData<Color, string> Colours => new()
    {
        { Color.blue, "<color=#0000ffff>x</color>" },
        { new Color(0.5f, 1f, 0f, 0.2f), "<color=#80ff0033>x</color>" },
        // out-of-range channels still give two digits each
        { new Color(2f, -1f, 0f, 1f), "<color=#ff0000ff>x</color>" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Colour_markup_writes_four_channels_in_hexadecimal(Color color, string expected)
    {
        Assert.Equal(expected, String.color("x", color));
        Assert.Equal(expected, String.color("x", (Color32)color));
    }

    /// <summary>
    /// The digit after the comma is cut from the remainder, not rounded: 1250000 leaves 250
    /// thousand above 1M and shows 2, and 1050 leaves 050 and shows 0. 999.5 counts as 1000, so it
    /// moves up to the K band.
    /// </summary>
    [Theory]
    [InlineData(999d, "999,0")]
    [InlineData(1500d, "1,5K")]
    [InlineData(1050d, "1,0K")]
    [InlineData(1250000d, "1,2M")]
    [InlineData(999999999999d, "999,9B")]
    [InlineData(999.5d, "1,0K")]
    [InlineData(-20d, "-20,0")]
    public void Currency_text_shows_the_band_and_its_leading_remainder_digit(double value, string expected) =>
        Assert.Equal(expected, String.toCurrency(value, CurrencyFormatter.Standard));

    [Fact]
    public void Currency_text_accepts_integers_and_rejects_values_beyond_the_last_band()
    {
        Assert.Equal("2,0K", String.toCurrency(2000, CurrencyFormatter.Standard));
        Assert.Throws<FormatException>(() => String.toCurrency(1e12, CurrencyFormatter.Standard));
    }

    [Fact]
    public void Set_keeps_the_components_given_as_NaN()
    {
        Assert.Equal(new Vector3(1, 5, 3), Vec3.set(new Vector3(1, 2, 3), float.NaN, 5, float.NaN));
        Assert.Equal(new Vector2(4, 2), Vec2.set(new Vector2(1, 2), 4, float.NaN));
    }

    [Fact]
    public void Axis_flags_pick_the_components_that_change()
    {
        Assert.Equal(new Vector2(-1, 2), Vec2.neg(new Vector2(1, 2), true, false));
        // x goes from 2.5 to 2 because halves go to even; y keeps its half because its flag is
        // off.
        Assert.Equal(new Vector3(2, -2.5f, 3), Vec3.round(new Vector3(2.5f, -2.5f, 3.4f), true, false, true));
        Assert.Equal(new Vector3(0, 5, 10), Vec3.clamp(new Vector3(-1, 5, 99), Vector3.Zero, new Vector3(10)));
    }

    [Theory]
    [InlineData(23, 59, 30, 0, 0, 30)]
    [InlineData(0, 0, 1, 23, 59, 59)]
    [InlineData(12, 30, 0, 11, 30, 0)]
    public void TimeUntilNextDay_counts_down_to_midnight(int hour, int minute, int second, int h, int m, int s)
    {
        var left = new DateTime(2026, 12, 23, hour, minute, second).TimeUntilNextDay();
        Assert.Equal(new DateTime(0, 0, 0, h, m, s), left);
    }

    [Fact]
    public void Dates_split_and_subtract_on_the_fixed_calendar()
    {
        // The calendar has 365-day years and 30-day months counted from zero, so one year and two
        // months give 31536000 + 5184000 seconds. The fixed lengths let the seconds be split back
        // into the same date.
        var date = new DateTime(1, 2, 3, 4, 5, 6);
        Assert.Equal(31536000d + 2 * 2592000d + 3 * 86400d + 4 * 3600d + 5 * 60d + 6d, date.TotalSeconds);
        Assert.Equal(date, new DateTime(date.TotalSeconds));
        Assert.Equal(new DateTime(0, 0, 1, 1, 0, 0), new DateTime(5, 1, 2, 3, 0, 0) - new DateTime(5, 1, 1, 2, 0, 0));
        Assert.Equal("3/2/1/4:5:6", date.ToString());
    }

    /// <summary>
    /// Whole dates are compared, not hours or single parts: the 24th at 8:00 counts although just
    /// 12 hours have gone by, and 1 January 2027 counts although its month and day are smaller.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 23, false)]
    [InlineData(2026, 12, 24, true)]
    [InlineData(2027, 1, 1, true)]
    [InlineData(2026, 12, 22, false)]
    [InlineData(2026, 11, 30, false)]
    public void A_day_has_passed_once_today_is_a_later_date(int year, int month, int day, bool passed)
    {
        Clock.Set(() => new System.DateTime(year, month, day, 8, 0, 0));
        Assert.Equal(passed, new DateTime(2026, 12, 23, 20, 0, 0).IsTheDayPassed());
    }

    [Fact]
    public void ForEach_passes_indices_and_lets_a_failure_through_after_releasing_the_items()
    {
        var seen = new List<(string, int)>();
        Array.forEach(new[] { "a", "b" }, (item, i) => seen.Add((item, i)));
        Assert.Equal([("a", 0), ("b", 1)], seen);

        var items = new TrackedItems();
        // An iterator's finally block runs when its enumerator is disposed, so "released" shows
        // that forEach disposes it even when the action throws on the first item.
        Assert.Throws<InvalidOperationException>(() => Array.forEach(items, (int _) => throw new InvalidOperationException()));
        Assert.True(items.released);
    }

    [Fact]
    public void Schedule_waits_real_time_while_the_game_is_paused()
    {
        var owner = new SceneObject("owner").AddComponent<Probe>();
        // Stopping game time shows that the delay runs on real time: half a second is due in frame
        // 30, so 29 steps are too few.
        Time.timeScale = 0f;
        var calledAt = -1;
        Delegate.Schedule(owner, 0.5f, () => calledAt = Time.frameCount);
        loop.Step(29);
        Assert.Equal(-1, calledAt);
        loop.Step(2);
        Assert.Equal(30, calledAt);
    }

    [Fact]
    public void Schedule_with_no_delay_calls_in_the_next_frame_and_stops_with_its_owner()
    {
        var owner = new SceneObject("owner").AddComponent<Probe>();
        var calls = 0;
        Delegate.Schedule(owner, 0f, () => calls++);
        Assert.Equal(0, calls);
        loop.Step();
        Assert.Equal(1, calls);

        // 20 steps last longer than 0.1 seconds, so the count stays at 1 because the owner is
        // inactive, not because the call is still due.
        Delegate.Schedule(owner, 0.1f, () => calls++);
        owner.sceneObject.SetActive(false);
        loop.Step(20);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, new[] { 0f })]
    [InlineData(0.0625f, new[] { 0f, 0.25f, 0.5f, 0.75f })]
    public void WhileLoop_reports_progress_in_real_time_from_zero_up_to_below_one(float duration, float[] expected)
    {
        // 1/64 is exact in binary. Four such frames make 0.0625 seconds, so progress climbs by
        // 0.25 and ends at 0.75; 1 is not reported. A zero duration still reports 0 once.
        loop.frameTime = 1f / 64f;
        Time.timeScale = 0f;
        var owner = new SceneObject("owner").AddComponent<Probe>();
        var progress = new List<float>();
        var done = false;
        owner.StartRoutine(Run());
        loop.Step(expected.Length + 2);

        Assert.True(done);
        Assert.Equal(expected, progress, (a, b) => MathF.Abs(a - b) < 1e-4f);

        IEnumerator Run()
        {
            yield return new WhileLoop(duration, progress.Add);
            done = true;
        }
    }

    [Fact]
    public void A_random_nav_mesh_location_is_zero_where_there_is_no_nav_mesh()
    {
        var root = new SceneObject("root").transform;
        Assert.Equal(Vector3.Zero, AI.RandomNavmeshLocation(root, Vector3.UnitX, 5f));
    }

    private sealed class TrackedItems : IEnumerable<int>
    {
        public bool released;

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                yield return 1;
                yield return 2;
            }
            finally
            {
                released = true;
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_where_an_element_takes_rays()
    {
        var canvas = Quarry.Engine.UI.UiBuilder.Canvas();
        var panel = Quarry.Engine.UI.UiBuilder.Panel(canvas.transform, "Panel", new Vector2(400f, 400f));
        loop.Step();
        var center = panel.rectTransform.screenRect.center;

        Assert.True(Bool.IsPointerOverUIObject(center));
        Assert.False(Bool.IsPointerOverUIObject(new Vector2(5f, 5f)));
        // The overload without a position goes by the pressed pointer, so a finger is put down on
        // the panel and a step passes before asking.
        loop.input.PointerDown(center, finger: 3);
        loop.Step();
        Assert.True(Bool.IsPointerOverUIObject());
    }
}
