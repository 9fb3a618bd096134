using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// The chunk's opaque cells as the physics' voxel grid: exactly the volume the opaque mesh encloses,
/// read live, so an edit needs no collision rebuild.
/// </summary>
public sealed partial class WorldChunk : IVoxelGrid
{
    Vector3Int IVoxelGrid.cellMin => Vector3Int.zero;

    Vector3Int IVoxelGrid.cellMax => _size;

    bool IVoxelGrid.IsSolid(Vector3Int cell)
    {
        if (!LocalPositionIsInRange(cell)) return false;
        var type = _blocks[cell.x, cell.y, cell.z]?.type;
        return type != null && ChunkMeshKinds.Takes(ChunkMeshKind.Opaque, type, null);
    }
}
