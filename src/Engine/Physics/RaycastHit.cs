using System.Numerics;

namespace Quarry.Engine;

/// <summary>What a ray or a sweep met: where, the surface normal there, how far along, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly Transform? transform => collider?.transform;
    public readonly RigidBody? rigidbody => collider?.attachedRigidbody;
}
