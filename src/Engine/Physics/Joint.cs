using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quarry.Engine;

/// <summary>
/// Ties the rigid body on its object to <see cref="connectedBody"/> (or to the world) at
/// <see cref="anchor"/>, with each linear and angular axis locked, limited or free. The linear axes
/// act together: all locked pins the anchor, any limited keeps it within <see cref="linearLimit"/>,
/// any free lets it go. The angular x axis (along <see cref="axis"/>) is the twist, limited between
/// <see cref="lowAngularXLimit"/> and <see cref="highAngularXLimit"/>; y and z are the swing, held
/// in a cone of the larger of their limits. All six free tears the body loose. The two bodies of
/// a joint do not collide with each other. Its constraints are kept, switched off, while the joint
/// or a body is out of the simulation, and set up again in place when they come back.
/// </summary>
public sealed class Joint : Component
{
    // room for a wave of rag dolls, so that it does not grow in play
    private static readonly HashSet<long> IgnoredPairs = new(256);

    [SerializeField] private RigidBody? _connectedBody;
    [SerializeField] private Vector3 _anchor;
    [SerializeField] private Vector3 _axis = Vector3.UnitX;
    [SerializeField] private JointMotion _xMotion, _yMotion, _zMotion;
    [SerializeField] private JointMotion _angularXMotion = JointMotion.Free, _angularYMotion = JointMotion.Free, _angularZMotion = JointMotion.Free;
    [SerializeField] private float _linearLimit;
    [SerializeField] private float _lowAngularXLimit = -45f, _highAngularXLimit = 45f, _angularYLimit = 45f, _angularZLimit = 45f;
    /// <summary>Every constraint made for the two bodies below, in use or not.</summary>
    private readonly List<Constraint> _constraints = new(5);
    private BallSocket? _socket;
    private DistanceLimit? _distance;
    private FixedAngle? _fixedAngle;
    private TwistAngle? _twist;
    private ConeLimit? _cone;
    private JBody? _bodyA, _bodyB;
    /// <summary>The constraints hold the bodies now; otherwise they wait, switched off.</summary>
    private bool _holding;
    private long _ignoredPair;
    private bool _dirty = true;

    public RigidBody? connectedBody { get => _connectedBody; set => Set(ref _connectedBody, value); }
    /// <summary>Where the bodies are joined, in this object's local space.</summary>
    public Vector3 anchor { get => _anchor; set => Set(ref _anchor, value); }
    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 axis { get => _axis; set => Set(ref _axis, value); }
    public JointMotion xMotion { get => _xMotion; set => Set(ref _xMotion, value); }
    public JointMotion yMotion { get => _yMotion; set => Set(ref _yMotion, value); }
    public JointMotion zMotion { get => _zMotion; set => Set(ref _zMotion, value); }
    public JointMotion angularXMotion { get => _angularXMotion; set => Set(ref _angularXMotion, value); }
    public JointMotion angularYMotion { get => _angularYMotion; set => Set(ref _angularYMotion, value); }
    public JointMotion angularZMotion { get => _angularZMotion; set => Set(ref _angularZMotion, value); }
    /// <summary>How far the anchor may drift on limited linear axes.</summary>
    public float linearLimit { get => _linearLimit; set => Set(ref _linearLimit, MathF.Max(0f, value)); }
    public float lowAngularXLimit { get => _lowAngularXLimit; set => Set(ref _lowAngularXLimit, value); }
    public float highAngularXLimit { get => _highAngularXLimit; set => Set(ref _highAngularXLimit, value); }
    public float angularYLimit { get => _angularYLimit; set => Set(ref _angularYLimit, value); }
    public float angularZLimit { get => _angularZLimit; set => Set(ref _angularZLimit, value); }

    /// <summary>Limits all three angular axes: the twist between the two angles, the swing to a cone.</summary>
    public void LimitAngles(float lowTwist, float highTwist, float swing)
    {
        angularXMotion = angularYMotion = angularZMotion = JointMotion.Limited;
        lowAngularXLimit = lowTwist;
        highAngularXLimit = highTwist;
        angularYLimit = angularZLimit = swing;
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        _dirty = true;
    }

    protected internal override void OnEnable()
    {
        PhysicsWorld.Joints.Add(this);
        // the constraints are made now, as the object wakes, and set up at the next step as always:
        // a pooled character's first step in play allocates nothing
        Rebuild();
        Release();
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Joints.Remove(this);
        Release();
    }

    protected internal override void OnDestroy() => Drop();

    internal static bool IgnoresPair(RigidBody? a, RigidBody? b) =>
        IgnoredPairs.Count > 0 && a != null && b != null && IgnoredPairs.Contains(Key(a, b));

    /// <summary>A body of this joint leaves the simulation: the constraints let go until it is back.</summary>
    internal void Forget(RigidBody rb)
    {
        if (_bodyA != rb._body && _bodyB != rb._body) return;
        Release();
    }

    /// <summary>Sets the constraints up again after a change, before the step.</summary>
    internal void Rebuild()
    {
        var own = GetComponent<RigidBody>();
        var bodyA = own?._body;
        var bodyB = _connectedBody?._body ?? PhysicsWorld.world.NullBody;
        if (bodyA == null || bodyA == bodyB)
        {
            Release();
            return;
        }
        if (!_dirty && _holding && bodyA == _bodyA && bodyB == _bodyB) return;
        // constraints made for other bodies cannot be moved over
        if (bodyA != _bodyA || bodyB != _bodyB) Drop();
        _dirty = false;
        _holding = true;
        _bodyA = bodyA;
        _bodyB = bodyB;
        if (own != null && _connectedBody != null)
        {
            _ignoredPair = Key(own, _connectedBody);
            IgnoredPairs.Add(_ignoredPair);
        }
        var t = transform;
        var anchorWorld = t.TransformPoint(_anchor).ToJ();
        var twistAxis = Vector3.Normalize(t.TransformDirection(_axis == Vector3.Zero ? Vector3.UnitX : _axis)).ToJ();
        foreach (var constraint in _constraints)
            if (constraint.IsValid) constraint.IsEnabled = false;

        var anyFree = _xMotion == JointMotion.Free || _yMotion == JointMotion.Free || _zMotion == JointMotion.Free;
        var anyLimited = _xMotion == JointMotion.Limited || _yMotion == JointMotion.Limited || _zMotion == JointMotion.Limited;
        if (!anyFree && (!anyLimited || _linearLimit <= 0f)) Use(ref _socket).Initialize(anchorWorld);
        else if (!anyFree) Use(ref _distance).Initialize(anchorWorld, anchorWorld, new LinearLimit(0f, _linearLimit));

        var angular = (_angularXMotion, _angularYMotion, _angularZMotion);
        if (angular is (JointMotion.Locked, JointMotion.Locked, JointMotion.Locked))
        {
            Use(ref _fixedAngle).Initialize();
            return;
        }
        if (_angularXMotion != JointMotion.Free)
        {
            var (low, high) = _angularXMotion == JointMotion.Locked ? (0f, 0f) : (MathF.Min(_lowAngularXLimit, _highAngularXLimit), MathF.Max(_lowAngularXLimit, _highAngularXLimit));
            Use(ref _twist).Initialize(twistAxis, twistAxis, AngularLimit.FromDegree(low, high));
        }
        if (_angularYMotion != JointMotion.Free || _angularZMotion != JointMotion.Free)
        {
            var swing = MathF.Max(SwingOf(_angularYMotion, _angularYLimit), SwingOf(_angularZMotion, _angularZLimit));
            Use(ref _cone).Initialize(twistAxis, AngularLimit.FromDegree(0f, swing));
        }
    }

    /// <summary>The constraint of that kind between the two bodies, made the first time it is needed, switched on.</summary>
    private T Use<T>(ref T? slot) where T : Constraint, new()
    {
        if (slot == null)
        {
            slot = PhysicsWorld.world.CreateConstraint<T>(_bodyA!, _bodyB!);
            _constraints.Add(slot);
        }
        slot.IsEnabled = true;
        return slot;
    }

    // a cone cannot close to nothing, so a locked swing keeps a sliver of play
    private static float SwingOf(JointMotion motion, float limit) => motion switch
    {
        JointMotion.Locked => 0.5f,
        JointMotion.Limited => Math.Clamp(MathF.Abs(limit), 0.5f, 179f),
        _ => 179f,
    };

    /// <summary>Switches the constraints off, kept for the same two bodies.</summary>
    private void Release()
    {
        _dirty = true;
        if (!_holding) return;
        _holding = false;
        if (_bodyA != null && _bodyA.IsValid)
            foreach (var constraint in _constraints)
                if (constraint.IsValid) constraint.IsEnabled = false;
        ForgetIgnoredPair();
    }

    /// <summary>Removes the constraints from the simulation for good.</summary>
    private void Drop()
    {
        if (_bodyA != null && _bodyA.IsValid)
            foreach (var constraint in _constraints)
                if (constraint.IsValid) PhysicsWorld.world.Remove(constraint);
        _constraints.Clear();
        _socket = null;
        _distance = null;
        _fixedAngle = null;
        _twist = null;
        _cone = null;
        _bodyA = _bodyB = null;
        _holding = false;
        ForgetIgnoredPair();
    }

    private void ForgetIgnoredPair()
    {
        if (_ignoredPair == 0) return;
        IgnoredPairs.Remove(_ignoredPair);
        _ignoredPair = 0;
    }

    private static long Key(RigidBody a, RigidBody b)
    {
        var (low, high) = a._id < b._id ? (a._id, b._id) : (b._id, a._id);
        return ((long)low << 32) | (uint)high;
    }

    internal static void Reset() => IgnoredPairs.Clear();
}
