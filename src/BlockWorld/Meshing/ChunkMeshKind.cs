using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The three meshes of a chunk, in the order they are built.</summary>
public enum ChunkMeshKind { Opaque, Water, Foliage }

/// <summary>How each mesh kind is chosen and what its child object looks like.</summary>
internal static class ChunkMeshKinds
{
    public const int Count = 3;

    private static readonly string[] ChildNames = ["Mesh (Opaque)", "Mesh (Water)", "Mesh (Foliage)"];
    private static readonly string[] Tags = [SceneObject.Untagged, "Enemy", "Metal (Static)"];
    private static readonly string[] LayerNames = ["", "TeamMember", "Layer8"];

    public static string ChildName(ChunkMeshKind kind) => ChildNames[(int)kind];

    /// <summary>Water sits a sixteenth below the cell top, so a shore's water line meets the land below its edge.</summary>
    public static Vector3 LocalOffset(ChunkMeshKind kind) => kind == ChunkMeshKind.Water ? new Vector3(0f, -0.0625f, 0f) : Vector3.Zero;

    /// <summary>Only the opaque mesh collides.</summary>
    public static bool Collides(ChunkMeshKind kind) => kind == ChunkMeshKind.Opaque;

    /// <summary>Water and foliage carry a render tag and layer that the engine filters on.</summary>
    public static void Label(ChunkMeshKind kind, SceneObject holder)
    {
        if (kind == ChunkMeshKind.Opaque) return;
        holder.tag = Tags[(int)kind];
        holder.layer = LayerMask.NameToLayer(LayerNames[(int)kind]);
    }

    /// <summary>Whether a block of the type belongs in the mesh; water is the only transparent kind that is drawn on its own.</summary>
    public static bool Takes(ChunkMeshKind kind, BlockType type, BlockType? water) => kind switch
    {
        ChunkMeshKind.Opaque => !type.isTransparent && !type.isSemiTransparent,
        ChunkMeshKind.Water => type == water,
        _ => type.isBillboard || type.isSemiTransparent,
    };
}
