namespace Quarry.BlockWorld;

/// <summary>A free-moving object of the world, such as a falling block.</summary>
public abstract class Entity : Component
{
    public Guid Id { get; private set; }

    public virtual void Initialize() => Id = Guid.Empty;
}
