/*
 * Builds the animation controllers for people and zombies from keyframes computed in code. Person
 * and Zombie each return a stored controller or build one, pairing states and their conditions
 * with clips; the clips come from Wave, Bounce and Keys, which turn a few numbers into channels
 * for one named body part. Key times are fractions of the clip, so changing a clip's length keeps
 * its shape. Games steer the result through the parameters declared in Parameters, and the two
 * attack clips call back by method name at the blow.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Characters;

/// <summary>
/// The procedural clips of the humanoid rig and the controllers that choose them: people idle,
/// walk, run, swing, flinch, jump and cheer; zombies shamble with their arms out and strike with
/// both fists, calling <c>Attack</c> at the blow. Clips and controllers are made once and shared.
/// </summary>
public static class HumanoidAnimations
{
    /// <summary>
    /// These strings are shared by the parameter list and the state conditions, so games should set
    /// parameters through them; a misspelt name would match no condition here.
    /// </summary>
    public const string Running = "running", Cheering = "cheering", Attacking = "attacking", Speed = "speed", Hit = "hit", Jump = "jump";
    /// <summary>The method the attack clips call at the moment of the blow.</summary>
    public const string AttackEvent = "Attack";
    /// <summary>Where in the attack clip the blow lands.</summary>
    public const float BlowTime = 0.55f;

    /// <summary>
    /// Channels find their part by name, so these are taken from the builder that names the parts;
    /// a rename there carries over here.
    /// </summary>
    private const string Body = HumanoidBuilder.Body, Head = HumanoidBuilder.Head, ArmL = HumanoidBuilder.ArmL, ArmR = HumanoidBuilder.ArmR, LegL = HumanoidBuilder.LegL, LegR = HumanoidBuilder.LegR;

    /// <summary>
    /// One controller for each walk parameter name. Keys are case-sensitive, so "walking" and
    /// "Walking" get separate controllers, each with its own clips.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> People = new();
    private static AnimatorController? _zombie;

    /// <summary>People: "walking" or "Walking" as the game names it, "running", "cheering", "attacking", "speed" (walk rate), triggers "hit" and "jump".</summary>
    public static AnimatorController Person(string walkParameter)
    {
        if (People.TryGetValue(walkParameter, out var controller)) return controller;
        // The order matters to a reader of the conditions: Run needs both flags and stands before
        // Walk, whose single condition also holds while running, and Idle, with no condition,
        // comes last as the fallback. Only Walk follows the speed parameter. The walk name must
        // differ from the other parameter names, or Parameters would declare it twice.
        controller = new AnimatorController($"Person ({walkParameter})", Parameters(walkParameter),
        [
            new AnimatorState("Hit", Flinch(), new AnimatorCondition(Hit, ConditionMode.If)) { fadeDuration = 0.06f },
            new AnimatorState("Jump", JumpClip(), new AnimatorCondition(Jump, ConditionMode.If)) { fadeDuration = 0.08f },
            new AnimatorState("Attack", Swing(), new AnimatorCondition(Attacking, ConditionMode.If)),
            new AnimatorState("Cheer", Cheer(), new AnimatorCondition(Cheering, ConditionMode.If)) { fadeDuration = 0.25f },
            new AnimatorState("Run", Run(), new AnimatorCondition(walkParameter, ConditionMode.If), new AnimatorCondition(Running, ConditionMode.If)),
            new AnimatorState("Walk", Walk(), new AnimatorCondition(walkParameter, ConditionMode.If)) { speedParameter = Speed },
            new AnimatorState("Idle", Idle()) { fadeDuration = 0.3f },
        ]);
        People[walkParameter] = controller;
        return controller;
    }

    /// <summary>Zombies: "walking", "attacking", "running", "speed", trigger "hit".</summary>
    public static AnimatorController Zombie() => _zombie ??= new AnimatorController("Zombie", Parameters("walking"),
    [
        new AnimatorState("Hit", Flinch(), new AnimatorCondition(Hit, ConditionMode.If)) { fadeDuration = 0.06f },
        new AnimatorState("Attack", ZombieStrike(), new AnimatorCondition(Attacking, ConditionMode.If)) { fadeDuration = 0.15f },
        new AnimatorState("Run", ZombieRun(), new AnimatorCondition("walking", ConditionMode.If), new AnimatorCondition(Running, ConditionMode.If)),
        new AnimatorState("Walk", ZombieWalk(), new AnimatorCondition("walking", ConditionMode.If)) { speedParameter = Speed, fadeDuration = 0.3f },
        new AnimatorState("Idle", ZombieIdle()) { fadeDuration = 0.4f },
    ]);

    /// <summary>
    /// Both kinds of figure get the full list. Zombies have no cheer or jump state, so those two
    /// parameters choose nothing for them. Speed starts at 1, so a game that leaves it alone gets
    /// the walk at its normal rate.
    /// </summary>
    private static AnimatorParameter[] Parameters(string walkParameter) =>
    [
        new(walkParameter, AnimatorParameterType.Bool),
        new(Running, AnimatorParameterType.Bool),
        new(Cheering, AnimatorParameterType.Bool),
        new(Attacking, AnimatorParameterType.Bool),
        new(Speed, AnimatorParameterType.Float, 1f),
        new(Hit, AnimatorParameterType.Trigger),
        new(Jump, AnimatorParameterType.Trigger),
    ];

    /// <summary>
    /// The body and arms go through two cycles in the 3 seconds while the head turns once, and the
    /// differing phases keep the parts from moving in lockstep.
    /// </summary>
    private static AnimationClip Idle() => new("Idle", 3f, true,
    [
        Wave(Body, ChannelKind.Position, Vector3.Zero, new Vector3(0f, 0.012f, 0f), 0f, 2),
        Wave(Body, ChannelKind.Rotation, Vector3.Zero, new Vector3(1.2f, 0f, 0f), 0.1f, 2),
        Wave(Head, ChannelKind.Rotation, Vector3.Zero, new Vector3(2f, 9f, 0f), 0.3f),
        Wave(ArmL, ChannelKind.Rotation, new Vector3(0f, 0f, -4f), new Vector3(2f, 0f, -1.5f), 0f, 2),
        Wave(ArmR, ChannelKind.Rotation, new Vector3(0f, 0f, 4f), new Vector3(2f, 0f, 1.5f), 0.1f, 2),
    ]);

    /// <summary>
    /// Each arm shares its phase with the opposite leg, and the two legs are half a cycle apart.
    /// The body bobs twice per stride: 0.04 up at time 0, when the legs pass each other, and down
    /// to 0 at 0.25, when they are furthest apart. The head turns 4 degrees against the body's 5,
    /// so it keeps facing nearly forward.
    /// </summary>
    private static AnimationClip Walk() => new("Walk", 1f, true,
    [
        Wave(LegL, ChannelKind.Rotation, Vector3.Zero, new Vector3(28f, 0f, 0f), 0f),
        Wave(LegR, ChannelKind.Rotation, Vector3.Zero, new Vector3(28f, 0f, 0f), 0.5f),
        Wave(ArmL, ChannelKind.Rotation, new Vector3(0f, 0f, -4f), new Vector3(24f, 0f, 0f), 0.5f),
        Wave(ArmR, ChannelKind.Rotation, new Vector3(0f, 0f, 4f), new Vector3(24f, 0f, 0f), 0f),
        Wave(Body, ChannelKind.Position, new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0.02f, 0f), 0.25f, 2),
        Wave(Body, ChannelKind.Rotation, new Vector3(3f, 0f, 0f), new Vector3(0f, 5f, 0f), 0f),
        Wave(Head, ChannelKind.Rotation, Vector3.Zero, new Vector3(0f, -4f, 0f), 0f),
    ]);

    /// <summary>
    /// The phases are those of Walk, with wider swings around shifted centres: a leg goes from -58
    /// to 42 degrees. The body leans a steady 12 degrees and bobs between 0 and 0.08.
    /// </summary>
    private static AnimationClip Run() => new("Run", 0.62f, true,
    [
        Wave(LegL, ChannelKind.Rotation, new Vector3(-8f, 0f, 0f), new Vector3(50f, 0f, 0f), 0f),
        Wave(LegR, ChannelKind.Rotation, new Vector3(-8f, 0f, 0f), new Vector3(50f, 0f, 0f), 0.5f),
        Wave(ArmL, ChannelKind.Rotation, new Vector3(-25f, 0f, -6f), new Vector3(48f, 0f, 0f), 0.5f),
        Wave(ArmR, ChannelKind.Rotation, new Vector3(-25f, 0f, 6f), new Vector3(48f, 0f, 0f), 0f),
        Wave(Body, ChannelKind.Position, new Vector3(0f, 0.04f, 0f), new Vector3(0f, 0.04f, 0f), 0.25f, 2),
        Wave(Body, ChannelKind.Rotation, new Vector3(12f, 0f, 0f), new Vector3(0f, 8f, 0f), 0f),
    ]);

    /// <summary>
    /// The right arm is raised to -165 degrees by 0.35 and comes down to -60 at the blow, 0.18
    /// seconds later, while the body twists from -18 to 14. The event uses the same constant as the
    /// blow's keys, so the call and the pose move together. The clip loops, so a held attack flag
    /// repeats the blow.
    /// </summary>
    private static AnimationClip Swing() => new("Swing", 0.9f, true,
    [
        Keys(ArmR, ChannelKind.Rotation, (0f, new(-40f, 0f, 8f)), (0.35f, new(-165f, 0f, 10f)), (BlowTime, new(-60f, 0f, -10f)), (0.8f, new(-30f, 0f, 5f))),
        Keys(ArmL, ChannelKind.Rotation, (0f, new(-30f, 0f, -10f)), (0.35f, new(-10f, 0f, -20f)), (BlowTime, new(10f, 0f, -12f)), (0.8f, new(-20f, 0f, -10f))),
        Keys(Body, ChannelKind.Rotation, (0f, new(4f, 0f, 0f)), (0.35f, new(-8f, -18f, 0f)), (BlowTime, new(16f, 14f, 0f)), (0.8f, new(8f, 4f, 0f))),
    ], new AnimationEvent(BlowTime, AttackEvent));

    /// <summary>
    /// Plays once and both starts and ends at zero, so it leaves no offset behind. The head peaks
    /// at 0.2, just before the rest at 0.25, about 0.11 seconds in. People and zombies both use it.
    /// </summary>
    private static AnimationClip Flinch() => new("Flinch", 0.45f, false,
    [
        Keys(Body, ChannelKind.Rotation, (0f, Vector3.Zero), (0.25f, new(-14f, 0f, 4f)), (1f, Vector3.Zero)),
        Keys(Body, ChannelKind.Position, (0f, Vector3.Zero), (0.25f, new(0f, 0f, -0.06f)), (1f, Vector3.Zero)),
        Keys(Head, ChannelKind.Rotation, (0f, Vector3.Zero), (0.2f, new(-22f, 0f, -6f)), (1f, Vector3.Zero)),
        Keys(ArmL, ChannelKind.Rotation, (0f, Vector3.Zero), (0.25f, new(-20f, 0f, -32f)), (1f, Vector3.Zero)),
        Keys(ArmR, ChannelKind.Rotation, (0f, Vector3.Zero), (0.25f, new(-20f, 0f, 32f)), (1f, Vector3.Zero)),
    ]);

    /// <summary>
    /// The body crouches to -0.12, peaks at 0.55 after about 0.43 seconds, then dips to -0.06 on
    /// landing before it settles. Only the body part rises, not the root above it, so the figure's
    /// own position is unchanged. The arms begin and end at the 4 degrees they hang at in Idle and
    /// Walk.
    /// </summary>
    private static AnimationClip JumpClip() => new("Jump", 0.9f, false,
    [
        Keys(Body, ChannelKind.Position, (0f, Vector3.Zero), (0.18f, new(0f, -0.12f, 0f)), (0.48f, new(0f, 0.55f, 0f)), (0.8f, new(0f, 0.04f, 0f)), (0.9f, new(0f, -0.06f, 0f)), (1f, Vector3.Zero)),
        Keys(ArmL, ChannelKind.Rotation, (0f, new(0f, 0f, -4f)), (0.18f, new(30f, 0f, -15f)), (0.48f, new(0f, 0f, -155f)), (0.85f, new(0f, 0f, -25f)), (1f, new(0f, 0f, -4f))),
        Keys(ArmR, ChannelKind.Rotation, (0f, new(0f, 0f, 4f)), (0.18f, new(30f, 0f, 15f)), (0.48f, new(0f, 0f, 155f)), (0.85f, new(0f, 0f, 25f)), (1f, new(0f, 0f, 4f))),
        Keys(LegL, ChannelKind.Rotation, (0f, Vector3.Zero), (0.18f, new(-18f, 0f, 0f)), (0.48f, new(-28f, 0f, -6f)), (0.85f, new(-6f, 0f, 0f)), (1f, Vector3.Zero)),
        Keys(LegR, ChannelKind.Rotation, (0f, Vector3.Zero), (0.18f, new(-18f, 0f, 0f)), (0.48f, new(-6f, 0f, 6f)), (0.85f, new(-6f, 0f, 0f)), (1f, Vector3.Zero)),
    ]);

    /// <summary>
    /// The arms wave between 132 and 168 degrees, a quarter cycle apart so they don't mirror each
    /// other. The legs have opposite amplitudes in the same phase, so they spread and close
    /// together.
    /// </summary>
    private static AnimationClip Cheer() => new("Cheer", 1.1f, true,
    [
        Wave(ArmL, ChannelKind.Rotation, new Vector3(0f, 0f, -150f), new Vector3(0f, 0f, 18f), 0f, 2),
        Wave(ArmR, ChannelKind.Rotation, new Vector3(0f, 0f, 150f), new Vector3(0f, 0f, 18f), 0.25f, 2),
        Bounce(Body, 0.13f, 2),
        Wave(Head, ChannelKind.Rotation, new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, 8f), 0f),
        Wave(LegL, ChannelKind.Rotation, Vector3.Zero, new Vector3(0f, 0f, -6f), 0f, 2),
        Wave(LegR, ChannelKind.Rotation, Vector3.Zero, new Vector3(0f, 0f, 6f), 0f, 2),
    ]);

    /// <summary>
    /// Unequal arm angles and phases and a head tilted 14 degrees make the stance lopsided; each
    /// part sways once in 2.6 seconds.
    /// </summary>
    private static AnimationClip ZombieIdle() => new("Zombie Idle", 2.6f, true,
    [
        Wave(ArmL, ChannelKind.Rotation, new Vector3(-50f, 0f, -6f), new Vector3(6f, 0f, 3f), 0f),
        Wave(ArmR, ChannelKind.Rotation, new Vector3(-45f, 0f, 6f), new Vector3(6f, 0f, 3f), 0.3f),
        Wave(Body, ChannelKind.Rotation, new Vector3(8f, 0f, 0f), new Vector3(2f, 0f, 4f), 0f),
        Wave(Head, ChannelKind.Rotation, new Vector3(6f, 0f, 14f), new Vector3(0f, 10f, 5f), 0.2f),
    ]);

    /// <summary>
    /// About -90 degrees on X holds an arm straight out in front; here the left stays between -90
    /// and -74 and the right between -86 and -70. The body also rolls 7 degrees to each side, which
    /// Walk does not do.
    /// </summary>
    private static AnimationClip ZombieWalk() => new("Zombie Walk", 1.3f, true,
    [
        Wave(ArmL, ChannelKind.Rotation, new Vector3(-82f, 0f, -5f), new Vector3(8f, 0f, 4f), 0.5f),
        Wave(ArmR, ChannelKind.Rotation, new Vector3(-78f, 0f, 5f), new Vector3(8f, 0f, 4f), 0f),
        // a limp: one leg swings further than the other
        Wave(LegL, ChannelKind.Rotation, Vector3.Zero, new Vector3(26f, 0f, 0f), 0f),
        Wave(LegR, ChannelKind.Rotation, new Vector3(-3f, 0f, 0f), new Vector3(15f, 0f, 0f), 0.5f),
        Wave(Body, ChannelKind.Position, new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0.025f, 0f), 0.25f, 2),
        Wave(Body, ChannelKind.Rotation, new Vector3(9f, 0f, 0f), new Vector3(0f, 6f, 7f), 0f),
        Wave(Head, ChannelKind.Rotation, new Vector3(8f, 0f, 12f), new Vector3(4f, 0f, 7f), 0.15f),
    ]);

    /// <summary>
    /// Both legs swing the same 42 degrees, so the walk's limp is gone. The head tips back 10
    /// degrees against the body's lean of 22, which keeps the face up.
    /// </summary>
    private static AnimationClip ZombieRun() => new("Zombie Run", 0.7f, true,
    [
        Wave(ArmL, ChannelKind.Rotation, new Vector3(-70f, 0f, -8f), new Vector3(25f, 0f, 0f), 0.5f),
        Wave(ArmR, ChannelKind.Rotation, new Vector3(-70f, 0f, 8f), new Vector3(25f, 0f, 0f), 0f),
        Wave(LegL, ChannelKind.Rotation, new Vector3(-6f, 0f, 0f), new Vector3(42f, 0f, 0f), 0f),
        Wave(LegR, ChannelKind.Rotation, new Vector3(-6f, 0f, 0f), new Vector3(42f, 0f, 0f), 0.5f),
        Wave(Body, ChannelKind.Position, new Vector3(0f, 0.03f, 0f), new Vector3(0f, 0.035f, 0f), 0.25f, 2),
        Wave(Body, ChannelKind.Rotation, new Vector3(22f, 0f, 0f), new Vector3(0f, 9f, 5f), 0f),
        Wave(Head, ChannelKind.Rotation, new Vector3(-10f, 0f, 10f), new Vector3(0f, 0f, 6f), 0f),
    ]);

    /// <summary>
    /// Both arms rise to -165 degrees by 0.35 and fall to -35 at the blow, while the body goes from
    /// leaning back 8 degrees to leaning forward 26. As in Swing, the blow's keys and the event
    /// share one constant and the clip loops.
    /// </summary>
    private static AnimationClip ZombieStrike() => new("Zombie Strike", 1f, true,
    [
        Keys(ArmL, ChannelKind.Rotation, (0f, new(-90f, 0f, -6f)), (0.35f, new(-165f, 0f, -12f)), (BlowTime, new(-35f, 0f, 4f)), (0.8f, new(-70f, 0f, -4f))),
        Keys(ArmR, ChannelKind.Rotation, (0f, new(-90f, 0f, 6f)), (0.35f, new(-165f, 0f, 12f)), (BlowTime, new(-35f, 0f, -4f)), (0.8f, new(-70f, 0f, 4f))),
        Keys(Body, ChannelKind.Rotation, (0f, new(10f, 0f, 0f)), (0.35f, new(-8f, 0f, 0f)), (BlowTime, new(26f, 0f, 0f)), (0.8f, new(14f, 0f, 0f))),
        Keys(Head, ChannelKind.Rotation, (0f, new(6f, 0f, 10f)), (0.35f, new(-14f, 0f, 4f)), (BlowTime, new(16f, 0f, 12f)), (0.8f, new(8f, 0f, 10f))),
    ], new AnimationEvent(BlowTime, AttackEvent));

    /// <summary>A sine around <paramref name="center"/>, <paramref name="cycles"/> times per clip, starting at <paramref name="phase"/> of a cycle.</summary>
    private static AnimationChannel Wave(string bone, ChannelKind kind, Vector3 center, Vector3 amplitude, float phase, int cycles = 1)
    {
        // Four keys catch the zero crossings and both peaks when the phase is a multiple of 0.25.
        // At other phases the keys miss the peaks: at 0.1 they reach only about 0.81 of the
        // amplitude.
        const int keysPerCycle = 4;
        var keys = new Keyframe[keysPerCycle * cycles];
        for (var i = 0; i < keys.Length; i++)
        {
            // Stays below 1, since a key there would repeat key 0; the clip must loop to close the
            // wave. With 2 cycles there are 8 keys, and key 1 at 0.125 is a quarter of the way
            // through the first cycle.
            var t = i / (float)keys.Length;
            keys[i] = new Keyframe(t, center + amplitude * MathF.Sin(2f * MathF.PI * (t * cycles + phase)));
        }
        return new AnimationChannel(bone, kind, keys);
    }

    /// <summary>Hops: up and back down <paramref name="cycles"/> times per clip, never below the ground.</summary>
    private static AnimationChannel Bounce(string bone, float height, int cycles)
    {
        var keys = new Keyframe[cycles * 2];
        // Even keys are on the ground and odd ones at full height: 2 cycles of 0.13 give 0, 0.13,
        // 0, 0.13 at times 0, 0.25, 0.5 and 0.75. The looping clip brings the last hop back down
        // to key 0.
        for (var i = 0; i < keys.Length; i++) keys[i] = new Keyframe(i / (float)keys.Length, new Vector3(0f, i % 2 == 0 ? 0f : height, 0f));
        return new AnimationChannel(bone, ChannelKind.Position, keys);
    }

    /// <summary>
    /// Keys are taken in the order given, so list them by rising time from 0 to 1. Clips that play
    /// once end with a key at 1; the looping attacks stop at 0.8 and leave the rest for the return
    /// to the first pose.
    /// </summary>
    private static AnimationChannel Keys(string bone, ChannelKind kind, params (float Time, Vector3 Value)[] keys) =>
        new(bone, kind, keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());
}
