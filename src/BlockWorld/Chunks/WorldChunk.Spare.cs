using Quarry.Engine;

namespace Quarry.BlockWorld;

public sealed partial class WorldChunk
{
    /// <summary>
    /// An inactive chunk object under the parent holding what a loaded chunk holds (cell arrays of the
    /// size, the mesh objects and their components), for a chunk manager to keep until a new chunk takes it over.
    /// </summary>
    internal static WorldChunk CreateSpare(Transform parent, Vector3Int size)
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
            chunk._meshes[(int)kind] = new PooledMesh();
        }
        return chunk;
    }

    /// <summary>Adds to the list meshes holding new arrays the sizes of this chunk's, kept out of the pools until released.</summary>
    internal void ReserveArraysLikeOwn(List<PooledMesh> reserve)
    {
        for (var kind = 0; kind < ChunkMeshKinds.Count; kind++)
        {
            if (_meshes[kind]?.mesh is not { vertexCount: > 0 } mesh) continue;
            var arrays = new PooledMesh();
            arrays.Reserve(mesh.vertexCount, mesh.indexCount, kind == (int)ChunkMeshKind.Opaque || mesh.colors32.Length > 0);
            reserve.Add(arrays);
        }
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
