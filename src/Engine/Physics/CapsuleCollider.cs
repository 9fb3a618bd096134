/*
 * Builds one capsule standing along y and turns it onto the chosen axis; each setter calls
 * Refresh, which drops the shape built from the old values.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> around
/// <see cref="center"/>, its axis along local x, y or z as <see cref="direction"/> 0, 1 or 2 says.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; Refresh(); } }
    public float radius { get => _radius; set { _radius = value; Refresh(); } }
    public float height { get => _height; set { _height = value; Refresh(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Refresh(); } }

    internal override void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // The caps stay round under uneven scale, so the larger scale across the axis sets the
        // radius: direction 1 at scale (1, 2, 3) gives along 2, across 3.
        var (along, across, axisTurn) = _direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            2 => (a.Z, MathF.Max(a.X, a.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (a.Y, MathF.Max(a.X, a.Z), Quaternion.Identity),
        };
        var r = MathF.Max(1e-3f, _radius * across);
        // Length excludes both caps: height 2 with radius 0.5 leaves 1, and a height under twice
        // the radius leaves 0, a ball.
        var length = MathF.Max(0f, _height * along - 2f * r);
        // The product applies axisTurn first, then the collider's rotation.
        AddPrimitive(new ColliderCapsuleShape(this, r, length), offset + Vector3.Transform(_center * scale, rotation), rotation * axisTurn);
    }
}
