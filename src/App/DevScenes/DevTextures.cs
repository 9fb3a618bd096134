/*
 * Builds small textures by calling a colour function for each pixel, and a plant mesh from fixed
 * corner tables. The textures are made once, when the class is initialised, and then shared;
 * PlantMesh returns a new mesh on each call.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>Textures and the plant mesh of the developer scenes, drawn by code.</summary>
internal static class DevTextures
{
    /// <summary>
    /// Integer division gives cells of 8 pixels, so the 16-pixel texture holds two by two checks
    /// and tiles without a seam.
    /// </summary>
    public static Texture2D Checker { get; } = Make("Checker", 16, (x, y) =>
        ((x / 8 + y / 8) % 2 == 0) ? new Color32(120, 150, 90) : new Color32(100, 130, 75), FilterMode.Point);

    public static Texture2D Crate { get; } = Make("Crate", 32, (x, y) =>
    {
        // The frame is three pixels wide on each side (0 to 2 and 29 to 31), with a diagonal brace
        // three pixels wide.
        var edge = x < 3 || y < 3 || x > 28 || y > 28 || Math.Abs(x - y) < 2;
        // Grain runs from 0 to 30, so the red below peaks at 200 and the byte casts cannot wrap.
        var grain = (byte)((x * 7 + y * 3) % 11 * 3);
        return edge ? new Color32(110, 70, 35) : new Color32((byte)(170 + grain), (byte)(120 + grain), 60);
    }, FilterMode.Point);

    /// <summary>Blades of grass on a clear background; the tips are where the plant sways.</summary>
    public static Texture2D Grass { get; } = Make("Grass", 32, (x, y) =>
    {
        var blade = x % 6;
        // Height depends on the column alone, from 12 to 30: columns 1, 2 and 3 give 25, 19 and
        // 13, a ragged blade.
        var height = 12 + (x * 13) % 19;
        var inside = blade is 1 or 2 or 3 && y < height;
        return inside ? new Color32((byte)(40 + y * 2), (byte)(120 + y * 3), 40) : new Color32(0, 0, 0, 0);
    }, FilterMode.Point);

    /// <summary>Two crossed quads; the top vertices carry red so the shader sways them.</summary>
    public static Mesh PlantMesh()
    {
        var mesh = new Mesh { name = "Plant" };
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var angle in new[] { 45f, -45f })
        {
            var right = Quaternion.Euler(0f, angle, 0f) * Vector3.UnitX * 0.6f;
            // Index of this quad's first vertex, 0 and then 4, which keeps its triangles on its
            // own corners.
            var v = vertices.Count;
            vertices.AddRange([-right, -right + Vector3.UnitY * 1.2f, right + Vector3.UnitY * 1.2f, right]);
            triangles.AddRange([v, v + 1, v + 2, v, v + 2, v + 3]);
        }
        mesh.vertices = vertices.ToArray();
        // The eight entries here and in the colours follow the vertex order, bottom, top, top,
        // bottom for each quad; another angle above needs four more in both.
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0), new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.colors32 = [new(0, 0, 0), new(255, 0, 0), new(255, 0, 0), new(0, 0, 0), new(0, 0, 0), new(255, 0, 0), new(255, 0, 0), new(0, 0, 0)];
        mesh.triangles = triangles.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Texture2D Make(string name, int size, Func<int, int, Color32> pixel, FilterMode filter)
    {
        var texture = new Texture2D(size, size) { name = name, filterMode = filter };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            texture.SetPixel(x, y, pixel(x, y));
        texture.Apply();
        return texture;
    }
}
