/*
 * Checks tween timing by stepping a headless loop in 0.1 s frames and reading the animated values.
 * Elapsed time is therefore the number of steps times 0.1, and expected values follow from linear
 * progress over the duration. The tests cover looping, delays, killing by target or handle, and
 * unscaled time.
 */
using System.Numerics;
using Quarry.Engine.Tweening;

namespace Quarry.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // 0.1 s frames make the timeline easy to read
    private readonly HeadlessLoop _loop = new(frameTime: 0.1f);
    /// <summary>
    /// Field initialisers run in textual order, so the loop exists before this object is created.
    /// </summary>
    private readonly Transform _target = new SceneObject("target").transform;

    public void Dispose() => _loop.Dispose();

    [Theory]
    // loops, yoyo, frames stepped, expected x scale (from 1 to 2 over 0.4 s)
    [InlineData(1, false, 2, 1.5f)]
    [InlineData(1, false, 9, 2f)] // finished: stays at the end
    [InlineData(3, false, 6, 1.5f)] // restarts from the start value each run
    [InlineData(2, true, 6, 1.5f)] // on the way back
    [InlineData(2, true, 20, 1f)] // there and back again
    [InlineData(3, true, 20, 2f)]
    [InlineData(-1, true, 41, 1.25f)] // endless
    public void Loops_restart_or_go_back_and_forth(int loops, bool yoyo, int frames, float expected)
    {
        // Six frames are 0.6 s, or 0.2 s into the second 0.4 s run: halfway up again after a
        // restart, halfway back with yoyo. Forty-one frames are ten full runs plus 0.1 s, and the
        // eleventh run goes forward, giving 1.25.
        Tween.ScaleX(_target, 2f, 0.4f).SetLoops(loops, yoyo);
        _loop.Step(frames);

        Assert.Equal(expected, _target.localScale.X, 3);
        Assert.Equal(1f, _target.localScale.Y);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_after_it()
    {
        var completions = 0;
        Tween.Scale(_target, 3f, 0.2f).SetDelay(0.3f).OnComplete(() => completions++);
        _loop.Step(2);
        Assert.Equal(Vector3.One, _target.localScale);

        _target.localScale = new Vector3(2);
        _loop.Step(2);
        // At 0.4 s the tween is 0.1 s into its 0.2 s, halfway from 2 to 3. A start value read at
        // creation would give 2 instead.
        Assert.Equal(2.5f, _target.localScale.X, 3);
        Assert.Equal(0, completions);

        _loop.Step(5);
        Assert.Equal(new Vector3(3), _target.localScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_by_target_stops_every_tween_of_the_object_where_it_stands()
    {
        var completed = false;
        Tween.ScaleX(_target, 2f, 1f).OnComplete(() => completed = true);
        Tween.Position(_target, new Vector3(10, 0, 0), 1f);
        var other = Tween.ScaleX(new SceneObject("other").transform, 2f, 5f);
        _loop.Step(5);

        // The tweens were started on the transform but are killed through its scene object; the
        // result is the number killed.
        Assert.Equal(2, Tween.Kill(_target.sceneObject));
        _loop.Step(5);

        Assert.Equal(1.5f, _target.localScale.X, 3);
        Assert.Equal(5f, _target.localPosition.X, 3);
        Assert.False(completed);
        Assert.False(Tween.IsTweening(_target));
        Assert.True(other.isActive);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused()
    {
        var scaled = 0f;
        var real = 0f;
        Time.timeScale = 0f;
        Tween.Float(this, 0f, 1f, 1f, v => scaled = v);
        // SetUpdate(true) takes this tween off the scaled clock, so five 0.1 s frames bring it to
        // 0.5 while timeScale is 0.
        Tween.Float(this, 0f, 1f, 1f, v => real = v).SetUpdate(true);
        _loop.Step(5);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_of_a_yoyo_and_reports_it()
    {
        var completions = 0;
        var tween = Tween.ScaleX(_target, 2f, 0.4f).SetLoops(2, true).OnComplete(() => completions++);
        _loop.Step(3);

        tween.Kill(complete: true);

        // Two yoyo runs end back at the start value, so completing gives 1, not the tween's target
        // 2. The callback has already run, with no further step.
        Assert.Equal(1f, _target.localScale.X, 3);
        Assert.Equal(1, completions);
    }
}
