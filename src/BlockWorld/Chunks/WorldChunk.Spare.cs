using Quarry.Engine;

namespace Quarry.BlockWorld;

public sealed partial class WorldChunk
{
    /// <summary>
    /// An inactive chunk object under the parent holding what a loaded chunk holds (cell arrays of the
    /// size, the mesh objects and their components, mesh arrays twice the size of those of the chunk
    /// given), for a chunk manager to keep until a new chunk takes it over. The arrays stay out of the
    /// pools until then, so that chunks loaded meanwhile do not take them.
    /// </summary>
    internal static WorldChunk CreateSpare(Transform parent, Vector3Int size, WorldChunk like)
    {
        var holder = new SceneObject("Chunk");
        holder.SetActive(false);
        holder.transform.SetParent(parent, false);
        var chunk = holder.AddComponent<WorldChunk>();
        chunk._blocks = ChunkArrays.RentBlocks(size);
        chunk._columns = ChunkArrays.RentColumns(size.x * size.z);
        for (var kind = ChunkMeshKind.Opaque; kind <= ChunkMeshKind.Foliage; kind++)
        {
            var child = chunk._holders[(int)kind] = chunk.CreateMeshHolder(kind);
            child.SetActive(false);
            child.AddComponent<MeshFilter>();
            child.AddComponent<MeshRenderer>();
            if (ChunkMeshKinds.Collides(kind)) child.AddComponent<VoxelGridCollider>();
            var pooled = chunk._meshes[(int)kind] = new PooledMesh();
            // the chunks a step brings are not quite those it drops, hence the room to spare
            if (like._meshes[(int)kind]?.mesh is { vertexCount: > 0 } mesh)
                pooled.Reserve(2 * mesh.vertexCount, 2 * mesh.indexCount, kind == ChunkMeshKind.Opaque || mesh.colors32.Length > 0);
        }
        return chunk;
    }

    /// <summary>
    /// Readies an unloaded chunk to be taken over by another (its object inactive): its meshes empty,
    /// their objects hidden until the new chunk builds them, the components kept. The mesh arrays go
    /// back to the pools, where the next chunk finds arrays of its own size.
    /// </summary>
    internal void Retire()
    {
        foreach (var pooled in _meshes) pooled?.Release();
        foreach (var holder in _holders) holder?.SetActive(false);
        IsLoaded = false;
        IsModified = false;
        meshBuildCount = 0;
    }

}
