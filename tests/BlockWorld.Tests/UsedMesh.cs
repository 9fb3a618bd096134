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
