using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// The chunk's opaque cells as the physics' collision grid: exactly the volume the opaque mesh
/// encloses, read live, so an edit needs no rebuild.
/// </summary>
public sealed partial class WorldChunk : IVoxelGrid
{
    Vector3Int IVoxelGrid.cellMin => Vector3Int.zero;

    Vector3Int IVoxelGrid.cellMax => _size;

    bool IVoxelGrid.IsSolid(Vector3Int cell) =>
        LocalPositionIsInRange(cell) && _blocks[cell.x, cell.y, cell.z]?.type is { isTransparent: false, isSemiTransparent: false };
}
