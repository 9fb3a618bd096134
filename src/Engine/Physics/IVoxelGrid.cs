namespace Quarry.Engine;

/// <summary>
/// A grid of unit cells, each solid or empty, that a <see cref="VoxelGridCollider"/> collides
/// with. Cell (x, y, z) fills the unit cube centred on the collider's position plus
/// (x, y, z). The physics asks the grid every time, so an edit needs no rebuild.
/// </summary>
public interface IVoxelGrid
{
    /// <summary>The lowest cell that can be solid.</summary>
    Vector3Int cellMin { get; }

    /// <summary>One past the highest cell that can be solid, on each axis.</summary>
    Vector3Int cellMax { get; }

    bool IsSolid(Vector3Int cell);
}
