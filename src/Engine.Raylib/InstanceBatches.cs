using System.Numerics;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Gathers the opaque draws of a frame that can share one instanced draw: the same mesh with
/// materials that differ at most in colour. Each instance keeps its model matrix, transposed for
/// raylib, with its colour in the matrix's projective row, which an affine transform leaves as
/// (0, 0, 0, 1). Batches are kept from frame to frame, so gathering allocates nothing once they exist.
/// </summary>
internal sealed class InstanceBatches
{
    /// <summary>Everything of a material the shader reads, except its colour.</summary>
    internal readonly record struct Key(Mesh mesh, Texture2D? texture, RenderMode renderMode, bool vertexColors, bool unlit,
        bool doubleSided, float alphaCutoff, float sway, Color emission, Vector2 textureOffset, Vector2 textureScale);

    internal sealed class Batch(Key key, Material material)
    {
        public readonly Key key = key;
        /// <summary>The first material seen with this key, for the state all of them share.</summary>
        public readonly Material material = material;
        public Matrix4x4[] instances = new Matrix4x4[16];
        public int count;
        public int lastFrame;
    }

    private readonly Dictionary<Key, Batch> _batches = new();
    private readonly List<Batch> _active = new();
    private readonly List<Key> _stale = new();

    public IReadOnlyList<Batch> active => _active;

    public static bool CanInstance(Mesh mesh, Material material) =>
        material.renderMode != RenderMode.Transparent && mesh.vertexCount <= GpuMeshes.MaxVerticesPerPart;

    public void Clear()
    {
        for (var i = 0; i < _active.Count; i++) _active[i].count = 0;
        _active.Clear();
    }

    public void Add(Mesh mesh, Material m, in Matrix4x4 model, int frame)
    {
        var key = new Key(mesh, m.mainTexture, m.renderMode, m.vertexColors, m.unlit, m.doubleSided, m.alphaCutoff, m.sway, m.emissionColor, m.mainTextureOffset, m.mainTextureScale);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(key, m);
            _batches.Add(key, batch);
        }
        if (batch.count == 0) _active.Add(batch);
        if (batch.count == batch.instances.Length) Array.Resize(ref batch.instances, batch.count * 2);
        batch.instances[batch.count++] = Pack(model, m.color);
        batch.lastFrame = frame;
    }

    /// <summary>Forgets batches not drawn since <paramref name="frame"/>, so meshes that are gone are not held.</summary>
    public void Sweep(int frame)
    {
        foreach (var (key, batch) in _batches)
            if (batch.lastFrame < frame) _stale.Add(key);
        foreach (var key in _stale) _batches.Remove(key);
        _stale.Clear();
    }

    public static Matrix4x4 Pack(in Matrix4x4 model, Color color)
    {
        var m = Matrix4x4.Transpose(model);
        (m.M41, m.M42, m.M43, m.M44) = (color.r, color.g, color.b, color.a);
        return m;
    }

    /// <summary>The colour and the plain (transposed) matrix of a packed instance.</summary>
    public static Matrix4x4 Unpack(in Matrix4x4 packed, out Color color)
    {
        color = new Color(packed.M41, packed.M42, packed.M43, packed.M44);
        var m = packed;
        (m.M41, m.M42, m.M43, m.M44) = (0f, 0f, 0f, 1f);
        return m;
    }
}
