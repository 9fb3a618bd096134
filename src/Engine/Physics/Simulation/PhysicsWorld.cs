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
/// and trigger callbacks.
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
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.position.ToJ();
        body.Orientation = Quaternion.Normalize(t.rotation).ToJ();
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        body.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.EnableCcd = rb.continuousCollision;
        body.DeactivationThreshold = DefaultDeactivationThreshold;
        Contacts.Watch(body);
        rb._body = body;
        rb._syncedPosition = t.position;
        rb._syncedRotation = t.rotation;
        rb.HoldDrawPose();
        rb.ApplyDamping(Time.fixedDeltaTime);
        InsertByDepth(rb);
        ClaimColliders(rb, rb.sceneObject);
        UpdateMass(rb);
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
        var colliders = rb._colliders.ToArray();
        foreach (var c in colliders) RemoveCollider(c);
        foreach (var joint in Joints) joint.Forget(rb);
        world.Remove(rb._body);
        rb._body = null;
        Bodies.Remove(rb);
        foreach (var c in colliders)
            if (c.isActiveAndEnabled && c.sceneObject.activeInHierarchy) AddCollider(c);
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
        var holder = HolderOf(c);
        if (holder != null) Attach(c, holder);
        else AttachStatic(c);
    }

    public static void RemoveCollider(Collider c)
    {
        if (!c._registered) return;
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
            if (rb._body != null && c._shapes.Count > 0) rb._body.RemoveShapes(c._shapes, MassInertiaUpdateMode.Preserve);
            rb._colliders.Remove(c);
            UpdateMass(rb);
        }
        else if (c._body != null)
        {
            world.Remove(c._body);
            StaticColliders.Remove(c);
        }
        c._shapes.Clear();
        c._body = null;
        c._attached = null;
    }

    /// <summary>The nearest enabled rigid body among the collider's object and its ancestors.</summary>
    private static RigidBody? HolderOf(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var components = t.sceneObject._components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { _body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>Takes the colliders below a body that joined; a voxel grid stays static, whatever carries it.</summary>
    private static void ClaimColliders(RigidBody rb, SceneObject obj)
    {
        foreach (var component in obj._components.ToArray())
        {
            if (component is not Collider { _registered: true } c || c is VoxelGridCollider || c._attached == rb) continue;
            RemoveCollider(c);
            c._registered = true;
            Attach(c, rb);
        }
        foreach (var child in obj.transform._children)
        {
            if (child.sceneObject.GetComponent<RigidBody>() is { _body: not null }) continue;
            ClaimColliders(rb, child.sceneObject);
        }
    }

    private static void Attach(Collider c, RigidBody rb)
    {
        var body = rb._body!;
        var holder = rb.transform;
        var inverse = Quaternion.Inverse(holder.rotation);
        var t = c.transform;
        c.BuildShapes(Vector3.Transform(t.position - holder.position, inverse), inverse * t.rotation, t.lossyScale);
        AddShapes(c, body);
        c._attached = rb;
        rb._colliders.Add(c);
        UpdateMass(rb);
    }

    private static void AttachStatic(Collider c)
    {
        var t = c.transform;
        var body = world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = t.position.ToJ();
        body.Orientation = Quaternion.Normalize(t.rotation).ToJ();
        Contacts.Watch(body);
        c.BuildShapes(Vector3.Zero, Quaternion.Identity, t.lossyScale);
        AddShapes(c, body);
        c._staticPosition = t.position;
        c._staticRotation = t.rotation;
        StaticColliders.Add(c);
    }

    private static void AddShapes(Collider c, JBody body)
    {
        c._body = body;
        if (c._shapes.Count == 0) return;
        body.AddShapes(c._shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in c._shapes) ShapeOwners[shape.ShapeId] = c;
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
