using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>A white flash over the view that fades out; the nearer the explosion to the camera, the brighter.</summary>
public sealed class ExplosionFlash : Component
{
    public const float Duration = 0.4f;
    public const float Reach = 30f;

    private Image? _flash;
    private float _strength;
    private float _age;

    protected override void Start()
    {
        var camera = Camera.main;
        var distance = camera == null ? Reach : Vector3.Distance(camera.transform.position, transform.position);
        _strength = 0.75f * Mathf.Clamp01(1f - distance / Reach);
        if (_strength <= 0f) return;
        var canvas = UiBuilder.Canvas("Explosion Flash", sortingOrder: 100);
        canvas.transform.SetParent(transform, false);
        _flash = UiBuilder.Element<Image>(canvas.transform, "Flash", Vector2.Zero);
        _flash.rectTransform.Stretch();
        _flash.raycastTarget = false;
        _flash.color = Color.white.WithAlpha(_strength);
    }

    protected override void Update()
    {
        if (_flash == null) return;
        _age += Time.deltaTime;
        _flash.color = Color.white.WithAlpha(_strength * Mathf.Clamp01(1f - _age / Duration));
    }
}
