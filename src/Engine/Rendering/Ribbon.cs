using System.Numerics;

namespace Quarry.Engine;

/// <summary>Builds a strip through points that turns its face to the camera, for lines and trails.</summary>
internal static class Ribbon
{
    /// <summary>
    /// Writes two vertices per point; width and colour are interpolated from start to end along the
    /// point index. Returns the vertex and index counts written.
    /// </summary>
    public static (int Vertices, int Indices) Build(DynamicGeometry geometry, ReadOnlySpan<Vector3> points, Vector3 eye,
        float startWidth, float endWidth, Color startColor, Color endColor)
    {
        var count = points.Length;
        if (count < 2) return (0, 0);
        geometry.EnsureCapacity(count * 2, (count - 1) * 6);
        var vertices = geometry.vertices;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            var previous = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(count - 1, i + 1)];
            var tangent = next - previous;
            var toEye = eye - points[i];
            var side = Vector3.Cross(tangent, toEye);
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(side);
            var half = side * (Mathf.LerpUnclamped(startWidth, endWidth, t) * 0.5f);
            Color32 color = Color.Lerp(startColor, endColor, t);
            var normal = toEye.LengthSquared() < 1e-12f ? -Vector3.UnitZ : Vector3.Normalize(toEye);
            vertices[i * 2] = points[i] - half;
            vertices[i * 2 + 1] = points[i] + half;
            geometry.uv[i * 2] = new Vector2(t, 0f);
            geometry.uv[i * 2 + 1] = new Vector2(t, 1f);
            geometry.colors[i * 2] = geometry.colors[i * 2 + 1] = color;
            geometry.normals[i * 2] = geometry.normals[i * 2 + 1] = normal;
        }
        var triangles = geometry.triangles;
        for (var i = 0; i < count - 1; i++)
        {
            int a = i * 2, k = i * 6;
            triangles[k] = a;
            triangles[k + 1] = a + 1;
            triangles[k + 2] = a + 3;
            triangles[k + 3] = a;
            triangles[k + 4] = a + 3;
            triangles[k + 5] = a + 2;
        }
        return (count * 2, (count - 1) * 6);
    }

    /// <summary>The look lines and trails have unless given a material: vertex colours, unlit, blended, both faces.</summary>
    public static Material CreateDefaultMaterial(string name) => new(name)
    {
        renderMode = RenderMode.Transparent,
        vertexColors = true,
        unlit = true,
        doubleSided = true,
    };
}
