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
        // its own, not pooled ones, which chunks loaded before the first step would take
        chunk._blocks = new Block?[size.x, size.y, size.z];
        chunk._columns = new TerrainColumn[size.x * size.z];
        chunk.HoldEveryKind();
        return chunk;
    }

    /// <summary>Makes the hidden mesh object, its components and the mesh of every kind the chunk has none of yet.</summary>
    internal void HoldEveryKind()
    {
        for (var kind = ChunkMeshKind.Opaque; kind <= ChunkMeshKind.Foliage; kind++)
        {
            if (_holders[(int)kind] is { } kept && kept.Exists()) continue;
            var child = _holders[(int)kind] = CreateMeshHolder(kind);
            child.SetActive(false);
            child.AddComponent<MeshFilter>();
            child.AddComponent<MeshRenderer>();
            if (ChunkMeshKinds.Collides(kind)) child.AddComponent<VoxelGridCollider>();
            _meshes[(int)kind] ??= new PooledMesh();
        }
        _farMesh ??= new PooledMesh();
    }

    /// <summary>The vertex and index counts of this chunk's meshes, and whether each has colours.</summary>
    internal void AddMeshSizes(List<(int vertices, int indices, bool colors)> sizes)
    {
        for (var kind = 0; kind < ChunkMeshKinds.Count; kind++)
            if (_meshes[kind]?.mesh is { vertexCount: > 0 } mesh)
                sizes.Add((mesh.vertexCount, mesh.indexCount, kind == (int)ChunkMeshKind.Opaque || mesh.colors32.Length > 0));
    }

    /// <summary>
    /// Readies an unloaded chunk to be taken over by another (its object inactive): its meshes empty,
    /// their objects hidden until the new chunk builds them, the components kept. The mesh arrays go
    /// back to the pools, where the next chunk finds arrays of its own size.
    /// </summary>
    internal void Retire()
    {
        foreach (var pooled in _meshes) pooled?.Release();
        _farMesh?.Release();
        foreach (var holder in _holders) holder?.SetActive(false);
        IsLoaded = false;
        IsModified = false;
        meshBuildCount = 0;
    }

}
