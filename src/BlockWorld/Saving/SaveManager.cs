using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>Owns the open world's saved changes; the generator lays them over the terrain.</summary>
public sealed partial class SaveManager : Component
{
    /// <summary>Changed cells and the names of the blocks now in them, read when the world opens.</summary>
    public static readonly Dictionary<Vector3Int, string> modifiedBlocks = new();

    static SaveManager() => GameLoop.resetting += modifiedBlocks.Clear;

    /// <summary>
    /// Whether any saved change lies in the box, so that generating a chunk with none skips a
    /// look-up per cell. Scanning the changes is cheaper than looking up every cell of the box while
    /// they are fewer than its cells; beyond that the answer is a plain "maybe".
    /// </summary>
    public static bool HasModifiedBlocksWithin(Vector3Int min, Vector3Int size)
    {
        if (modifiedBlocks.Count == 0) return false;
        if (modifiedBlocks.Count > size.x * size.y * size.z) return true;
        var max = min + size;
        foreach (var cell in modifiedBlocks.Keys)
            if (cell.x >= min.x && cell.x < max.x && cell.y >= min.y && cell.y < max.y && cell.z >= min.z && cell.z < max.z) return true;
        return false;
    }

    public static bool TryGetModifiedBlock(Vector3Int cell, out string name)
    {
        // most worlds have few changes: skip hashing the cell when there are none
        if (modifiedBlocks.Count == 0)
        {
            name = "";
            return false;
        }
        return modifiedBlocks.TryGetValue(cell, out name!);
    }
}
