namespace Quarry.Engine;

/// <summary>A round white spot that fades to clear at its edge, the default look of particles.</summary>
internal static class SoftDot
{
    private const int Size = 32;

    public static Texture2D texture { get; } = Make();

    private static Texture2D Make()
    {
        var texture = new Texture2D(Size, Size) { name = "Soft Dot", wrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var dx = (x + 0.5f) / Size * 2f - 1f;
            var dy = (y + 0.5f) / Size * 2f - 1f;
            var falloff = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, falloff * falloff * (3f - 2f * falloff)));
        }
        texture.Apply();
        return texture;
    }
}
