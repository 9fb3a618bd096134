using System.Numerics;

namespace Quarry.Engine;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>Something the scene pass draws; a disabled renderer or an inactive object is not drawn.</summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> Enabled = new();

    internal static void Reset() => Enabled.Clear();

    [SerializeField] private Material[] _materials = [];
    private int _enabledSlot = -1;

    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    /// <summary>Draw order among transparent renderers at the same distance.</summary>
    public int sortingOrder;

    /// <summary>
    /// This renderer's own material: the first read replaces a shared one with a copy, so that changing
    /// it (tinting one zombie) changes only this renderer. Read <see cref="sharedMaterial"/> to change
    /// every renderer that uses the material.
    /// </summary>
    public Material? material
    {
        get => _materials.Length > 0 ? OwnMaterial(0) : null;
        set => sharedMaterial = value;
    }

    /// <summary>The material as assigned, shared with every renderer that was given it.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null) _materials = [];
            // the slots are this renderer's own array, so one of the same length is refilled: repainting allocates nothing
            else if (_materials.Length == 1) _materials[0] = value;
            else _materials = [value];
        }
    }

    /// <summary>One material per slot, each made this renderer's own as <see cref="material"/> does.</summary>
    public Material[] materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++) OwnMaterial(i);
            return _materials;
        }
        set => sharedMaterials = value;
    }

    /// <summary>The slots as assigned; the array is copied on assignment (into the renderer's own when the lengths match), since owning a slot writes into it.</summary>
    public Material[] sharedMaterials
    {
        get => _materials;
        set
        {
            if (value == null) _materials = [];
            else if (value.Length == _materials.Length) Array.Copy(value, _materials, value.Length);
            else _materials = (Material[])value.Clone();
        }
    }

    private Material? OwnMaterial(int slot)
    {
        var shared = _materials[slot];
        if (shared == null || shared._instanceOf == this) return shared;
        var own = shared.Copy();
        own._instanceOf = this;
        _materials[slot] = own;
        return own;
    }

    /// <summary>True when a camera drew it in the last frame.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The world-space box around what it draws.</summary>
    public Bounds bounds
    {
        get
        {
            return Frustum.Transform(drawMesh?.bounds ?? localDrawBounds, drawMatrix);
        }
    }

    /// <summary>Every enabled renderer on an active object, in the order they were enabled.</summary>
    internal static IReadOnlyList<Renderer> enabledRenderers => Enabled;

    /// <summary>What to draw this frame, or null for nothing (or for a renderer the window draws itself).</summary>
    internal abstract Mesh? drawMesh { get; }

    /// <summary>True for renderers the window draws by their own rules rather than from a mesh (text).</summary>
    internal virtual bool drawsItself => false;

    /// <summary>The local box of what a renderer without a mesh draws.</summary>
    internal virtual Bounds localDrawBounds => default;

    /// <summary>Mesh space to world space, where a body that carries the renderer is drawn between steps.</summary>
    internal virtual Matrix4x4 drawMatrix =>
        _drawShiftFrame == Time.frameCount ? transform.localToWorldMatrix * _drawShift : transform.localToWorldMatrix;

    /// <summary>Moves the transform's pose to the pose its body is drawn at, for the frame it was set in.</summary>
    internal Matrix4x4 _drawShift;
    internal int _drawShiftFrame = -1;

    /// <summary>Materials used when the renderer has none of its own.</summary>
    internal virtual Material[] drawMaterials => _materials;

    /// <summary>Lets camera-facing geometry turn towards the camera before it is collected.</summary>
    internal virtual void PrepareForCamera(Camera camera) { }

    protected internal override void OnEnable()
    {
        _enabledSlot = Enabled.Count;
        Enabled.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_enabledSlot < 0) return;
        // swap the last renderer into the free slot so removal costs the same for any count
        var last = Enabled[^1];
        Enabled[_enabledSlot] = last;
        last._enabledSlot = _enabledSlot;
        Enabled.RemoveAt(Enabled.Count - 1);
        _enabledSlot = -1;
        isVisible = false;
    }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    internal override Mesh? drawMesh
    {
        get
        {
            if (_filter == null || _filter.isDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }
}
