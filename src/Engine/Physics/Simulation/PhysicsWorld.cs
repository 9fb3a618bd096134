using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quarry.Engine;

/// <summary>
/// The one simulation of the process, stepped at <see cref="FrameStage.FixedStep"/>: bodies and
/// colliders join it when enabled and leave when disabled. Each step pushes moved transforms in,
/// steps by <see cref="Time.fixedDeltaTime"/>, writes dynamic poses back, then raises the contact
/// and trigger callbacks. A body or collider that leaves keeps its simulated body and shapes, out of
/// the way, for when it joins again: a pooled character goes in and out without allocating.
/// </summary>
internal static class PhysicsWorld
{
    internal static readonly (float, float) DefaultDeactivationThreshold = (0.1f, 0.1f);

    /// <summary>One substep meets the step budget; a scene of hard pushes may ask for more with <see cref="Physics.substepCount"/>.</summary>
    internal const int Substeps = 1;

    private static JWorld? _world;
    private static bool _stepping;
    private static float _dampingStep;

    internal static readonly List<RigidBody> Bodies = new();
    internal static readonly List<Collider> StaticColliders = new();
    internal static readonly List<Joint> Joints = new();
    internal static readonly Dictionary<ulong, Collider> ShapeOwners = new();
    /// <summary>Colliders that joined before the rigid body that is joining with them, as an object wakes.</summary>
    private static readonly List<Collider> Waiting = new();
    /// <summary>Colliders that stay once the body that carried them leaves.</summary>
    private static readonly List<Collider> Homeless = new();
    /// <summary>The body whose colliders are finding a new place: it is in its OnDisable, so it reads as one about to join.</summary>
    private static RigidBody? _leaving;

    public static JWorld world => _world ??= CreateWorld();

    /// <summary>How many fixed steps the simulation has taken; queries and proxies use it as a clock.</summary>
    public static int stepCount { get; private set; }

    private static JWorld CreateWorld()
    {
        var w = new JWorld
        {
            BroadPhaseFilter = new LayerFilter(),
            NarrowPhaseFilter = new TriggerFilter(),
            SubstepCount = Substeps,
        };
        w.Gravity = Physics.gravity.ToJ();
        return w;
    }

    // the world steps from its first body or collider on; queries alone do not make it step
    private static void EnsureStepping() => _stepping = true;

    public static void Step()
    {
        if (_world == null || !_stepping) return;
        var dt = Time.fixedDeltaTime;
        _world.Gravity = Physics.gravity.ToJ();
        if (dt != _dampingStep)
        {
            _dampingStep = dt;
            foreach (var body in Bodies) body.ApplyDamping(dt);
        }
        if (Waiting.Count > 0) SettleWaiting();
        for (var i = 0; i < Bodies.Count; i++) Bodies[i].PreStep();
        for (var i = 0; i < StaticColliders.Count; i++) FollowStaticTransform(StaticColliders[i]);
        for (var i = 0; i < Joints.Count; i++) Joints[i].Rebuild();
        if (VoxelIndex.count > 0) VoxelProxies.Update();
        _world.Step(dt, false);
        stepCount++;
        for (var i = 0; i < Bodies.Count; i++) Bodies[i].PostStep(dt);
        for (var i = 0; i < Bodies.Count; i++) Bodies[i].RememberPose();
        Contacts.Dispatch();
        Triggers.Dispatch();
    }

    public static void AddBody(RigidBody rb)
    {
        EnsureStepping();
        var t = rb.transform;
        var body = Unpark(ref rb._parked) ?? NewBody(rb);
        body.Position = t.position.ToJ();
        body.Orientation = Quaternion.Normalize(t.rotation).ToJ();
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = rb.useGravity;
        body.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.EnableCcd = rb.continuousCollision;
        body.DeactivationThreshold = DefaultDeactivationThreshold;
        body.SetActivationState(true);
        rb._body = body;
        rb._syncedPosition = t.position;
        rb._syncedRotation = t.rotation;
        rb.HoldDrawPose();
        rb.ApplyDamping(Time.fixedDeltaTime);
        InsertByDepth(rb);
        ClaimColliders(rb, rb.sceneObject);
        UpdateMass(rb);
    }

    private static JBody NewBody(EngineObject owner)
    {
        var body = world.CreateRigidBody();
        body.Tag = owner;
        Contacts.Watch(body);
        return body;
    }

    /// <summary>A kept body back from where it waited, if it belongs to this world.</summary>
    private static JBody? Unpark(ref JBody? parked)
    {
        var body = parked;
        parked = null;
        return body != null && body.World == _world && body.IsValid ? body : null;
    }

    /// <summary>
    /// Out of the way: without shapes nothing meets it, and still and asleep it moves nothing. It
    /// keeps its motion type, since a change of type costs the simulation a new island.
    /// </summary>
    private static void Park(JBody body)
    {
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        body.SetActivationState(false);
    }

    /// <summary>Parents before children, so a child's pose is written after the parent that carries it.</summary>
    private static void InsertByDepth(RigidBody rb)
    {
        var depth = DepthOf(rb.transform);
        var at = Bodies.Count;
        while (at > 0 && DepthOf(Bodies[at - 1].transform) > depth) at--;
        Bodies.Insert(at, rb);
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p != null; p = p.parent) depth++;
        return depth;
    }

    public static void RemoveBody(RigidBody rb)
    {
        if (rb._body == null) return;
        // a callback of a leaving collider may make more bodies leave, so each keeps its own stretch of the list
        var first = Homeless.Count;
        for (var i = rb._colliders.Count - 1; i >= 0; i = Math.Min(i, rb._colliders.Count) - 1)
        {
            var c = rb._colliders[i];
            RemoveCollider(c);
            if (StaysActive(c)) Homeless.Add(c);
        }
        for (var i = 0; i < Joints.Count; i++) Joints[i].Forget(rb);
        Park(rb._body);
        rb._parked = rb._body;
        rb._body = null;
        Bodies.Remove(rb);
        var outer = _leaving;
        _leaving = rb;
        for (var i = first; i < Homeless.Count; i++) AddCollider(Homeless[i]);
        _leaving = outer;
        Homeless.RemoveRange(first, Homeless.Count - first);
    }

    /// <summary>A destroyed body's simulated body goes for good.</summary>
    public static void DiscardBody(RigidBody rb)
    {
        RemoveBody(rb);
        var body = Unpark(ref rb._parked);
        if (body != null) world.Remove(body);
    }

    /// <summary>
    /// Enabled on an object that stays active; while a tree deactivates, an object further down
    /// still reads active until its turn comes, so the ancestors are asked.
    /// </summary>
    private static bool StaysActive(Collider c)
    {
        if (!c.isActiveAndEnabled) return false;
        for (var t = c.transform; t != null; t = t.parent)
            if (!t.sceneObject.activeInHierarchy) return false;
        return true;
    }

    public static void UpdateMass(RigidBody rb)
    {
        var body = rb._body;
        if (body == null || rb.isKinematic) return;
        body.SetMassInertia(rb.mass);
    }

    public static void AddCollider(Collider c)
    {
        if (c._registered) return;
        EnsureStepping();
        c._registered = true;
        if (c is VoxelGridCollider grid)
        {
            if (grid.grid == null) return;
            grid._gridOrigin = grid.transform.position;
            VoxelIndex.Add(grid);
            return;
        }
        var holder = HolderOf(c, out var arriving);
        if (holder != null) Attach(c, holder);
        else if (arriving)
        {
            // the body is about to join and will take the collider; building it a static body first would be wasted
            c._waiting = true;
            Waiting.Add(c);
        }
        else AttachStatic(c);
    }

    /// <summary>Colliders whose body did not come after all (it was switched off on its way in) find their place now.</summary>
    private static void SettleWaiting()
    {
        for (var i = Waiting.Count - 1; i >= 0; i = Math.Min(i, Waiting.Count) - 1)
        {
            var c = Waiting[i];
            RemoveCollider(c);
            c._registered = true;
            var holder = HolderOf(c, out _);
            if (holder != null) Attach(c, holder);
            else AttachStatic(c);
        }
    }

    public static void RemoveCollider(Collider c)
    {
        if (!c._registered) return;
        if (c._waiting)
        {
            c._waiting = false;
            c._registered = false;
            Waiting.Remove(c);
            return;
        }
        Contacts.Forget(c);
        Triggers.Forget(c);
        c._registered = false;
        if (c is VoxelGridCollider grid)
        {
            VoxelIndex.Remove(grid);
            VoxelProxies.Forget(grid);
            return;
        }
        foreach (var shape in c._shapes) ShapeOwners.Remove(shape.ShapeId);
        if (c._attached is { } rb)
        {
            if (rb._body != null) RemoveShapes(c, rb._body);
            rb._colliders.Remove(c);
            UpdateMass(rb);
        }
        else if (c._body != null)
        {
            // static and without shapes, it waits where it is
            RemoveShapes(c, c._body);
            c._ownBody = c._body;
            StaticColliders.Remove(c);
        }
        c._body = null;
        c._attached = null;
    }

    /// <summary>A destroyed collider's static body goes for good.</summary>
    public static void DiscardCollider(Collider c)
    {
        RemoveCollider(c);
        var body = Unpark(ref c._ownBody);
        if (body != null) world.Remove(body);
    }

    private static void RemoveShapes(Collider c, JBody body)
    {
        // one by one: the list handed over as a sequence would box its enumerator
        var shapes = c._shapes;
        for (var i = 0; i < shapes.Count; i++)
            if (shapes[i].RigidBody == body) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// The nearest enabled rigid body among the collider's object and its ancestors; none, with
    /// <paramref name="arriving"/> set, when the nearest is enabled on a waking object and joins next.
    /// </summary>
    private static RigidBody? HolderOf(Collider c, out bool arriving)
    {
        arriving = false;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var components = t.sceneObject._components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not RigidBody rb || rb == _leaving) continue;
                if (rb._body != null) return rb;
                if (rb._enabled && !rb._destroyed && !rb._onEnableCalled && rb.sceneObject.activeInHierarchy)
                {
                    arriving = true;
                    return null;
                }
            }
        }
        return null;
    }

    /// <summary>Takes the colliders below a body that joined; a voxel grid stays static, whatever carries it.</summary>
    private static void ClaimColliders(RigidBody rb, SceneObject obj)
    {
        var components = obj._components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { _registered: true } c || c is VoxelGridCollider || c._attached == rb) continue;
            RemoveCollider(c);
            c._registered = true;
            Attach(c, rb);
        }
        var children = obj.transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            if (child.GetComponent<RigidBody>() is { _body: not null }) continue;
            ClaimColliders(rb, child);
        }
    }

    private static void Attach(Collider c, RigidBody rb)
    {
        var body = rb._body!;
        var holder = rb.transform;
        var t = c.transform;
        if (t == holder) c.PrepareShapes(Vector3.Zero, Quaternion.Identity, t.lossyScale);
        else
        {
            var inverse = Quaternion.Inverse(holder.rotation);
            c.PrepareShapes(Vector3.Transform(t.position - holder.position, inverse), inverse * t.rotation, t.lossyScale);
        }
        AddShapes(c, body);
        c._attached = rb;
        rb._colliders.Add(c);
        UpdateMass(rb);
    }

    private static void AttachStatic(Collider c)
    {
        var t = c.transform;
        var body = Unpark(ref c._ownBody) ?? NewBody(c);
        body.MotionType = MotionType.Static;
        body.Position = t.position.ToJ();
        body.Orientation = Quaternion.Normalize(t.rotation).ToJ();
        c.PrepareShapes(Vector3.Zero, Quaternion.Identity, t.lossyScale);
        AddShapes(c, body);
        c._staticPosition = t.position;
        c._staticRotation = t.rotation;
        StaticColliders.Add(c);
    }

    private static void AddShapes(Collider c, JBody body)
    {
        c._body = body;
        var shapes = c._shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            ShapeOwners[shapes[i].ShapeId] = c;
        }
    }

    /// <summary>A collider without a rigid body that the game moves is carried along, waking what rests on it.</summary>
    private static void FollowStaticTransform(Collider c)
    {
        var t = c.transform;
        var p = t.position;
        var r = t.rotation;
        if (p == c._staticPosition && r == c._staticRotation) return;
        c._staticPosition = p;
        c._staticRotation = r;
        var body = c._body!;
        body.Position = p.ToJ();
        body.Orientation = Quaternion.Normalize(r).ToJ();
        foreach (var arbiter in body.Contacts)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
        }
    }

    internal static void Reset()
    {
        _world?.Dispose();
        _world = null;
        _stepping = false;
        _dampingStep = 0f;
        stepCount = 0;
        Bodies.Clear();
        StaticColliders.Clear();
        VoxelIndex.Reset();
        Joints.Clear();
        ShapeOwners.Clear();
        Waiting.Clear();
        Homeless.Clear();
        _leaving = null;
        Contacts.Reset();
        Triggers.Reset();
        VoxelProxies.Reset();
        Joint.Reset();
    }

    /// <summary>Keeps apart what the layer matrix or a joint says must not touch.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.collider;
            var cb = b.collider;
            if (!Physics.LayersCollide(ca._owner!.layer, cb._owner!.layer)) return false;
            return !Joint.IgnoresPair(ca._attached, cb._attached);
        }
    }

    /// <summary>Turns contacts with a trigger into recorded overlaps that push nothing.</summary>
    private sealed class TriggerFilter : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
            var ca = a.collider;
            var cb = b.collider;
            if (!ca.isTrigger && !cb.isTrigger) return true;
            if (penetration >= 0f) Triggers.Record(ca, cb);
            return false;
        }
    }
}
