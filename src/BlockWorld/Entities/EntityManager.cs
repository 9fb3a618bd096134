namespace Quarry.BlockWorld;

/// <summary>Makes the world's moving entities; for now a falling block is a placeholder that records its type.</summary>
public sealed class EntityManager : Component
{
    /// <summary>An entity named after the block type, placed at the cell it leaves.</summary>
    public SceneObject CreateBlockEntity(BlockType type, Vector3Int cell)
    {
        var entity = new SceneObject(type.name);
        entity.transform.position = cell;
        entity.AddComponent<BlockEntity>().type = type;
        return entity;
    }
}
