using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>Owns the open world's saved changes; the generator lays them over the terrain.</summary>
public sealed partial class SaveManager : Component
{
    /// <summary>Changed cells and the names of the blocks now in them, read when the world opens.</summary>
    public static readonly Dictionary<Vector3Int, string> modifiedBlocks = new();

    static SaveManager() => GameLoop.resetting += modifiedBlocks.Clear;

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
