using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// The corners of the six cube faces and of the crossed billboard quads, worked out once from
/// their rotations; every face winds clockwise seen from outside.
/// </summary>
internal static class BlockFaces
{
    // declared first: the tables below are built from it
    private static readonly Vector3[] TopFace =
        [new(-0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f)];

    public static readonly int[] QuadTriangles = [0, 1, 2, 0, 2, 3];

    public static readonly int[] BillboardTriangles =
        [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11, 12, 13, 14, 12, 14, 15];

    /// <summary>Four corners per face, in the face order of <see cref="Block.FACE_DIRECTIONS"/>.</summary>
    public static readonly Vector3[][] Corners = BuildCubeFaces();

    public static readonly Vector3[] BillboardCorners = BuildBillboard(out BillboardColors);

    /// <summary>Red on the quads' top edges, where the foliage material sways.</summary>
    public static readonly Color[] BillboardColors;

    /// <summary>The top face turned to face the direction, its texture standing upright on the sides.</summary>
    public static Vector3[] FaceToward(Vector3 direction)
    {
        var q = Vector3.Dot(direction, Vector3.up) < -0.99f
            // the half turn's axis is ours to pick: about x keeps the texture running along z as on top
            ? Quaternion.AngleAxis(180f, Vector3.right)
            : Quaternion.FromToRotation(Vector3.up, direction);
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (Vector3.Dot(Vector3.forward, flat) > 0.99f) q *= Quaternion.AngleAxis(180f, Vector3.up);
        else if (flat.LengthSquared() > 0.01f) q *= Quaternion.FromToRotation(Vector3.back, flat);

        var corners = new Vector3[4];
        for (var i = 0; i < 4; i++) corners[i] = Snap(q * TopFace[i]);
        return corners;
    }

    private static Vector3[][] BuildCubeFaces()
    {
        var faces = new Vector3[Block.FaceCount][];
        for (var f = 0; f < faces.Length; f++) faces[f] = FaceToward(Block.FACE_DIRECTIONS[f]);
        return faces;
    }

    private static Vector3[] BuildBillboard(out Color[] colors)
    {
        Vector3[] quad = [new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f), new(-1f, -1f, 0f)];
        Color[] quadColors = [Color.black, Color.red, Color.red, Color.black];
        float[] turns = [45f, -45f, 135f, -135f];
        var corners = new Vector3[16];
        colors = new Color[16];
        for (var t = 0; t < turns.Length; t++)
        {
            var q = Quaternion.AngleAxis(turns[t], Vector3.up);
            for (var i = 0; i < 4; i++)
            {
                corners[t * 4 + i] = q * quad[i] * 0.5f;
                colors[t * 4 + i] = quadColors[i];
            }
        }
        return corners;
    }

    // rotation round-off would leave hairline cracks between neighbouring faces
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X * 2f) / 2f, MathF.Round(v.Y * 2f) / 2f, MathF.Round(v.Z * 2f) / 2f);
}
