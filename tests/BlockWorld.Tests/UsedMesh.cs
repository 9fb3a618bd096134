using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests;

/// <summary>What a chunk mesh holds: its arrays come from pools and may run past the vertex and index counts.</summary>
internal static class UsedMesh
{
    public static Vector3[] UsedVertices(this Mesh mesh) => mesh.vertices[..mesh.vertexCount];

    public static Vector3[] UsedNormals(this Mesh mesh) => mesh.normals[..Math.Min(mesh.normals.Length, mesh.vertexCount)];

    public static Vector2[] UsedUv(this Mesh mesh) => mesh.uv[..Math.Min(mesh.uv.Length, mesh.vertexCount)];

    public static Color32[] UsedColors(this Mesh mesh) => mesh.colors32[..Math.Min(mesh.colors32.Length, mesh.vertexCount)];

    public static int[] UsedTriangles(this Mesh mesh) => mesh.triangles[..mesh.indexCount];
}

/// <summary>A chunk mesh's used part copied, to compare after its world is gone and its arrays went back to the pools.</summary>
internal sealed record MeshCopy(Vector3[] vertices, Vector2[] uv, Color32[] colors, int[] triangles)
{
    public static MeshCopy Of(Mesh mesh) => new(mesh.UsedVertices(), mesh.UsedUv(), mesh.UsedColors(), mesh.UsedTriangles());

    /// <summary>The same vertices, texture corners, colours (the corner shading among them) and triangles.</summary>
    public static void AssertSame(MeshCopy[] expected, MeshCopy[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var m = 0; m < expected.Length; m++)
        {
            Assert.Equal(expected[m].vertices, actual[m].vertices);
            Assert.Equal(expected[m].uv, actual[m].uv);
            Assert.Equal(expected[m].colors, actual[m].colors);
            Assert.Equal(expected[m].triangles, actual[m].triangles);
        }
    }
}
