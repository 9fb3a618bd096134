namespace Quarry.Engine;

public enum LightType { Directional, Point }

/// <summary>A light; the renderer uses the first enabled directional light for shading.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> Enabled = new();

    internal static void Reset() => Enabled.Clear();

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    /// <summary>Enabled lights in the order they were enabled.</summary>
    public static IReadOnlyList<Light> enabledLights => Enabled;

    protected internal override void OnEnable() => Enabled.Add(this);
    protected internal override void OnDisable() => Enabled.Remove(this);
}
