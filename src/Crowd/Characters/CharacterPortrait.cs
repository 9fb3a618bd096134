using Quarry.Characters;

namespace Throng;

/// <summary>
/// A picture of a humanoid for a character button: its meshes, built by the humanoid builder, drawn
/// by a small depth-buffered rasteriser in a three-quarter view with a warm key light, on a clear
/// background. Drawn once per look and process.
/// </summary>
public static class CharacterPortrait
{
    public const int Width = 160, Height = 200;
    private const float Yaw = 28f, Pitch = 8f;
    /// <summary>The share of the figure's height below the picture's bottom edge.</summary>
    private const float KneeShare = 0.3f;

    private static readonly Dictionary<string, Sprite> Cache = new();
    /// <summary>Toward the light: above, to the viewer's left, in front.</summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.5f, 0.7f, 0.6f));

    public static Sprite Of(HumanoidLook look)
    {
        if (Cache.TryGetValue(look.name, out var sprite)) return sprite;
        var texture = Draw(look);
        sprite = Sprite.Create(texture);
        sprite.name = texture.name;
        Cache[look.name] = sprite;
        return sprite;
    }

    private static Texture2D Draw(HumanoidLook look)
    {
        var figure = HumanoidBuilder.Build(look, new HumanoidOptions { physical = false, template = true });
        // the figure turned a little to its right and seen slightly from above; the view looks along +z at its face
        var view = Matrix4x4.CreateRotationY(Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateRotationX(Pitch * Mathf.Deg2Rad);
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C, Color Color)>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var filter in figure.GetComponentsInChildren<MeshFilter>(true))
        {
            var mesh = filter.mesh;
            if (mesh == null) continue;
            var toView = filter.transform.localToWorldMatrix * view;
            var vertices = mesh.vertices;
            var colors = mesh.colors32;
            var indices = mesh.triangles;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var a = Vector3.Transform(vertices[indices[i]], toView);
                var b = Vector3.Transform(vertices[indices[i + 1]], toView);
                var c = Vector3.Transform(vertices[indices[i + 2]], toView);
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-12f) continue;
                normal = Vector3.Normalize(normal);
                // the face turned toward the viewer (looking along -z from the front, at +z)
                if (normal.Z < 0f) normal = -normal;
                Color albedo = colors.Length > indices[i] ? colors[indices[i]] : new Color32(220, 220, 220, 255);
                var lit = 0.52f + 0.58f * MathF.Max(0f, Vector3.Dot(normal, Light));
                triangles.Add((a, b, c, new Color(albedo.r * lit, albedo.g * lit, albedo.b * lit)));
                min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
                max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            }
        }
        var texture = new Texture2D(Width, Height) { name = $"Portrait {look.name}", wrapMode = TextureWrapMode.Clamp };
        texture.Fill(new Color32(0, 0, 0, 0));
        if (triangles.Count == 0) return Finish(texture);

        // from the knees up, filling the picture: what tells the looks apart is above them
        const float margin = 8f;
        var bottom = min.Y + (max.Y - min.Y) * KneeShare;
        var scale = MathF.Min((Width - margin * 2f) / (max.X - min.X), (Height - margin) / (max.Y - bottom));
        var center = new Vector3((min.X + max.X) * 0.5f, max.Y - (Height * 0.5f - margin) / scale, 0f);
        var depth = new float[Width * Height];
        Array.Fill(depth, float.MinValue);
        foreach (var (a, b, c, color) in triangles)
            Fill(texture, depth, Project(a, center, scale), Project(b, center, scale), Project(c, center, scale), color);
        return Finish(texture);
    }

    private static Texture2D Finish(Texture2D texture)
    {
        texture.Apply();
        return texture;
    }

    // the viewer looks along -z, so the figure's +x is the picture's left
    private static Vector3 Project(Vector3 p, Vector3 center, float scale) =>
        new(Width * 0.5f - (p.X - center.X) * scale, Height * 0.5f + (p.Y - center.Y) * scale, p.Z);

    // nearer means larger z: the viewer stands on the +z side
    private static void Fill(Texture2D texture, float[] depth, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        Color32 pixel = color;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
            var w0 = Edge(b, c, p) / area;
            var w1 = Edge(c, a, p) / area;
            var w2 = Edge(a, b, p) / area;
            if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
            var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
            var i = y * Width + x;
            if (z <= depth[i]) continue;
            depth[i] = z;
            texture.SetPixel(x, y, pixel);
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
