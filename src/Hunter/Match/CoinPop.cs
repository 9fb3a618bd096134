using Quarry.Engine.UI;

namespace Hunter;

/// <summary>
/// The coins a kill pays, popping up in gold figures over the fallen guard and rising for a moment,
/// so the reward shows where it was won. One label, moved to each kill.
/// </summary>
public sealed class CoinPop : Component
{
    public const float Life = 0.9f;
    private const float Lift = 2f, Rise = 80f;

    public Text? label;
    public Canvas? canvas;

    private Vector3 _at;
    private float _age = Life;
    private int _shown = -1;

    public void Show(Vector3 at, int coins)
    {
        if (label == null) return;
        _at = at;
        _age = 0f;
        // a kill is rare; the few strings it makes are not worth a cache
        if (coins != _shown) label.text = "+" + coins;
        _shown = coins;
        label.sceneObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (label == null || !label.sceneObject.activeSelf) return;
        _age += Time.deltaTime;
        if (_age >= Life || Camera.main is not { } camera)
        {
            label.sceneObject.SetActive(false);
            return;
        }
        var screen = camera.WorldToScreenPoint(_at + new Vector3(0f, Lift, 0f));
        var scale = canvas != null ? canvas.effectiveScale : 1f;
        var t = _age / Life;
        label.rectTransform.anchoredPosition = new Vector2(screen.X, screen.Y) / scale + new Vector2(0f, Rise * t);
        // the house pop: up to 1.15 and back within the first third
        var pop = 1f + 0.15f * MathF.Sin(MathF.PI * Math.Min(1f, t * 3f));
        label.transform.localScale = new Vector3(pop, pop, 1f);
    }
}
