using Quarry.Engine;

namespace Tessel;

/// <summary>
/// A world-space health bar on an object with a sprite renderer. The fill (health over start
/// health) goes to the material parameter <see cref="property"/>; the bar shows only while the
/// value lies strictly between empty and full.
/// </summary>
public class Health : Component
{
    public const string DefaultProperty = "_Horizontal";

    public string property = DefaultProperty;
    public int startHealth;
    public Action<int>? onValueChanged;

    private int _health;
    private SpriteRenderer? _renderer;
    private Material? _material;

    public SpriteRenderer? spriteRenderer => _renderer ??= GetComponent<SpriteRenderer>();

    /// <summary>This bar's own material: bars copied from one template must not share their fill.</summary>
    public Material? material => _material ??= OwnMaterial();

    public int health
    {
        get => _health;
        set
        {
            _health = value;
            material?.SetFloat(property, startHealth != 0 ? value / (float)startHealth : 0f);
            if (spriteRenderer != null) spriteRenderer.enabled = value > 0 && value < startHealth;
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>A full bar of <paramref name="h"/>, hidden until it takes damage.</summary>
    public void LoadHealth(int h)
    {
        startHealth = h;
        health = h;
    }

    protected override void Awake()
    {
        // a copy of a template carries the template's material reference; take our own
        _material = OwnMaterial();
        _material?.SetFloat(property, startHealth != 0 ? _health / (float)startHealth : 0f);
    }

    protected override void OnDisable() => HealthManager.instance?.Healths.Remove(this);

    private Material? OwnMaterial()
    {
        var r = spriteRenderer;
        if (r == null) return null;
        // the renderer's own copy, so bars made from one template keep their fills apart
        var own = r.sharedMaterial != null
            ? r.material!
            : new Material("Health Bar") { renderMode = RenderMode.Transparent, unlit = true, doubleSided = true, mainTexture = r.sprite?.texture };
        r.material = own;
        return own;
    }
}
