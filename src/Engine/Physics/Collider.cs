using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarry.Engine;

/// <summary>
/// A shape that takes part in contacts and queries; a trigger reports overlaps without pushing back.
/// It joins the simulation when enabled: under the nearest enabled <see cref="RigidBody"/> among its
/// object and ancestors, or as a static body of its own when there is none. Its shapes, and the
/// static body, are kept while it is out of the simulation, so leaving and joining again build nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    internal List<RigidBodyShape> _shapes = new(1);
    /// <summary>The pose relative to the holder the shapes were built for; a change of size or shape clears them.</summary>
    private (Vector3 Offset, Quaternion Rotation, Vector3 Scale) _shapesBuiltFor;
    internal Jitter2.Dynamics.RigidBody? _body;
    /// <summary>The static body of its own, kept while the collider is out of the simulation or carried by a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? _ownBody;
    internal RigidBody? _attached;
    /// <summary>In the simulation, or waiting for the rigid body that is joining with it.</summary>
    internal bool _registered;
    internal bool _waiting;
    internal Vector3 _staticPosition;
    internal Quaternion _staticRotation;
    private static int _nextId;
    internal int _id = ++_nextId;

    /// <summary>The rigid body that moves this collider, or null for a static one.</summary>
    public RigidBody? attachedRigidbody => _attached;

    /// <summary>The world-space box around the collider as the simulation last placed it.</summary>
    public virtual Bounds bounds
    {
        get
        {
            if (!_registered || _shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var box = _shapes[0].WorldBoundingBox;
            for (var i = 1; i < _shapes.Count; i++)
            {
                var other = _shapes[i].WorldBoundingBox;
                box = new JBoundingBox(JVector.Min(box.Min, other.Min), JVector.Max(box.Max, other.Max));
            }
            var b = new Bounds();
            b.SetMinMax(box.Min.ToV(), box.Max.ToV());
            return b;
        }
    }

    /// <summary>Builds the simulation shapes for this collider, posed relative to its holder's origin.</summary>
    internal abstract void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// The shapes for this pose relative to the holder: the kept ones when they were built for it,
    /// give or take the rounding of a pose worked out from world transforms.
    /// </summary>
    internal void PrepareShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (builtOffset, builtRotation, builtScale) = _shapesBuiltFor;
        if (_shapes.Count > 0 && Vector3.DistanceSquared(offset, builtOffset) < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, builtRotation)) > 0.9999999f
            && Vector3.DistanceSquared(scale, builtScale) < 1e-10f) return;
        _shapes.Clear();
        BuildShapes(offset, rotation, scale);
        _shapesBuiltFor = (offset, rotation, scale);
    }

    /// <summary>Adds a primitive shape, wrapped in a transform when it does not sit on the holder's origin.</summary>
    internal void AddPrimitive(RigidBodyShape primitive, Vector3 offset, Quaternion rotation)
    {
        if (offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.999999f) _shapes.Add(primitive);
        else _shapes.Add(new ColliderTransformedShape(this, primitive, offset.ToJ(), rotation.ToMatrix()));
    }

    protected internal override void OnEnable() => PhysicsWorld.AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.RemoveCollider(this);

    protected internal override void OnDestroy() => PhysicsWorld.DiscardCollider(this);

    /// <summary>Rebuilds the shapes after a size, centre or scale change.</summary>
    public void Refresh()
    {
        var registered = _registered;
        if (registered) PhysicsWorld.RemoveCollider(this);
        _shapes.Clear();
        if (registered) PhysicsWorld.AddCollider(this);
    }
}
