namespace Quarry.Shooter;

/// <summary>
/// The shock blast's wave over the ground: a flat ring that races out to the blast's radius and
/// fades, and a flash of light that dies with it, on game time, so the slow motion drags them out.
/// </summary>
public sealed class ShockRing : Component
{
    public float radius = 20f;
    public float duration = 1f;
    public MeshRenderer? ring;
    public Light? flash;
    public float flashIntensity = 5f;

    private float _age = -1f;
    private Color _color;

    protected override void Awake()
    {
        if (ring?.material is { } material) _color = material.color;
        Hide();
    }

    public void Play()
    {
        _age = 0f;
        ring?.sceneObject.SetActive(true);
        if (flash != null) flash.enabled = true;
        Pose(0f);
    }

    protected override void Update()
    {
        if (_age < 0f) return;
        _age += Time.deltaTime;
        var t = _age / duration;
        if (t >= 1f)
        {
            Hide();
            return;
        }
        Pose(t);
    }

    private void Pose(float t)
    {
        if (flash != null) flash.intensity = flashIntensity * (1f - t) * (1f - t);
        if (ring == null) return;
        // quick at first, slowing as it spreads
        var spread = 1f - (1f - t) * (1f - t);
        ring.transform.localScale = new Vector3(MathF.Max(0.01f, spread * radius));
        if (ring.material is { } material) material.color = _color.WithAlpha(_color.a * (1f - t));
    }

    private void Hide()
    {
        _age = -1f;
        ring?.sceneObject.SetActive(false);
        if (flash != null) flash.enabled = false;
    }
}
