namespace Quarry.Engine;

/// <summary>A shape that takes part in contacts and queries; a trigger reports overlaps without pushing back.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
