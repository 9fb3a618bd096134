using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quarry.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: it sweeps against every
/// solid collider and voxel grid on layers its own layer collides with, slides along what it meets,
/// climbs ledges up to <see cref="stepOffset"/> and slopes up to <see cref="slopeLimit"/>. It keeps
/// no position of its own, so while disabled the transform may be moved freely.
/// </summary>
public sealed class CharacterMover : Component
{
    private const int MaxSlides = 4;
    private const float ContactGap = 0.01f;

    private static CharacterMover? _casting;
    private static readonly DynamicTree.SweepCastFilterPre Blocks = proxy =>
        proxy is IColliderShape s && _casting!.IsBlockedBy(s.collider);
    private static readonly DynamicTree.SweepCastFilterPost Ahead = result => result.Lambda > 0f;

    public float height = 2f;
    public float radius = 0.5f;
    /// <summary>The capsule's centre relative to the object's position.</summary>
    public Vector3 center;
    public float stepOffset = 0.3f;
    /// <summary>The steepest walkable slope, in degrees.</summary>
    public float slopeLimit = 45f;
    /// <summary>How far below the capsule the ground still counts as under it.</summary>
    public float skinWidth = 0.08f;
    public float minMoveDistance = 0.001f;

    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>The distance actually moved by the last Move, per second of that frame.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Moves by the displacement as far as the world allows; a disabled mover does not move.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        var t = transform;
        var start = t.position;
        var position = start;
        var flags = CollisionFlags.None;
        var horizontal = motion with { Y = 0f };
        var rising = motion.Y > 0f;

        // lift by the step height first, so a ledge that low is walked over rather than into
        var lift = horizontal.LengthSquared() > 1e-10f && !rising ? stepOffset : 0f;
        if (lift > 0f) lift = MoveStraight(ref position, Vector3.UnitY, lift, ref flags);
        if (rising) MoveStraight(ref position, Vector3.UnitY, motion.Y, ref flags);
        Slide(ref position, horizontal, ref flags);

        // a rising mover is off the ground, even within the skin of it
        isGrounded = false;
        if (!rising) Settle(ref position, lift - motion.Y, ref flags);

        if ((position - start).Length() >= minMoveDistance) t.position = position;
        collisionFlags = flags;
        velocity = Time.deltaTime > 0f ? (t.position - start) / Time.deltaTime : Vector3.Zero;
        return flags;
    }

    /// <summary>Comes down by the lift and the fall, onto the ground if it lies within the skin below that.</summary>
    private void Settle(ref Vector3 position, float fall, ref CollisionFlags flags)
    {
        if (!Cast(position, -Vector3.UnitY, fall + skinWidth, out var ground))
        {
            position -= Vector3.UnitY * fall;
            return;
        }
        position -= Vector3.UnitY * MathF.Max(0f, ground.distance - ContactGap);
        if (IsWalkable(ground.normal))
        {
            isGrounded = true;
            flags |= CollisionFlags.Below;
        }
        else flags |= CollisionFlags.Sides;
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= MathF.Cos(slopeLimit * Mathf.Deg2Rad) - 1e-4f;

    /// <summary>Moves along a direction until something is in the way; returns how far it went.</summary>
    private float MoveStraight(ref Vector3 position, Vector3 direction, float distance, ref CollisionFlags flags)
    {
        if (!Cast(position, direction, distance, out var hit))
        {
            position += direction * distance;
            return distance;
        }
        var moved = MathF.Max(0f, hit.distance - ContactGap);
        position += direction * moved;
        flags |= direction.Y > 0f ? CollisionFlags.Above : CollisionFlags.Below;
        return moved;
    }

    /// <summary>Moves horizontally, sliding along every surface met; slopes too steep to walk act as walls.</summary>
    private void Slide(ref Vector3 position, Vector3 motion, ref CollisionFlags flags)
    {
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = motion.Length();
            if (distance < 1e-5f) return;
            var direction = motion / distance;
            if (!Cast(position, direction, distance, out var hit))
            {
                position += motion;
                return;
            }
            var moved = MathF.Max(0f, hit.distance - ContactGap);
            position += direction * moved;
            var normal = hit.normal;
            if (IsWalkable(normal)) flags |= CollisionFlags.Below;
            else
            {
                flags |= normal.Y < -0.1f ? CollisionFlags.Above : CollisionFlags.Sides;
                normal = normal with { Y = 0f };
                if (normal.LengthSquared() < 1e-8f) return;
                normal = Vector3.Normalize(normal);
            }
            var rest = direction * (distance - moved);
            motion = rest - normal * Vector3.Dot(rest, normal);
            if (!IsWalkable(hit.normal)) motion = motion with { Y = 0f };
        }
    }

    // Casts start a contact gap behind the capsule, so a surface it touches exactly (standing on
    // the floor) is still met ahead of it rather than overlapped at the start and passed through.
    private bool Cast(Vector3 position, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        if (distance <= 0f) return false;
        var halfLength = MathF.Max(0f, height * 0.5f - radius);
        var centre = position + center - direction * ContactGap;
        var reach = distance + ContactGap;
        var orientation = JQuaternion.Identity;
        _casting = this;
        var best = reach;
        if (PhysicsWorld.world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, centre.ToJ(), direction.ToJ(), reach, Blocks, Ahead,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            best = lambda;
            hit = new RaycastHit { point = pointB.ToV(), normal = -normal.ToV(), distance = lambda, collider = ((IColliderShape)proxy!).collider };
        }
        _casting = null;
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var extent = new Vector3(radius, halfLength + radius, radius);
        var end = centre + direction * best;
        foreach (var grid in VoxelIndex.Overlapping(Vector3.Min(centre, end) - extent, Vector3.Max(centre, end) + extent, Physics.CollisionMaskOf(sceneObject.layer)))
        {
            if (!VoxelQueries.Sweep(grid, capsule, orientation, centre, direction, best, extent, false, out var d, out var p, out var n)) continue;
            best = d;
            hit = new RaycastHit { point = p, normal = n, distance = d, collider = grid };
        }
        hit.distance = MathF.Max(0f, hit.distance - ContactGap);
        return hit.collider != null;
    }

    private bool IsBlockedBy(Collider c)
    {
        if (c.isTrigger || !c._registered || c is VoxelGridCollider) return false;
        if (!Physics.LayersCollide(sceneObject.layer, c._owner!.layer)) return false;
        var owner = c._attached?.sceneObject ?? c.sceneObject;
        return owner != sceneObject && !owner.transform.IsChildOf(transform);
    }
}
