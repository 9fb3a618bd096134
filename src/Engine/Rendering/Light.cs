namespace Quarry.Engine;

public enum LightType { Directional, Point }

/// <summary>A light; the renderer uses the first enabled directional light for shading.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
}
