namespace Throng;

/// <summary>The meshes of the city: buildings with roofs and window bands, trees, fountains, ground patches and leader rings.</summary>
public static class CityModels
{
    private const float FloorHeight = 3f;

    /// <summary>A building standing on the origin: walls in its colour, a darker roof with a raised edge, a band of windows per floor.</summary>
    public static Mesh Building(Vector3 size, Color wall)
    {
        var roof = Shade(wall, 0.72f);
        var ledge = Shade(wall, 0.6f);
        var b = new ShapeBuilder();
        b.Box(new Vector3(0f, size.Y * 0.5f, 0f), size, wall, roof);
        // a low wall round the roof's edge and a block of machinery on it
        const float rim = 0.35f;
        var top = size.Y;
        b.Box(new Vector3(0f, top + 0.2f, size.Z * 0.5f - rim * 0.5f), new Vector3(size.X, 0.4f, rim), ledge);
        b.Box(new Vector3(0f, top + 0.2f, -size.Z * 0.5f + rim * 0.5f), new Vector3(size.X, 0.4f, rim), ledge);
        b.Box(new Vector3(size.X * 0.5f - rim * 0.5f, top + 0.2f, 0f), new Vector3(rim, 0.4f, size.Z - rim * 2f), ledge);
        b.Box(new Vector3(-size.X * 0.5f + rim * 0.5f, top + 0.2f, 0f), new Vector3(rim, 0.4f, size.Z - rim * 2f), ledge);
        b.Box(new Vector3(size.X * 0.15f, top + 0.5f, -size.Z * 0.1f), new Vector3(size.X * 0.3f, 1f, size.Z * 0.25f), Shade(wall, 0.85f), ledge);
        var window = Color.Lerp(CrowdPalette.Window, wall, 0.25f);
        const float depth = 0.08f;
        for (var y = 1.6f; y + 1f < top; y += FloorHeight)
        {
            b.Box(new Vector3(0f, y, size.Z * 0.5f + depth * 0.5f), new Vector3(size.X - 1.2f, 1.1f, depth), window);
            b.Box(new Vector3(0f, y, -size.Z * 0.5f - depth * 0.5f), new Vector3(size.X - 1.2f, 1.1f, depth), window);
            b.Box(new Vector3(size.X * 0.5f + depth * 0.5f, y, 0f), new Vector3(depth, 1.1f, size.Z - 1.2f), window);
            b.Box(new Vector3(-size.X * 0.5f - depth * 0.5f, y, 0f), new Vector3(depth, 1.1f, size.Z - 1.2f), window);
        }
        return b.ToMesh("Building");
    }

    /// <summary>A round tree: a trunk and a crown of leaves.</summary>
    public static Mesh Tree() => new ShapeBuilder()
        .Box(new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f), CrowdPalette.Trunk)
        .Ball(new Vector3(0f, 2.8f, 0f), new Vector3(1.6f, 1.5f, 1.6f), CrowdPalette.Leaves)
        .ToMesh("Tree");

    /// <summary>A round basin of stone with water in it.</summary>
    public static Mesh Fountain() => new ShapeBuilder()
        .Ball(new Vector3(0f, 0f, 0f), new Vector3(2.4f, 0.7f, 2.4f), Color.FromHex("c9c2b6"), 4, 14)
        .Ball(new Vector3(0f, 0.12f, 0f), new Vector3(1.9f, 0.62f, 1.9f), Color.FromHex("7fc4e8"), 4, 14)
        .Box(new Vector3(0f, 0.9f, 0f), new Vector3(0.4f, 1.2f, 0.4f), Color.FromHex("d8d2c6"))
        .ToMesh("Fountain");

    /// <summary>A flat patch of ground, its top a hair above the origin.</summary>
    public static Mesh Patch(float width, float depth, Color color, float height = 0.04f) =>
        new ShapeBuilder().Box(new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth), color).ToMesh("Patch");

    /// <summary>The ring under a leader.</summary>
    public static Mesh LeaderRing() => new ShapeBuilder().Ring(0.55f, 0.8f, Color.white).ToMesh("Leader Ring");

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);
}
