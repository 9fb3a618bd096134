using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// A mesh rebuilt every frame in place (particles, lines, trails). Its arrays only grow, unused
/// triangles collapse to nothing, so steady frames allocate nothing and the window can refresh
/// the GPU copy without re-creating it.
/// </summary>
internal sealed class DynamicGeometry
{
    public readonly Mesh mesh = new() { name = "Dynamic" };
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Vector2[] uv = [];
    public Color32[] colors = [];
    public int[] triangles = [];

    public void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (vertexCount <= vertices.Length && indexCount <= triangles.Length) return;
        var vertexCapacity = Math.Max(vertexCount, vertices.Length * 2);
        var indexCapacity = Math.Max(indexCount, triangles.Length * 2);
        Array.Resize(ref vertices, vertexCapacity);
        Array.Resize(ref normals, vertexCapacity);
        Array.Resize(ref uv, vertexCapacity);
        Array.Resize(ref colors, vertexCapacity);
        Array.Resize(ref triangles, indexCapacity);
        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.uv = uv;
        mesh.colors32 = colors;
        mesh.triangles = triangles;
    }

    /// <summary>Publishes the first vertices and indices written; the rest draw nothing.</summary>
    public void Publish(int usedVertices, int usedIndices)
    {
        Array.Clear(triangles, usedIndices, triangles.Length - usedIndices);
        if (usedVertices == 0)
        {
            mesh.bounds = default;
            mesh.MarkChanged();
            return;
        }
        var min = vertices[0];
        var max = min;
        for (var i = 1; i < usedVertices; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        // unused vertices sit on a used one so they never widen what the GPU sees
        for (var i = usedVertices; i < vertices.Length; i++) vertices[i] = min;
        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        mesh.bounds = bounds;
        mesh.MarkChanged();
    }
}
