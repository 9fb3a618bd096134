using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>Whoever holds the open world's chunks: chunks ask it for their neighbours.</summary>
public interface IChunkLookup
{
    /// <summary>The held chunk containing the world cell, or null when it is not in memory.</summary>
    WorldChunk? GetNearestChunk(Vector3Int worldPos);
}
