using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// A short red glow round the edges of the view when a life is lost, on real time so it shows
/// even when the blow ends the game.
/// </summary>
public sealed class DamageFlash : Component
{
    public const float Seconds = 0.45f;
    public const float PeakAlpha = 0.75f;

    public Image? image;
    private float _left;

    private static readonly Lazy<Sprite> LazyVignette = new(() => Sprite.Create(PaintVignette(64)));

    /// <summary>Red, clear in the middle and strongest in the corners.</summary>
    public static Sprite vignette => LazyVignette.Value;

    public float alpha => image?.color.a ?? 0f;

    protected override void Awake() => image ??= GetComponent<Image>();

    public void Play()
    {
        _left = Seconds;
        Show(PeakAlpha);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.unscaledDeltaTime);
        Show(PeakAlpha * _left / Seconds);
    }

    private void Show(float a)
    {
        if (image == null) return;
        image.color = image.color with { a = a };
        image.enabled = a > 0f;
    }

    private static Texture2D PaintVignette(int size)
    {
        var texture = new Texture2D(size, size) { name = "Damage Vignette", wrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var u = (x + 0.5f) / size * 2f - 1f;
            var v = (y + 0.5f) / size * 2f - 1f;
            var d = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);
            var t = Math.Clamp((d - 0.35f) / 0.6f, 0f, 1f);
            texture.SetPixel(x, y, new Color(0.85f, 0.05f, 0.05f, t * t * (3f - 2f * t)));
        }
        texture.Apply();
        return texture;
    }
}
