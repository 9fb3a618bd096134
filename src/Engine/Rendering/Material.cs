using System.Numerics;

namespace Quarry.Engine;

public enum RenderMode
{
    Opaque,
    /// <summary>Alpha-tested: pixels below the cut-off are dropped, the rest drawn opaque.</summary>
    Cutout,
    /// <summary>Blended, drawn back to front after everything opaque.</summary>
    Transparent,
}

/// <summary>How a surface looks: colour, texture, emission and the blend mode.</summary>
public sealed class Material
{
    private HashSet<string> _keywords = new();
    private Dictionary<string, float> _floats = new();

    public Material(string name = "Material") => this.name = name;

    /// <summary>
    /// A copy that can be changed without touching the original. Every setting is copied as it stands;
    /// collections are copied, not shared, so a field added later needs no change here.
    /// </summary>
    public Material Copy()
    {
        var copy = (Material)MemberwiseClone();
        copy._keywords = new HashSet<string>(_keywords);
        copy._floats = new Dictionary<string, float>(_floats);
        copy._instanceOf = null;
        return copy;
    }

    /// <summary>The renderer that made this material as its own copy, so it copies it only once.</summary>
    internal Renderer? _instanceOf;

    public string name;
    public RenderMode renderMode = RenderMode.Opaque;
    public Color color = Color.white;
    public Texture2D? mainTexture;
    public Vector2 mainTextureOffset;
    public Vector2 mainTextureScale = Vector2.One;
    public Color emissionColor = Color.black;

    /// <summary>Multiplies the colour by the mesh's vertex colours.</summary>
    public bool vertexColors;

    public float alphaCutoff = 0.5f;
    public bool doubleSided;

    /// <summary>Ignores lights and fog's shading, for effects and overlays; fog still applies.</summary>
    public bool unlit;

    /// <summary>How far vertices sway in the wind, scaled by their red vertex colour (plants' top edges).</summary>
    public float sway;

    /// <summary>A named number for components that drive a look by parameter (a health bar's fill).</summary>
    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.GetValueOrDefault(property);

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>True when any keyword is on; the renderer draws such a material on its own rather than merged with others.</summary>
    public bool hasKeywords => _keywords.Count > 0;
}
