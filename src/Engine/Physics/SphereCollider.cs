/*
 * Turns a centre and radius given in the object's local space into one physics sphere, calling
 * Refresh whenever either value is set.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; Refresh(); } }
    public float radius { get => _radius; set { _radius = value; Refresh(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // A radius of 0.5 under scale (1, -3, 2) gives 0.5 * 3 = 1.5; a zero scale still gives
        // 0.001.
        var r = MathF.Max(1e-3f, _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        AddPrimitive(new ColliderSphereShape(this, r), offset + Vector3.Transform(_center * scale, rotation), rotation);
    }
}
