/*
 * Spawns falling blocks by copying one lazily built template and handing each copy its block type,
 * material and chunk manager.
 */
namespace Quarry.BlockWorld;

/// <summary>Makes the world's falling blocks, as children of its own object.</summary>
public sealed class EntityManager : Component
{
    public ChunkManager? chunkManager;
    public SceneObject? blockEntityPrefab;

    protected override void Awake() => blockEntityPrefab ??= BlockEntityTemplate.Create();

    public BlockEntity CreateBlockEntity(Vector3Int position, BlockType blockType)
    {
        var copy = Instantiate(blockEntityPrefab ??= BlockEntityTemplate.Create(), transform);
        copy.transform.position = position;
        copy.transform.rotation = Quaternion.Identity;
        copy.name = blockType.name;
        var entity = copy.GetComponent<BlockEntity>()!;
        // Tried in order: the assigned manager, one found through the parents, then a scene-wide
        // search. Without one the block gets no material and cannot land; it only ages out.
        var manager = chunkManager ?? GetComponentInParent<ChunkManager>() ?? FindObjectOfType<ChunkManager>();
        entity.Initialize(blockType, manager?.chunkOpaqueMaterial, manager);
        return entity;
    }
}
