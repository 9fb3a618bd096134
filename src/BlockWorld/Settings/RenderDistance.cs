namespace Quarry.BlockWorld;

/// <summary>How far the world is loaded around the player: the chunk radius, and the fog that ends inside it.</summary>
public enum RenderDistance { Normal, Far, Farthest }

public static class RenderDistances
{
    public static readonly string[] Names = ["Normal", "Far", "Farthest"];

    /// <summary>The chunks loaded around the player's chunk; "Normal" is the 139-chunk set.</summary>
    public static Vector3Int LoadDistance(RenderDistance distance) => distance switch
    {
        RenderDistance.Far => new Vector3Int(6, 1, 6),
        RenderDistance.Farthest => new Vector3Int(8, 1, 8),
        _ => new Vector3Int(4, 1, 4),
    };

    /// <summary>The fog's end grows with the radius, so the world still fades out before its edge.</summary>
    public static float FogScale(RenderDistance distance) => LoadDistance(distance).x / 4f;
}
