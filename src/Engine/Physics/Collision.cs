using System.Numerics;

namespace Quarry.Engine;

/// <summary>One point where two colliders touch, with the normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal);

/// <summary>
/// What a collision callback is told: the other collider and the points of contact. A report the
/// engine sends lives for its callback only: the engine reuses it and its points for later reports,
/// so a component copies what it wants to keep.
/// </summary>
public sealed class Collision
{
    /// <summary>A simulation has at most four points per pair of touching shapes.</summary>
    internal const int MaxPoints = 4;

    private readonly List<ContactPoint>? _points;

    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.contacts = contacts;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>A report the engine fills again for each callback.</summary>
    internal Collision()
    {
        _points = new List<ContactPoint>(MaxPoints);
        contacts = _points;
        collider = null!;
    }

    public Collider collider { get; private set; }
    public IReadOnlyList<ContactPoint> contacts { get; }
    public Vector3 relativeVelocity { get; private set; }
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;

    /// <summary>The engine's own reports only: its point buffer, emptied, for the next report.</summary>
    internal List<ContactPoint> Refill(Collider other, Vector3 velocity)
    {
        collider = other;
        relativeVelocity = velocity;
        _points!.Clear();
        return _points;
    }
}
