using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quarry.Engine;

public enum RigidBodyInterpolation
{
    /// <summary>Drawn where the last fixed step left it.</summary>
    None,
    /// <summary>Drawn between the last two fixed-step poses, by how far the frame is into the next step.</summary>
    Interpolate,
}

/// <summary>
/// Moves its object by the simulation: every fixed step it pushes a transform the game moved into the
/// simulation, steps, and writes the simulated pose back. A kinematic body follows its transform and
/// pushes dynamic bodies without being pushed. The colliders on its object and below it (up to the
/// next rigid body) form one compound body.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>A driven body may not fall asleep for this many steps after the game last moved it.</summary>
    private const int DrivenSteps = 60;

    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private bool _freezeRotation;
    [SerializeField] private bool _continuous;
    private Vector3 _pendingLinear;
    private Vector3 _pendingAngularImpulse;
    private Vector3 _pendingAngularChange;
    private int _drivenSteps;
    private bool _drivenSinceStep;
    private bool _wrotePose;

    private static int _nextId;
    internal int _id = ++_nextId;
    internal JBody? _body;
    /// <summary>The simulated body kept while this one is out of the simulation, for when it joins again.</summary>
    internal JBody? _parked;
    internal Vector3 _syncedPosition;
    /// <summary>The velocity going into the last step, which contacts report as the approach speed.</summary>
    internal Vector3 _stepVelocity;
    internal Quaternion _syncedRotation;
    internal List<Collider> _colliders = new(2);

    /// <summary>The pose before and after the last step, world space, between which the body is drawn.</summary>
    internal Vector3 _drawFromPosition, _drawToPosition;
    internal Quaternion _drawFromRotation = Quaternion.Identity, _drawToRotation = Quaternion.Identity;

    /// <summary>
    /// How the body is drawn between fixed steps; only a dynamic body interpolates, since a kinematic
    /// one is drawn where the game puts it. Game code always reads the stepped pose from the transform.
    /// </summary>
    public RigidBodyInterpolation interpolation = RigidBodyInterpolation.Interpolate;

    internal bool interpolates => interpolation == RigidBodyInterpolation.Interpolate && !_isKinematic;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            if (_body != null) PhysicsWorld.UpdateMass(this);
        }
    }

    /// <summary>Linear drag: each second the velocity loses about this fraction of itself.</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplyDamping(Time.fixedDeltaTime); } }

    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplyDamping(Time.fixedDeltaTime); } }

    public bool useGravity { get => _useGravity; set { _useGravity = value; if (_body != null) _body.AffectedByGravity = value; } }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body == null) return;
            _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                _body.Velocity = JVector.Zero;
                _body.AngularVelocity = JVector.Zero;
            }
            else PhysicsWorld.UpdateMass(this);
            Drive();
        }
    }

    /// <summary>Keeps the body from turning under contacts and torques.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body != null) _body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Sweeps the body between steps so a fast one does not pass through thin colliders; small fast bodies may still tunnel through triangle meshes.</summary>
    public bool continuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (_body != null) _body.EnableCcd = value;
        }
    }

    /// <summary>The body's velocity; a sleeping body stands still, whatever the simulation last reported.</summary>
    public Vector3 velocity
    {
        get => _body is { IsActive: true } ? _body.Velocity.ToV() + _pendingLinear : _pendingLinear;
        set
        {
            _pendingLinear = Vector3.Zero;
            if (_body == null || _isKinematic) return;
            _body.Velocity = value.ToJ();
            Drive();
        }
    }

    public Vector3 angularVelocity
    {
        get => _body is { IsActive: true } ? _body.AngularVelocity.ToV() : Vector3.Zero;
        set
        {
            _pendingAngularImpulse = _pendingAngularChange = Vector3.Zero;
            if (_body == null || _isKinematic) return;
            _body.AngularVelocity = value.ToJ();
            Drive();
        }
    }

    /// <summary>The simulated position; setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get => _body?.Position.ToV() ?? transform.position;
        set
        {
            transform.position = value;
            FollowTransform();
        }
    }

    public Quaternion rotation
    {
        get => _body?.Orientation.ToQ() ?? transform.rotation;
        set
        {
            transform.rotation = value;
            FollowTransform();
        }
    }

    public void MovePosition(Vector3 target) => position = target;

    public void MoveRotation(Quaternion target) => rotation = target;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        var dt = Time.fixedDeltaTime;
        _pendingLinear += mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        Drive();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        var dt = Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularImpulse += torque * dt; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: _pendingAngularChange += torque * dt; break;
            default: _pendingAngularChange += torque; break;
        }
        Drive();
    }

    public bool IsSleeping() => _body is { IsActive: false };

    public void WakeUp() => Drive();

    public void Sleep()
    {
        _drivenSteps = 0;
        _body?.SetActivationState(false);
    }

    /// <summary>
    /// The game moved this body: wake it and keep it awake for a while, since a body whose sleep timer
    /// runs out in the coming step would otherwise drop what was just set.
    /// </summary>
    private void Drive()
    {
        if (_body == null) return;
        if (_drivenSteps == 0) _body.DeactivationThreshold = (0f, 0f);
        _drivenSteps = DrivenSteps;
        _drivenSinceStep = true;
        _body.SetActivationState(true);
    }

    internal void ApplyDamping(float dt)
    {
        if (_body == null) return;
        _body.Damping = (DampingPerStep(_drag, dt), DampingPerStep(_angularDrag, dt));
    }

    private static float DampingPerStep(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>Before the step: follow a transform the game moved, and apply the forces gathered since the last step.</summary>
    internal void PreStep()
    {
        var body = _body!;
        FollowTransform();
        _drawFromPosition = _syncedPosition;
        _drawFromRotation = _syncedRotation;
        if (_pendingLinear != Vector3.Zero)
        {
            body.Velocity += _pendingLinear.ToJ();
            _pendingLinear = Vector3.Zero;
        }
        if (_pendingAngularImpulse != Vector3.Zero || _pendingAngularChange != Vector3.Zero)
        {
            var impulse = _pendingAngularImpulse.ToJ();
            body.AngularVelocity += JVector.Transform(impulse, body.Data.InverseInertiaWorld) + _pendingAngularChange.ToJ();
            _pendingAngularImpulse = _pendingAngularChange = Vector3.Zero;
        }
        _stepVelocity = body.Velocity.ToV();
    }

    /// <summary>Puts the simulated body where the game put the transform, if it moved it.</summary>
    private void FollowTransform()
    {
        if (_body == null) return;
        var t = transform;
        var p = t.position;
        var r = t.rotation;
        if (p == _syncedPosition && r == _syncedRotation) return;
        _body.Position = p.ToJ();
        _body.Orientation = Quaternion.Normalize(r).ToJ();
        _syncedPosition = p;
        _syncedRotation = r;
        HoldDrawPose();
        Drive();
    }

    /// <summary>Draws the body exactly where it stands until the next step, so a teleport is not smeared.</summary>
    internal void HoldDrawPose()
    {
        _drawFromPosition = _drawToPosition = _syncedPosition;
        _drawFromRotation = _drawToRotation = _syncedRotation;
    }

    /// <summary>After the step: write the simulated pose to the transform.</summary>
    internal void PostStep(float dt)
    {
        var body = _body!;
        if (_drivenSinceStep && !body.IsActive && !_isKinematic)
        {
            // the step put the body to sleep and dropped what the game set: wake it and make up the step
            body.SetActivationState(true);
            body.Velocity = _stepVelocity.ToJ();
            body.Position += (_stepVelocity * dt).ToJ();
        }
        _drivenSinceStep = false;
        if (_drivenSteps > 0 && --_drivenSteps == 0) body.DeactivationThreshold = PhysicsWorld.DefaultDeactivationThreshold;
        if (_isKinematic || !body.IsActive) return;
        transform.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
        _wrotePose = true;
    }

    /// <summary>
    /// After every body wrote its pose: remember what the transforms say now, so that a body under
    /// another moving one is not taken for moved by the game in the next step.
    /// </summary>
    internal void RememberPose()
    {
        if (_wrotePose)
        {
            _wrotePose = false;
            var t = transform;
            _syncedPosition = t.position;
            _syncedRotation = t.rotation;
        }
        _drawToPosition = _syncedPosition;
        _drawToRotation = _syncedRotation;
    }

    protected internal override void OnEnable() => PhysicsWorld.AddBody(this);

    protected internal override void OnDisable() => PhysicsWorld.RemoveBody(this);

    protected internal override void OnDestroy() => PhysicsWorld.DiscardBody(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
