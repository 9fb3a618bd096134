namespace Quarry.Shooter;

/// <summary>Pictures of the arena drawn by code once per process: the grass and mud ground, stone and a lamp's pool of light.</summary>
public static class ArenaTextures
{
    private const int GroundSize = 128;
    private const int GlowSize = 64;

    private static readonly Lazy<Texture2D> LazyGround = new(PaintGround);
    private static readonly Lazy<Texture2D> LazyStone = new(PaintStone);
    private static readonly Lazy<Texture2D> LazyGlow = new(PaintGlow);

    public static Texture2D ground => LazyGround.Value;
    public static Texture2D stone => LazyStone.Value;
    public static Texture2D glow => LazyGlow.Value;

    // patches of mud in the grass, with fine speckle so the ground does not look painted
    private static Texture2D PaintGround()
    {
        var texture = new Texture2D(GroundSize, GroundSize) { name = "Arena Ground" };
        for (var y = 0; y < GroundSize; y++)
        for (var x = 0; x < GroundSize; x++)
        {
            var patches = Tiled(x, y, 4f);
            var speckle = Tiled(x, y, 32f);
            var mud = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.45f, 0.62f, patches));
            var c = Color.Lerp(NightPalette.Grass, NightPalette.Mud, mud);
            texture.SetPixel(x, y, (c * (0.8f + 0.4f * speckle)) with { a = 1f });
        }
        texture.Apply();
        return texture;
    }

    // blocks of stone with darker joints
    private static Texture2D PaintStone()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { name = "Arena Stone" };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var row = y / 16;
            var shifted = (x + (row % 2) * 16) % 32;
            var joint = y % 16 < 2 || shifted < 2;
            var grain = 0.85f + 0.3f * Noise.Perlin(x * 0.3f, y * 0.3f);
            var shade = joint ? 0.55f : grain;
            texture.SetPixel(x, y, new Color(shade, shade, shade));
        }
        texture.Apply();
        return texture;
    }

    // white with alpha falling off smoothly from the centre; the material's colour tints it
    private static Texture2D PaintGlow()
    {
        var texture = new Texture2D(GlowSize, GlowSize) { name = "Lamp Glow", wrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < GlowSize; y++)
        for (var x = 0; x < GlowSize; x++)
        {
            var dx = (x + 0.5f) / GlowSize * 2f - 1f;
            var dy = (y + 0.5f) / GlowSize * 2f - 1f;
            var falloff = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, falloff * MathF.Sqrt(falloff)));
        }
        texture.Apply();
        return texture;
    }

    // noise that wraps at the texture's edge, so the ground tiles without seams
    private static float Tiled(int x, int y, float cells)
    {
        float u = x / (float)GroundSize, v = y / (float)GroundSize;
        float a = Noise.Perlin(u * cells, v * cells), b = Noise.Perlin((u - 1f) * cells, v * cells);
        float c = Noise.Perlin(u * cells, (v - 1f) * cells), d = Noise.Perlin((u - 1f) * cells, (v - 1f) * cells);
        return Mathf.Lerp(Mathf.Lerp(a, b, u), Mathf.Lerp(c, d, u), v);
    }
}
