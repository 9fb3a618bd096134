/*
 * Tests the animator on a figure with a single arm. Controller builds a state list whose clips
 * each hold the arm at an angle of their own, so the arm's z angle tells which clip is playing.
 * Figure puts the animator and an event counter on the root and the arm below it. Tests set
 * parameters, step the loop, then read the state name, the arm's pose or the counted events. The
 * remaining test evaluates a channel directly, without the loop.
 */
using System.Numerics;

namespace Quarry.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, twenty steps make one second; most frame counts below are worked out from
    /// this.
    /// </summary>
    private readonly HeadlessLoop _loop = new(frameTime: 0.05f);

    public void Dispose() => _loop.Dispose();

    /// <summary>Holds the arm's z angle still, so a pose tells which clip played.</summary>
    private static AnimationClip Hold(string name, float armZ, bool loop = true, float length = 1f, params AnimationEvent[] events) =>
        new(name, length, loop, [new AnimationChannel("Arm", ChannelKind.Rotation, new Keyframe(0f, new Vector3(0f, 0f, armZ)))], events);

    /// <summary>
    /// The order of states is their priority: the first whose conditions all hold is chosen.
    /// Walking at speed 3 satisfies both Run and Walk, and Run wins by standing first. Idle has no
    /// conditions and must stay last, or it would hide the states after it. Speed starts at 1,
    /// below Run's limit of 2.
    /// </summary>
    private static AnimatorController Controller(params AnimationEvent[] attackEvents) => new("Test",
        [
            new("walking", AnimatorParameterType.Bool),
            new("attacking", AnimatorParameterType.Bool),
            new("speed", AnimatorParameterType.Float, 1f),
            new("hit", AnimatorParameterType.Trigger),
        ],
        [
            new AnimatorState("Hit", Hold("Flinch", 50f, loop: false, length: 0.5f), new AnimatorCondition("hit", ConditionMode.If)),
            new AnimatorState("Attack", Hold("Swing", 40f, events: attackEvents), new AnimatorCondition("attacking", ConditionMode.If)),
            new AnimatorState("Run", Hold("Run", 30f), new AnimatorCondition("walking", ConditionMode.If), new AnimatorCondition("speed", ConditionMode.Greater, 2f)),
            new AnimatorState("Walk", Hold("Walk", 20f), new AnimatorCondition("walking", ConditionMode.If)) { fadeDuration = 0.2f },
            new AnimatorState("Idle", Hold("Idle", 0f)),
        ]);

    /// <summary>
    /// The child's name must be Arm, since the clips' channels find their bone by it. The counter
    /// sits on the animator's own object, where the events look for their method.
    /// </summary>
    private static (Animator Animator, Transform Arm) Figure(AnimatorController controller)
    {
        var root = new SceneObject("Figure");
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(root.transform);
        // Away from the origin, so a test can see that a clip with only a rotation channel leaves
        // the position alone.
        arm.transform.localPosition = new Vector3(0.4f, 1.2f, 0f);
        root.AddComponent<BlowCounter>();
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, arm.transform);
    }

    private static float ArmZ(Transform arm)
    {
        // Brings the angle into the range -180 to 180: 350 reads as -10, and an idle arm a hair
        // below zero does not read as nearly 360.
        var z = arm.localEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Theory]
    [InlineData(false, false, 1f, "Idle", 0f)]
    [InlineData(true, false, 1f, "Walk", 20f)]
    [InlineData(true, false, 3f, "Run", 30f)]
    [InlineData(true, true, 3f, "Attack", 40f)] // attacking wins over walking
    [InlineData(false, true, 1f, "Attack", 40f)]
    public void The_parameters_choose_the_state_and_its_clip_poses_the_arm(bool walking, bool attacking, float speed, string state, float armZ)
    {
        var (animator, arm) = Figure(Controller());
        animator.SetBool("walking", walking);
        // Set through its hash while the others go by name, so both ways of naming a parameter are
        // covered.
        animator.SetBool(Animator.StringToHash("attacking"), attacking);
        animator.SetFloat("speed", speed);
        // Ten frames are 0.5 s, enough for the fade into the chosen state to finish before the
        // angle is read.
        _loop.Step(10);

        Assert.Equal(state, animator.currentStateName);
        Assert.Equal(armZ, ArmZ(arm), 2);
        Assert.Equal(new Vector3(0.4f, 1.2f, 0f), arm.localPosition);
    }

    [Fact]
    public void A_change_cross_fades_from_the_last_pose_over_the_new_state_fade_time()
    {
        var (animator, arm) = Figure(Controller());
        _loop.Step(3);
        animator.SetBool("walking", true);
        _loop.Step(2); // the walk state starts in the first frame, 0.1 s of its 0.2 s fade have run after the second

        Assert.Equal("Walk", animator.currentStateName);
        Assert.True(animator.isInTransition);
        // 0.1 s of a 0.2 s fade is 0.5, which puts the arm halfway from Idle's 0 to Walk's 20
        // degrees.
        Assert.Equal(0.5f, animator.transitionProgress, 3);
        Assert.Equal(10f, ArmZ(arm), 1);

        _loop.Step(2);
        Assert.False(animator.isInTransition);
        Assert.Equal(20f, ArmZ(arm), 2);
    }

    [Fact]
    public void A_trigger_plays_its_one_shot_clip_to_the_end_once_and_the_parameters_choose_again()
    {
        var (animator, arm) = Figure(Controller());
        animator.SetBool("walking", true);
        // 0.3 s lets the 0.2 s walk fade finish before the trigger is set.
        _loop.Step(6);
        animator.SetTrigger("hit");
        // 0.25 s is past the fade into Hit but still inside its 0.5 s clip.
        _loop.Step(5);
        Assert.Equal("Hit", animator.currentStateName);
        // Starting the state uses the trigger up, so the clip goes on by itself without its
        // condition holding.
        Assert.False(animator.GetBool("hit"));
        Assert.Equal(50f, ArmZ(arm), 1);

        // Eleven frames since the trigger make 0.55 s. Walking is still set, so the choice falls
        // back to Walk.
        _loop.Step(6); // the 0.5 s flinch is over
        Assert.Equal("Walk", animator.currentStateName);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(0.25f, 1f)] // frames land exactly on the event's time
    [InlineData(0.3f, 1f)] // frames jump past it
    [InlineData(1f / 60f, 2f)] // twice the speed, twice the blows
    [InlineData(0.3f, 2f)]
    public void An_event_fires_once_per_cycle_at_its_time(float frameTime, float speed)
    {
        _loop.frameTime = frameTime;
        // The clip is 1 s long, so the event at 0.5 falls in the middle of each cycle. The method
        // is found by name, and nameof keeps the two in step.
        var (animator, _) = Figure(Controller(new AnimationEvent(0.5f, nameof(BlowCounter.Blow))));
        var counter = animator.GetComponent<BlowCounter>()!;
        animator.speed = speed;
        animator.SetBool("attacking", true);

        for (var cycle = 1; cycle <= 4; cycle++)
        {
            // the animator joins in the first frame, so its clock starts one frame late
            while (animator.normalizedTime < cycle) _loop.Step();
            // Checked as each cycle completes, so a missed blow and a doubled one both show in the
            // cycle where they happen.
            Assert.Equal(cycle, counter.blows);
        }
        // each blow comes in the frame that passed the event's time, not a frame later
        Assert.All(counter.cycleTimes, t => Assert.InRange((t - 0.5f + 1f) % 1f, 0f, frameTime * speed + 1e-3f));
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_where_they_are()
    {
        // A single state without conditions always plays, and its two keys keep the arm turning,
        // so a stopped animator can be told from a running one.
        var controller = new AnimatorController("Swing", [], [new AnimatorState("Swing", new AnimationClip("Swing", 1f, true,
            [new AnimationChannel("Arm", ChannelKind.Rotation, new(0f, Vector3.Zero), new(0.5f, new Vector3(0f, 0f, 60f)))]))]);
        var (animator, arm) = Figure(controller);
        _loop.Step(5);
        animator.enabled = false;
        // Taken after disabling, so equality five frames later means the pose was neither moved on
        // nor reset.
        var held = arm.localRotation;
        _loop.Step(5);
        Assert.Equal(held, arm.localRotation);

        animator.enabled = true;
        // Two frames, because time has to pass after enabling before the pose differs from the
        // held one.
        _loop.Step(2);
        Assert.NotEqual(held, arm.localRotation);
    }

    [Fact]
    public void A_copy_plays_on_its_own_bones_with_its_own_parameters_and_calls_its_own_events()
    {
        var (animator, arm) = Figure(Controller(new AnimationEvent(0.5f, nameof(BlowCounter.Blow))));
        animator.SetBool("attacking", true);
        _loop.Step(20); // one blow, which binds the original's event calls
        var copy = EngineObject.Instantiate(animator.sceneObject);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // a copy starts from the controller's defaults, like any runtime state
        Assert.False(copyAnimator.GetBool("attacking"));
        copyAnimator.SetBool("attacking", true);
        // The original stops attacking while the copy goes on, so shared parameters or bones would
        // show in the checks below.
        animator.SetBool("attacking", false);
        // 1.5 s brings the copy past its blow at 0.5 s. Its second is due at 1.5 s on a clock that
        // starts a frame late, so it does not come yet.
        _loop.Step(30);

        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(0f, ArmZ(arm), 2);
        // Still the one blow from before the copy was made: the copy's events must not call the
        // original's counter.
        Assert.Equal(1, animator.GetComponent<BlowCounter>()!.blows);
        Assert.Equal("Attack", copyAnimator.currentStateName);
        Assert.Equal(40f, ArmZ(copy.transform.Find("Arm")!), 2);
        // the copy's counter started from its original's one blow
        Assert.Equal(2, copy.GetComponent<BlowCounter>()!.blows);
    }

    [Fact]
    public void Loops_wrap_smoothly_through_their_keys()
    {
        // The last key is at 0.75, so in a loop the rest of the cycle runs from -30 back to the
        // first key's 0.
        var channel = new AnimationChannel("Arm", ChannelKind.Rotation, new(0f, Vector3.Zero), new(0.25f, Vector3.UnitX * 30f), new(0.5f, Vector3.Zero), new(0.75f, Vector3.UnitX * -30f));
        Assert.Equal(30f, channel.Evaluate(0.25f, loop: true).X, 3);
        Assert.Equal(-30f, channel.Evaluate(0.75f, loop: true).X, 3);
        // just before the end of the cycle the value comes back towards the first key
        Assert.InRange(channel.Evaluate(0.99f, loop: true).X, -3f, 0f);
        // The second half mirrors the first, so points half a cycle apart must be equal and
        // opposite.
        Assert.Equal(channel.Evaluate(0.125f, loop: true).X, -channel.Evaluate(0.625f, loop: true).X, 3);
        // a one-shot holds its ends
        Assert.Equal(-30f, channel.Evaluate(1f, loop: false).X, 3);
    }

    /// <summary>
    /// Receives the clip events and notes where in its cycle the animator stood at each call.
    /// </summary>
    private sealed class BlowCounter : Component
    {
        public int blows;
        public readonly List<float> cycleTimes = new();

        public void Blow()
        {
            blows++;
            var t = GetComponent<Animator>()!.normalizedTime;
            // Keeps only the part within the cycle, so 2.53 becomes 0.53. The event test measures
            // how far that lies past 0.5, wrapping round: 0.1 counts as 0.6 late, not as early.
            cycleTimes.Add(t - MathF.Floor(t));
        }
    }
}
