/*
 * Tests routines, which are iterators that a component starts and the loop resumes frame by frame.
 * Each test starts routines on the _owner probe, steps the HeadlessLoop a known number of frames
 * and checks what has run by then. Forever and Wait are the shared building blocks: one ends only
 * by being stopped, the other reports when its wait is over. Frames last 0.1 seconds, which the
 * expected frame numbers rest on.
 */
using System.Collections;
using Quarry.Engine;

namespace Quarry.Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 0.1f);
    private readonly Probe _owner = new SceneObject("owner").AddComponent<Probe>();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Ten frames of 0.1 pass 0.93 seconds, so a real wait ends in frame 10. At half speed each
    /// frame adds 0.05, and 0.93 / 0.05 = 18.6 gives frame 19. At scale 0 scaled time stands still
    /// and the -1 stays. The wait lies between frame boundaries, so float rounding cannot shift the
    /// result by a frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 10)]
    [InlineData(0.5f, 19, 10)]
    [InlineData(0f, -1, 10)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(float timeScale, int scaledFrame, int realFrame)
    {
        var scaledDone = -1;
        var realDone = -1;
        Time.timeScale = timeScale;
        _owner.StartRoutine(Wait(new WaitSeconds(0.93f), () => scaledDone = Time.frameCount));
        _owner.StartRoutine(Wait(new WaitRealSeconds(0.93f), () => realDone = Time.frameCount));
        _loop.Step(100);

        Assert.Equal(realFrame, realDone);
        Assert.Equal(scaledFrame, scaledDone);
    }

    [Fact]
    public void A_routine_that_ends_by_deactivating_its_own_object_stops_cleanly()
    {
        var steps = 0;
        _owner.StartRoutine(HideOwner());
        _loop.Step(3);
        Assert.Equal(1, steps);
        Assert.False(_owner.sceneObject.activeSelf);

        IEnumerator HideOwner()
        {
            // Waiting a frame makes the loop resume the routine, so the object is switched off
            // while the loop is stepping this very routine.
            yield return null;
            steps++;
            _owner.sceneObject.SetActive(false);
        }
    }

    [Fact]
    public void Every_kind_of_wait_resumes_when_its_condition_holds()
    {
        var order = new List<string>();
        var flag = false;
        _owner.StartRoutine(Sequence());
        _loop.Step(3);
        // Three frames are more than the first two waits need, so the routine is now held by the
        // flag alone.
        Assert.Equal(["null", "end of frame"], order);
        flag = true;
        _loop.Step();
        // One frame carries it through to the end: a nested iterator that finishes at once costs
        // no extra frame.
        Assert.Equal(["null", "end of frame", "until", "nested", "after nested"], order);

        IEnumerator Sequence()
        {
            yield return null;
            order.Add("null");
            yield return WaitForEndOfFrame.instance;
            order.Add("end of frame");
            yield return new WaitUntil(() => flag);
            order.Add("until");
            yield return Nested();
            order.Add("after nested");
        }

        IEnumerator Nested()
        {
            order.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_stopping_it_releases_the_waiter()
    {
        var finished = false;
        var inner = _owner.StartRoutine(Forever());
        _owner.StartRoutine(WaitFor(inner));
        _loop.Step(5);
        Assert.False(finished);
        // The inner routine never finishes by itself, so the waiter can only be released by the
        // stop, and it resumes in the next step.
        _owner.StopRoutine(inner);
        _loop.Step();
        Assert.True(finished);

        IEnumerator WaitFor(Routine r)
        {
            yield return r;
            finished = true;
        }
    }

    [Fact]
    public void StopAllRoutines_stops_only_that_components_routines()
    {
        var other = new SceneObject("other").AddComponent<Probe>();
        var mine = _owner.StartRoutine(Forever());
        var theirs = other.StartRoutine(Forever());
        _owner.StopAllRoutines();
        // No step lies between the stop and this check, so stopping has to take effect at once.
        Assert.True(mine.isDone);
        Assert.False(theirs.isDone);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Takes the wait as a plain object, so scaled and real waits share the same path.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }
}
