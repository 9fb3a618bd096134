using Quarry.Engine;

namespace Tessel;

/// <summary>
/// The look of a <see cref="Health"/> bar's fill parameter. The renderer has no custom shaders, so
/// the bar's texture is the full colour on its left half and the empty colour on its right half,
/// and the fraction slides a half-wide window over it: 1 shows all fill, 0 all empty.
/// </summary>
public sealed class HealthBarFill : Component
{
    private Health? _health;

    /// <summary>A bar sprite for this look, <paramref name="width"/> world units wide.</summary>
    public static Sprite BarSprite(Color full, Color empty, float width = 1f)
    {
        const int half = 32, height = 6;
        var texture = new Texture2D(half * 2, height) { name = "Health Bar", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Point };
        for (var y = 0; y < height; y++)
        for (var x = 0; x < half * 2; x++)
            texture.SetPixel(x, y, x < half ? full : empty);
        texture.Apply();
        // the quad shows half of the texture, so its size is that of one half
        return new Sprite(texture, new Rect(0f, 0f, half, height), new Vector2(0.5f, 0.5f), half / width);
    }

    protected override void LateUpdate()
    {
        _health ??= GetComponent<Health>();
        var material = _health?.material;
        if (material == null) return;
        var fraction = Mathf.Clamp01(material.GetFloat(_health!.property));
        material.mainTextureOffset = new Vector2((1f - fraction) * 0.5f, 0f);
    }
}
