using System.Numerics;

namespace Quarry.Engine;

/// <summary>Where a query met the nav mesh.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public bool hit;
    public float distance;
}

/// <summary>
/// The walkable surface of the active scene. Until a scene builds one there is no walkable area,
/// so every query answers "no hit".
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The nearest walkable point within maxDistance of source, on the areas in the mask.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { position = source, hit = false, distance = float.PositiveInfinity };
        return false;
    }
}
