namespace Quarry.Engine;

/// <summary>How a nav mesh is baked: the grid's cell size, the agent it is made for and what it is made from.</summary>
public sealed class NavMeshBuildSettings
{
    public const float MinCellSize = 0.25f;
    public const float MaxCellSize = 0.5f;

    /// <summary>Side of a grid cell, from 0.25 to 0.5 units.</summary>
    public float cellSize = 0.25f;

    /// <summary>Cells closer than this to an edge or obstacle are cut away, so an agent's body never overlaps them.</summary>
    public float agentRadius = 0.5f;

    public float agentHeight = 2f;

    /// <summary>The highest step between neighbouring cells an agent walks up or down.</summary>
    public float stepHeight = 0.4f;

    /// <summary>The steepest walkable surface, in degrees.</summary>
    public float maxSlope = 45f;

    /// <summary>Colliders on these layers make the ground; every enabled, solid collider without a rigid body counts.</summary>
    public LayerMask groundLayers = LayerMask.Everything;

    /// <summary>Colliders on these layers block the cells under them, however low they are.</summary>
    public LayerMask obstacleLayers = 0;

    /// <summary>The region to bake; empty (the default) means around every collider found.</summary>
    public Bounds bounds;

    /// <summary>The area of ground without a <see cref="NavMeshArea"/>; area 0 is "walkable", whose mask is 1.</summary>
    public int area;

    internal void Validate()
    {
        if (!(cellSize >= MinCellSize && cellSize <= MaxCellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, $"A nav-mesh cell is {MinCellSize} to {MaxCellSize} units wide");
        if (!(agentRadius >= 0f) || !(agentHeight > 0f) || !(stepHeight >= 0f) || !(maxSlope is >= 0f and <= 90f))
            throw new ArgumentException("The agent's radius, height, step and slope must be positive (slope at most 90 degrees)");
        if (area is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are numbered 0 to 31");
    }

    internal bool hasBounds => bounds.size.X > 0f && bounds.size.Z > 0f;
}
