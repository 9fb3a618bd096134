namespace Quarry.Engine;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>Something the scene pass draws; a disabled renderer or an inactive object is not drawn.</summary>
public abstract class Renderer : Component
{
    private Material[] _materials = [];

    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    /// <summary>Draw order among transparent renderers at the same distance.</summary>
    public int sortingOrder;

    public Material? material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value == null ? [] : [value];
    }

    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>One material per material slot.</summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value;
    }

    public Material[] sharedMaterials
    {
        get => materials;
        set => materials = value;
    }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
}
