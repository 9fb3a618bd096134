using System.Numerics;

namespace Quarry.Engine;

/// <summary>Simple meshes made by code, wound clockwise seen from outside.</summary>
public static class Primitives
{
    private static readonly (Vector3 Normal, Vector3 Up)[] CubeFaces =
    [
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
    ];

    /// <summary>A cube centred on the origin, each face mapped to the whole texture.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var triangles = new int[36];
        for (var f = 0; f < CubeFaces.Length; f++)
        {
            var (n, up) = CubeFaces[f];
            // right as seen from outside, looking back along -n
            var right = Vector3.Cross(up, -n);
            var h = size * 0.5f;
            var centre = n * h;
            var v = f * 4;
            vertices[v] = centre + (-right - up) * h;
            vertices[v + 1] = centre + (-right + up) * h;
            vertices[v + 2] = centre + (right + up) * h;
            vertices[v + 3] = centre + (right - up) * h;
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(0f, 1f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(1f, 0f);
            for (var k = 0; k < 4; k++) normals[v + k] = n;
            var t = f * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v, v + 2, v + 3);
        }
        return new Mesh { name = "Cube", vertices = vertices, normals = normals, uv = uv, triangles = triangles };
    }

    /// <summary>A quad in the x-y plane facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float x = width * 0.5f, y = height * 0.5f;
        return new Mesh
        {
            name = "Quad",
            vertices = [new(-x, -y, 0f), new(-x, y, 0f), new(x, y, 0f), new(x, -y, 0f)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>A grid in the x-z plane facing up, with the given cells along each side.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var z = 0; z <= cellsZ; z++)
        for (var x = 0; x <= cellsX; x++)
        {
            var i = z * (cellsX + 1) + x;
            float u = x / (float)cellsX, v = z / (float)cellsZ;
            vertices[i] = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
            normals[i] = Vector3.UnitY;
            uv[i] = new Vector2(u, v);
        }
        var triangles = new int[cellsX * cellsZ * 6];
        var t = 0;
        for (var z = 0; z < cellsZ; z++)
        for (var x = 0; x < cellsX; x++)
        {
            var a = z * (cellsX + 1) + x;
            var b = a + cellsX + 1;
            // seen from above with +z up the screen: a lower left, b upper left
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, b, b + 1);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a, b + 1, a + 1);
            t += 6;
        }
        return new Mesh { name = "Plane", vertices = vertices, normals = normals, uv = uv, triangles = triangles };
    }
}
