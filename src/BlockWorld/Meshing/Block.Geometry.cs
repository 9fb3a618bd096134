/*
 * Builds the mesh of a single block, centred on the origin, from the corner tables in BlockFaces
 * and the texture corners of an AtlasReader. The block's type picks the path: billboards get all
 * their quads whatever the visibility flags say, while cubes get four corners of their own for
 * each visible face.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

public sealed partial class Block
{
    /// <summary>The block's own geometry around the origin: crossed quads for billboards, the visible cube faces otherwise.</summary>
    public MeshData GenerateMesh(bool[] faceIsVisible, AtlasReader atlasReader)
    {
        if (type == null) return new MeshData([], [], [], []);
        return type.isBillboard ? GenerateBillboardFaces(atlasReader) : GenerateCubeFaces(faceIsVisible, atlasReader);
    }

    /// <summary>One face of the unit cube centred on the origin, facing the direction, as two triangles.</summary>
    public static void GenerateBlockFace(Vector3 direction, out List<Vector3> vertices, out List<Vector3> normals, out int[] triangles)
    {
        // The index table is shared, so the caller gets a copy it may change.
        vertices = [.. BlockFaces.FaceToward(direction)];
        normals = [direction, direction, direction, direction];
        triangles = [.. BlockFaces.QuadTriangles];
    }

    private MeshData GenerateCubeFaces(bool[] faceIsVisible, AtlasReader atlasReader)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (var f = 0; f < FaceCount; f++)
        {
            // The flags follow the order of FACE_DIRECTIONS, one for each face.
            if (!faceIsVisible[f]) continue;
            GenerateBlockFace(FACE_DIRECTIONS[f], out var faceVertices, out var faceNormals, out var faceTriangles);
            var cell = type!.AtlasCellOf(f);
            // Taken before the corners are added: for the second visible face it is 4, turning 0,
            // 1, 2, 0, 2, 3 into 4, 5, 6, 4, 6, 7.
            var shift = vertices.Count;
            vertices.AddRange(faceVertices);
            normals.AddRange(faceNormals);
            uvs.AddRange(atlasReader.GetUVs(cell.x, cell.y));
            foreach (var index in faceTriangles) triangles.Add(index + shift);
        }
        return new MeshData(vertices, normals, uvs, [.. triangles]);
    }

    private MeshData GenerateBillboardFaces(AtlasReader atlasReader)
    {
        var cell = type!.atlasPositions[0];
        var cellUVs = atlasReader.GetUVs(cell.x, cell.y);
        var uvs = new List<Vector2>(16);
        var normals = new List<Vector3>(16);
        // Four quads of four corners make 16, matching BillboardCorners entry for entry.
        for (var quad = 0; quad < 4; quad++) uvs.AddRange(cellUVs);
        // Every corner gets the same normal, whichever way its quad is turned.
        for (var i = 0; i < 16; i++) normals.Add(Vector3.forward);
        return new MeshData([.. BlockFaces.BillboardCorners], normals, uvs, [.. BlockFaces.BillboardTriangles], [.. BlockFaces.BillboardColors]);
    }
}
