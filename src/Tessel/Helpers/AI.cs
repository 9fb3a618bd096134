using System.Numerics;
using Quarry.Engine;

namespace Tessel;

/// <summary>Helpers for walking characters.</summary>
public static class AI
{
    /// <summary>The mask of the nav mesh's walkable area.</summary>
    private const int WalkableMask = 1;

    /// <summary>The nav-mesh point nearest to root + direction × radius, within radius; the zero vector if there is none.</summary>
    public static Vector3 RandomNavmeshLocation(Transform root, Vector3 randomDirection, float radius)
    {
        var candidate = root.position + randomDirection * radius;
        return NavMesh.SamplePosition(candidate, out var hit, radius, WalkableMask) ? hit.position : Vector3.Zero;
    }
}
