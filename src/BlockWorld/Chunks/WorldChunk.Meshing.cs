using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

public sealed partial class WorldChunk
{
    /// <summary>How often the chunk was meshed; the rule tick meshes each touched chunk once.</summary>
    internal int meshBuildCount { get; private set; }

    // the chunk's own mesh of each kind, refilled by every rebuild, and the child object showing it;
    // both made when a kind first has parts
    private readonly PooledMesh?[] _meshes = new PooledMesh?[ChunkMeshKinds.Count];
    private readonly SceneObject?[] _holders = new SceneObject?[ChunkMeshKinds.Count];

    // the merged opaque mesh drawn far away, refilled as the others are
    private PooledMesh? _farMesh;

    // an empty far form draws nothing
    private static readonly Mesh NothingFar = new() { name = "Nothing far" };

    /// <summary>
    /// Rebuilds the opaque, water and foliage meshes, then marks the chunk loaded. Gives the same
    /// meshes as <see cref="GetExternalBlockMatrix"/> followed by <see cref="BuildOpaqueMesh"/>,
    /// <see cref="BuildWaterMesh"/> and <see cref="BuildFoliageMesh"/>, without a mesh per block.
    /// </summary>
    public void BuildMesh()
    {
        meshBuildCount++;
        var mesher = ChunkMesher.ForThisThread;
        mesher.Build(this, _blocks, _atlasReader);
        for (var kind = ChunkMeshKind.Opaque; kind <= ChunkMeshKind.Foliage; kind++)
        {
            var buffer = mesher[kind];
            if (!IsModified && !buffer.hasParts) continue;
            ApplyMesh(kind, Refill(kind, buffer, chunkManager));
        }
        IsLoaded = true;
    }

    /// <summary>
    /// The meshes <see cref="BuildMesh"/> would apply, corners shaded against the chunks the lookup
    /// holds, made without touching the scene, so a worker thread may make them while nothing changes
    /// cells (null where a kind has nothing). They are the chunk's own meshes refilled, so the chunk
    /// must not be drawn meanwhile, as a chunk still to be shown is not. With a distance, the meshes
    /// carry their far forms, drawn beyond it: see <see cref="AddFarForms"/>.
    /// </summary>
    internal void MakeMeshes(Mesh?[] meshes, IChunkLookup held, float? farDistance = null)
    {
        var mesher = ChunkMesher.ForThisThread;
        mesher.Build(this, _blocks, _atlasReader);
        for (var kind = ChunkMeshKind.Opaque; kind <= ChunkMeshKind.Foliage; kind++)
        {
            var buffer = mesher[kind];
            meshes[(int)kind] = IsModified || buffer.hasParts ? Refill(kind, buffer, held) : null;
        }
        if (farDistance is { } distance) AddFarForms(meshes, distance);
    }

    /// <summary>
    /// The opaque mesh's far form is merged (<see cref="FarMesh"/>) and takes the leaves in, so the
    /// foliage's far form is empty: a far chunk is one draw. Both meshes get the bounds of the two,
    /// so the renderer, which switches by the distance to a mesh's bounds, switches them together.
    /// </summary>
    private void AddFarForms(Mesh?[] meshes, float distance)
    {
        var opaque = meshes[(int)ChunkMeshKind.Opaque];
        var foliage = meshes[(int)ChunkMeshKind.Foliage];
        var far = _farMesh ??= new PooledMesh();
        if (opaque == null || _atlasReader.atlas is not { } atlas || !FarMesh.Fill(far, opaque, foliage, _size, atlas)) return;
        opaque.lowDetail = far.mesh;
        opaque.lowDetailDistance = distance;
        if (foliage == null || foliage.vertexCount == 0) return;
        var both = opaque.bounds;
        both.Encapsulate(foliage.bounds.min);
        both.Encapsulate(foliage.bounds.max);
        opaque.bounds = foliage.bounds = both;
        foliage.lowDetail = NothingFar;
        foliage.lowDetailDistance = distance;
    }

    /// <summary>The kind's own mesh filled from the buffer, the opaque one with its corners shaded against the lookup's chunks.</summary>
    private Mesh Refill(ChunkMeshKind kind, MeshBuffer buffer, IChunkLookup? lookup)
    {
        var target = _meshes[(int)kind] ??= new PooledMesh();
        buffer.CopyTo(target);
        if (kind == ChunkMeshKind.Opaque) AmbientOcclusion.Apply(target.mesh, target.ColorsToWrite(), this, lookup);
        return target.mesh;
    }

    /// <summary>Puts meshes from <see cref="MakeMeshes"/> in place on the main thread, as <see cref="BuildMesh"/> ends.</summary>
    internal void ApplyMeshes(Mesh?[] meshes)
    {
        meshBuildCount++;
        for (var kind = ChunkMeshKind.Opaque; kind <= ChunkMeshKind.Foliage; kind++)
            if (meshes[(int)kind] is { } mesh) ApplyMesh(kind, mesh);
        IsLoaded = true;
    }

    /// <summary>The block-by-block build: a mesh per block, combined per kind.</summary>
    internal void BuildMeshFromParts()
    {
        var isExternalBlock = GetExternalBlockMatrix();
        BuildOpaqueMesh(isExternalBlock);
        BuildWaterMesh(isExternalBlock);
        BuildFoliageMesh(isExternalBlock);
        IsLoaded = true;
    }

    public Mesh? BuildOpaqueMesh(bool[,,] isExternalBlock) => BuildFromParts(ChunkMeshKind.Opaque, isExternalBlock);

    public Mesh? BuildWaterMesh(bool[,,] isExternalBlock) => BuildFromParts(ChunkMeshKind.Water, isExternalBlock);

    public Mesh? BuildFoliageMesh(bool[,,] isExternalBlock) => BuildFromParts(ChunkMeshKind.Foliage, isExternalBlock);

    /// <summary>The cells inside the chunk next to a local cell: -x, +x, -y, +y, -z, +z.</summary>
    public List<Vector3Int> GetNeighbors(int i, int j, int k)
    {
        var neighbors = new List<Vector3Int>(6);
        if (i > 0) neighbors.Add(new Vector3Int(i - 1, j, k));
        if (i < _size.x - 1) neighbors.Add(new Vector3Int(i + 1, j, k));
        if (j > 0) neighbors.Add(new Vector3Int(i, j - 1, k));
        if (j < _size.y - 1) neighbors.Add(new Vector3Int(i, j + 1, k));
        if (k > 0) neighbors.Add(new Vector3Int(i, j, k - 1));
        if (k < _size.z - 1) neighbors.Add(new Vector3Int(i, j, k + 1));
        return neighbors;
    }

    /// <summary>True for blocks that may show a face: on the chunk's border, or next to a cell the view passes through.</summary>
    public bool[,,] GetExternalBlockMatrix()
    {
        var external = new bool[_size.x, _size.y, _size.z];
        for (var i = 0; i < _size.x; i++)
        for (var j = 0; j < _size.y; j++)
        for (var k = 0; k < _size.z; k++)
        {
            if (_blocks[i, j, k] == null) continue;
            var neighbors = GetNeighbors(i, j, k);
            var exposed = neighbors.Count < 6;
            foreach (var n in neighbors) exposed |= _blocks[n.x, n.y, n.z]?.type?.letsFacesShow ?? true;
            external[i, j, k] = exposed;
        }
        return external;
    }

    /// <summary>
    /// Which faces of the block at a local cell show, in face order: those whose neighbour lets faces
    /// show and is not of the same type (see-through cubes such as leaves show their own kind too). Beyond the chunk the neighbour is read from the chunk
    /// manager's chunk when it holds one, else from the generator.
    /// </summary>
    public bool[] GetVisibility(int i, int j, int k)
    {
        var type = _blocks[i, j, k]?.type;
        Vector3Int[] around = [new(i, j + 1, k), new(i, j - 1, k), new(i + 1, j, k), new(i - 1, j, k), new(i, j, k + 1), new(i, j, k - 1)];
        var visible = new bool[Block.FaceCount];
        for (var f = 0; f < Block.FaceCount; f++)
        {
            var neighbour = NeighbourType(around[f]);
            visible[f] = (neighbour == null || neighbour.letsFacesShow) && (neighbour != type || type is { isSemiTransparent: true });
        }
        return visible;
    }

    private BlockType? NeighbourType(Vector3Int local)
    {
        if (LocalPositionIsInRange(local)) return _blocks[local.x, local.y, local.z]?.type;
        var world = LocalToWorldPosition(local);
        var held = chunkManager?.GetNearestChunk(world);
        return held != null ? held.ReadBlockType(world) : GetBlockType(world.x, world.y, world.z, _seed);
    }

    private Mesh? BuildFromParts(ChunkMeshKind kind, bool[,,] isExternalBlock)
    {
        BlockType.NameToBlockType.TryGetValue("Water", out var water);
        var parts = new List<MeshData>();
        for (var i = 0; i < _size.x; i++)
        for (var j = 0; j < _size.y; j++)
        for (var k = 0; k < _size.z; k++)
        {
            var block = _blocks[i, j, k];
            if (!isExternalBlock[i, j, k] || block?.type == null || !ChunkMeshKinds.Takes(kind, block.type, water)) continue;
            var part = block.GenerateMesh(GetVisibility(i, j, k), _atlasReader);
            part.TransformVertices(Matrix4x4.CreateTranslation(i, j, k));
            parts.Add(part);
        }
        if (!IsModified && parts.Count == 0) return null;
        var mesh = MeshData.Combine(parts);
        if (kind == ChunkMeshKind.Opaque) AmbientOcclusion.Apply(mesh, new Color32[mesh.vertexCount], this);
        return ApplyMesh(kind, mesh);
    }

    /// <summary>Puts the mesh on the kind's child object, making the child and its components when missing.</summary>
    private Mesh ApplyMesh(ChunkMeshKind kind, Mesh mesh)
    {
        var holder = _holders[(int)kind] is { } kept && kept.Exists() ? kept : _holders[(int)kind] = CreateMeshHolder(kind);
        if (!holder.activeSelf) holder.SetActive(true);
        var filter = holder.GetComponent<MeshFilter>() ?? holder.AddComponent<MeshFilter>();
        var renderer = holder.GetComponent<MeshRenderer>() ?? holder.AddComponent<MeshRenderer>();
        if (filter.mesh != mesh)
        {
            filter.mesh?.Clear();
            filter.mesh = mesh;
        }
        renderer.sharedMaterial = kind switch
        {
            ChunkMeshKind.Opaque => chunkOpaqueMaterial,
            ChunkMeshKind.Water => chunkWaterMaterial,
            _ => chunkFoliageMaterial,
        };
        renderer.shadowCastingMode = ShadowCastingMode.TwoSided;
        if (ChunkMeshKinds.Collides(kind)) UpdateCollision(holder);
        return mesh;
    }

    private SceneObject CreateMeshHolder(ChunkMeshKind kind)
    {
        var holder = new SceneObject(ChunkMeshKinds.ChildName(kind));
        holder.transform.SetParent(transform, false);
        // in kind order, as a chunk building its kinds in one go has them, whichever kinds a chunk it took over made
        var before = 0;
        for (var k = 0; k < (int)kind; k++)
            if (_holders[k] != null) before++;
        holder.transform.SetSiblingIndex(before);
        holder.transform.localPosition = ChunkMeshKinds.LocalOffset(kind);
        ChunkMeshKinds.Label(kind, holder);
        return holder;
    }

    // The physics collides with the chunk's opaque cells rather than with the mesh's triangles,
    // which would cost milliseconds to build; the cells are read where they stand, so an edit needs nothing here.
    private void UpdateCollision(SceneObject holder)
    {
        var collider = holder.GetComponent<VoxelGridCollider>() ?? holder.AddComponent<VoxelGridCollider>();
        if (collider.grid != this) collider.grid = this;
    }
}
