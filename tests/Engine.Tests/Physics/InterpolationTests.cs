/*
 * Checks where a rigid body is drawn when frames come faster than physics steps. Each test builds
 * a box with FallingBox, advances the loop one frame at a time and compares the renderer's bounds
 * or draw matrix with the body's transform. StepProbe supplies the pose the latest step started
 * from, and its counter tells frames that ran a step from frames that ran none.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

/// <summary>Bodies stepped 50 times a second and drawn 60 times a second.</summary>
public class InterpolationTests : IDisposable
{
    /// <summary>
    /// Six frames last 0.1 s, the time of five steps, so about one frame in six runs no step at
    /// all.
    /// </summary>
    private readonly HeadlessLoop _loop = new(frameTime: 1f / 60f);

    public void Dispose() => _loop.Dispose();

    /// <summary>Remembers the pose each fixed step starts from.</summary>
    private sealed class StepProbe : Component
    {
        public Vector3 beforeStep;
        public Quaternion turnBeforeStep;
        public int steps;

        protected internal override void FixedUpdate()
        {
            // Read before the simulation moves the body in this step, so the transform still holds
            // the result of the step before.
            beforeStep = transform.position;
            turnBeforeStep = transform.rotation;
            steps++;
        }
    }

    /// <summary>Turns its object every frame, as a sprite that faces the camera does.</summary>
    private sealed class Turner : Component
    {
        /// <summary>
        /// The angle grows by 7 with each frame, so a rotation drawn from an earlier frame would
        /// miss the current one by far more than the 1e-3 the test allows.
        /// </summary>
        protected internal override void Update() => transform.rotation = Quaternion.Euler(0f, Time.frameCount * 7f, 0f);
    }

    private static (RigidBody Body, MeshRenderer Look, StepProbe Probe) FallingBox(Vector3 position)
    {
        var body = PhysicsScene.DynamicBox(position);
        return (body, Look(body.sceneObject), body.sceneObject.AddComponent<StepProbe>());
    }

    /// <summary>A unit cube to draw, centred on the object.</summary>
    private static MeshRenderer Look(SceneObject obj)
    {
        obj.AddComponent<MeshFilter>().mesh = Primitives.Cube();
        return obj.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// The bounds' centre equals the drawn position only because the cube is centred on its object;
    /// an off-centre mesh would shift as it turns.
    /// </summary>
    private static Vector3 Drawn(Renderer look) => look.bounds.center;

    private static Quaternion DrawnTurn(Renderer look)
    {
        // Decompose returns false for a matrix it cannot split, and the rotation would then mean
        // nothing.
        Assert.True(Matrix4x4.Decompose(look.drawMatrix, out _, out var turn, out _));
        return turn;
    }

    /// <summary>
    /// Gives radians. Abs is there because q and -q are the same rotation, and Min because rounding
    /// can lift the dot product above 1, where Acos returns NaN. Two poses 90 degrees apart have a
    /// dot of 0.707, whose Acos of 0.785 doubles to 1.571.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b))));

    public enum Motion { Falls, Tumbles, TurnedByGame }

    [Theory]
    [InlineData(Motion.Falls)]
    [InlineData(Motion.Tumbles)]
    [InlineData(Motion.TurnedByGame)]
    public void A_falling_body_is_drawn_between_its_last_two_step_poses_and_moves_every_frame(Motion motion)
    {
        var (body, look, probe) = FallingBox(new Vector3(0f, 50f, 0f));
        if (motion == Motion.Tumbles) (body.angularDrag, body.angularVelocity) = (0f, new Vector3(1f, 2f, 3f));
        if (motion == Motion.TurnedByGame) body.sceneObject.AddComponent<Turner>();
        // Ten frames hold about eight steps, which gives the body speed and two step poses before
        // the first comparison.
        _loop.Step(10);
        var lastDrawn = Drawn(look);
        // The 30 frames below last 0.5 s and hold 25 steps, so about five of them run none; the
        // closing check allows one either way.
        var framesBetweenSteps = 0;

        for (var frame = 0; frame < 30; frame++)
        {
            var steps = probe.steps;
            _loop.Step();
            if (probe.steps == steps) framesBetweenSteps++;
            var drawn = Drawn(look);
            var stepped = body.transform.position;

            // Interpolation may change only what is drawn: game code must still read the stepped
            // pose.
            Assert.Equal(body.position, stepped);
            // The body falls, so the stepped height is the lower bound and the height before the
            // step the upper one.
            Assert.InRange(drawn.Y, stepped.Y, probe.beforeStep.Y);
            Assert.True(drawn.Y < lastDrawn.Y, $"frame {frame}: drawn at {drawn.Y}, the frame before at {lastDrawn.Y}");
            lastDrawn = drawn;
            var turn = DrawnTurn(look);
            // A rotation the game writes itself must be drawn as written, without blending.
            // Otherwise the two part angles add up to the whole only if the drawn pose lies on the
            // arc between the step poses: a turn of 0.075 may split into 0.025 and 0.05, while a
            // pose off the arc gives a larger sum.
            if (motion == Motion.TurnedByGame) Assert.True(Angle(turn, body.transform.rotation) < 1e-3f);
            // on the shortest turn from the pose before the step to the pose after it
            else Assert.Equal(Angle(probe.turnBeforeStep, body.transform.rotation), Angle(probe.turnBeforeStep, turn) + Angle(turn, body.transform.rotation), 3);
        }
        // frames in which no step ran are the ones that judder when drawn at the stepped pose
        Assert.InRange(framesBetweenSteps, 4, 6);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_teleported_body_is_drawn_at_the_new_place_not_on_the_way_there(bool throughTheBody)
    {
        var (body, look, probe) = FallingBox(new Vector3(0f, 50f, 0f));
        _loop.Step(10);

        // one teleport in each frame of the six in which five steps fall, so some frames take no step
        for (var frame = 0; frame < 6; frame++)
        {
            // Each target lies 10 further along x, so a blend from the previous place would show
            // in X at once.
            var target = new Vector3(30f + 10f * frame, 20f, -5f);
            if (throughTheBody) body.position = target;
            else body.transform.position = target;
            var steps = probe.steps;
            _loop.Step();
            var drawn = Drawn(look);

            Assert.Equal(target.X, drawn.X);
            Assert.Equal(target.Z, drawn.Z);
            // Without a step the body still stands at the target. With one it has begun to fall
            // from there, and the drawn height lies between the target and the stepped height.
            if (probe.steps == steps) Assert.Equal(target.Y, drawn.Y);
            else Assert.InRange(drawn.Y, body.transform.position.Y, target.Y);
        }
    }

    [Theory]
    [InlineData(RigidBodyInterpolation.None, false)]
    [InlineData(RigidBodyInterpolation.Interpolate, true)]
    public void A_body_that_does_not_interpolate_is_drawn_at_its_stepped_pose(RigidBodyInterpolation mode, bool kinematic)
    {
        var (body, look, _) = FallingBox(new Vector3(0f, 50f, 0f));
        body.interpolation = mode;
        body.isKinematic = kinematic;

        for (var frame = 0; frame < 12; frame++)
        {
            // The kinematic body moves in every frame, including those without a step, so a blend
            // with an older pose would leave the drawn centre behind.
            if (kinematic) body.transform.position += new Vector3(0f, -0.3f, 0f);
            _loop.Step();
            Assert.Equal(body.transform.position, Drawn(look));
        }
    }

    [Fact]
    public void Renderers_on_child_objects_are_carried_with_the_drawn_pose()
    {
        var (body, look, _) = FallingBox(new Vector3(0f, 50f, 0f));
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(body.transform);
        arm.transform.localPosition = new Vector3(2f, 0f, 0f);
        var armLook = Look(arm);
        _loop.Step(10);

        for (var frame = 0; frame < 6; frame++)
        {
            _loop.Step();
            // The box falls without turning, so the arm's offset stays (2, 0, 0) in world space.
            // An arm drawn at its stepped pose would sit lower than the box by part of a step's
            // fall.
            Assert.Equal(Drawn(look) + new Vector3(2f, 0f, 0f), Drawn(armLook));
        }
    }
}
