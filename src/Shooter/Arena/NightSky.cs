namespace Quarry.Shooter;

/// <summary>
/// The night sky as a picture wrapped around a dome: the deep violet gradient, a scatter of stars
/// and the moon where the moonlight comes from. Drawn once per process.
/// </summary>
public static class NightSky
{
    public const int Width = 2048;
    public const int Height = 1024;
    private const int Stars = 700;
    private const float MoonRadius = 0.011f;
    private const float HaloWidth = 0.035f;

    /// <summary>The moon's direction in the sky: low in the upper left of the player's view, clear of the counters.</summary>
    public static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(-0.42f, 0.3f, 0.9f));

    private static readonly Lazy<Texture2D> LazyTexture = new(Paint);

    public static Texture2D texture => LazyTexture.Value;

    /// <summary>The picture's coordinates (u around, v up from the nadir) of a direction.</summary>
    public static Vector2 UV(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var u = MathF.Atan2(d.X, d.Z) / (2f * MathF.PI) + 0.5f;
        var v = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI + 0.5f;
        return new Vector2(u, v);
    }

    private static Texture2D Paint()
    {
        var texture = new Texture2D(Width, Height) { name = "Night Sky", wrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < Height; y++)
        {
            var elevation = (y + 0.5f) / Height * 2f - 1f;
            var c = Color.Lerp(NightPalette.Horizon, NightPalette.SkyTop, Mathf.Clamp01(elevation * 2.2f));
            for (var x = 0; x < Width; x++) texture.SetPixel(x, y, c);
        }
        var stars = new RandomGenerator(1633);
        for (var i = 0; i < Stars; i++)
        {
            int x = stars.Range(0, Width), y = stars.Range(Height * 56 / 100, Height);
            var brightness = stars.Range(0.35f, 1f);
            var pixel = (Color)texture.GetPixel(x, y);
            texture.SetPixel(x, y, Color.Lerp(pixel, NightPalette.Moonlight, brightness));
        }
        Moon(texture);
        texture.Apply();
        return texture;
    }

    // a pale disc with a soft halo; the picture is stretched around the dome, so the disc is measured in directions
    private static void Moon(Texture2D texture)
    {
        var centre = UV(MoonDirection);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var u = (x + 0.5f) / Width;
            var v = (y + 0.5f) / Height;
            if (MathF.Abs(u - centre.X) > 0.05f || MathF.Abs(v - centre.Y) > 0.1f) continue;
            var direction = Direction(u, v);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(direction, MoonDirection), -1f, 1f)) / MathF.PI;
            var pixel = (Color)texture.GetPixel(x, y);
            var halo = Color.Lerp(pixel, NightPalette.Moonlight, 0.5f * MathF.Pow(Mathf.Clamp01(1f - (angle - MoonRadius) / HaloWidth), 2f));
            var disc = Color.Lerp(NightPalette.Moonlight, Color.white, 0.3f) * (0.92f + 0.08f * Noise.Perlin(u * 400f, v * 200f));
            // a soft rim of a texel or two keeps the disc's edge from stepping
            var inside = Mathf.Clamp01((MoonRadius - angle) / 0.0015f);
            texture.SetPixel(x, y, Color.Lerp(halo, disc, inside) with { a = 1f });
        }
    }

    private static Vector3 Direction(float u, float v)
    {
        var yaw = (u - 0.5f) * 2f * MathF.PI;
        var pitch = (v - 0.5f) * MathF.PI;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// <summary>A sphere seen from inside, its picture coordinates matching <see cref="UV"/>.</summary>
    public static Mesh Dome(float radius, int around = 48, int up = 24)
    {
        var vertices = new Vector3[(around + 1) * (up + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var j = 0; j <= up; j++)
        for (var i = 0; i <= around; i++)
        {
            var k = j * (around + 1) + i;
            float u = i / (float)around, v = j / (float)up;
            var direction = Direction(u, v);
            vertices[k] = direction * radius;
            normals[k] = -direction;
            uv[k] = new Vector2(u, v);
        }
        var triangles = new int[around * up * 6];
        var t = 0;
        for (var j = 0; j < up; j++)
        for (var i = 0; i < around; i++)
        {
            int a = j * (around + 1) + i, b = a + around + 1;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, b, a + 1);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a + 1, b, b + 1);
            t += 6;
        }
        return new Mesh { name = "Sky Dome", vertices = vertices, normals = normals, uv = uv, triangles = triangles };
    }
}
