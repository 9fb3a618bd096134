using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// A white flash over the whole view that eases out; the nearer the explosion to the camera, the
/// brighter. Its canvas is a root of its own: under the effect it would take the explosion's world
/// position as a pixel offset and leave strips of the view uncovered.
/// </summary>
public sealed class ExplosionFlash : Component
{
    public const float Duration = 0.4f;
    public const float Reach = 30f;

    private SceneObject? _canvas;
    private Image? _flash;
    private float _strength;
    private float _age;

    public Image? flash => _flash;

    /// <summary>The flash's alpha at an age: quadratic ease-out from the full strength to nothing.</summary>
    private static float Fade(float strength, float age)
    {
        var left = Mathf.Clamp01(1f - age / Duration);
        return strength * left * left;
    }

    protected override void Start()
    {
        var camera = Camera.main;
        var distance = camera == null ? Reach : Vector3.Distance(camera.transform.position, transform.position);
        _strength = 0.75f * Mathf.Clamp01(1f - distance / Reach);
        if (_strength <= 0f) return;
        var canvas = UiBuilder.Canvas("Explosion Flash", sortingOrder: 100);
        _canvas = canvas.sceneObject;
        _flash = UiBuilder.Element<Image>(canvas.transform, "Flash", Vector2.Zero);
        _flash.rectTransform.Stretch();
        _flash.raycastTarget = false;
        _flash.color = Color.white.WithAlpha(_strength);
    }

    protected override void Update()
    {
        if (_flash == null) return;
        _age += Time.deltaTime;
        _flash.color = Color.white.WithAlpha(Fade(_strength, _age));
        if (_age < Duration) return;
        Destroy(_canvas);
        _canvas = null;
        _flash = null;
    }

    protected override void OnDestroy()
    {
        if (_canvas != null) Destroy(_canvas);
    }
}
