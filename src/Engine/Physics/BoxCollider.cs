/*
 * Gives the simulation one box shape; setting either property calls Refresh, which drops the shape
 * built from the old values.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; Refresh(); } }
    public Vector3 size { get => _size; set { _size = value; Refresh(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Abs lets a mirrored scale still give positive sides, and the minimum keeps a flat box
        // solid: (2, 0, 1) becomes (2, 0.001, 1).
        var full = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        AddPrimitive(new ColliderBoxShape(this, full.ToJ()), offset + Vector3.Transform(_center * scale, rotation), rotation);
    }
}
