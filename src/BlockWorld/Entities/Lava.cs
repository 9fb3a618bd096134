namespace Quarry.BlockWorld;

/// <summary>Scrolls a material's main texture, so a surface seems to flow.</summary>
public sealed class Lava : Component
{
    public const string MainTextureProperty = "_MainTex";

    public float speed = 1f;
    public string matID = "";
    public Material? mat;
    public Vector2 offset;

    protected override void Start() => matID = MainTextureProperty;

    protected override void Update()
    {
        offset.Y += Time.deltaTime * speed;
        if (mat != null) mat.mainTextureOffset = offset;
    }
}
