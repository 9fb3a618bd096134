using System.Numerics;

namespace Quarry.Engine;

/// <summary>One point where two colliders touch, with the normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal);

/// <summary>What a collision callback is told: the other collider and the points of contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.contacts = contacts;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }
    public IReadOnlyList<ContactPoint> contacts { get; }
    public Vector3 relativeVelocity { get; }
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
}
