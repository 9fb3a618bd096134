using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarry.Engine;

/// <summary>One mesh to draw with one material.</summary>
public struct DrawItem
{
    public Renderer renderer;

    /// <summary>Null for renderers the window draws itself (text).</summary>
    public Mesh? mesh;

    public Material material;
    public Matrix4x4 model;

    /// <summary>Distance from the camera to the centre of the renderer's bounds.</summary>
    public float distance;
}

/// <summary>
/// Decides what a camera draws and in which order: renderers on the camera's layers whose bounds
/// touch the view volume and lie nearer than the end of linear fog, far ones with their mesh's low
/// detail when it has one; opaque and cut-out items first, then transparent ones back to front.
/// The lists are reused, so collecting a frame allocates nothing once they have grown.
/// </summary>
public sealed class ScenePass
{
    private static readonly Material DefaultMaterial = new("Default");
    // a cached delegate: sorting through an IComparer makes a new one on every call
    private static readonly Comparison<DrawItem> BackToFront = CompareBackToFront;

    private readonly List<DrawItem> _opaque = new(1024);
    private readonly List<DrawItem> _transparent = new(256);

    /// <summary>Skips renderers outside the view volume; off only to measure what culling saves.</summary>
    public bool frustumCulling { get; set; } = true;

    public IReadOnlyList<DrawItem> opaque => _opaque;
    public IReadOnlyList<DrawItem> transparent => _transparent;

    public void Collect(Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        var frustum = camera.frustum;
        var eye = camera.transform.position;
        // past the end of linear fog everything is fog colour, so nothing there needs drawing
        var fogEnd = RenderSettings.fog && RenderSettings.fogMode == FogMode.Linear ? RenderSettings.fogEndDistance : float.PositiveInfinity;
        var renderers = Renderer.enabledRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if ((camera.cullingMask & (1 << renderer.sceneObject.layer)) == 0) continue;
            renderer.PrepareForCamera(camera);
            var mesh = renderer.drawMesh;
            if (mesh == null ? !renderer.drawsItself : mesh.vertexCount == 0) continue;
            var model = renderer.drawMatrix;
            var box = Frustum.Transform(mesh?.bounds ?? renderer.localDrawBounds, model);
            var distance = Vector3.Distance(eye, box.center);
            if (frustumCulling && (!frustum.Intersects(box) || distance - box.extents.Length() > fogEnd)) continue;
            renderer.isVisible = true;
            if (mesh?.lowDetail is { } simpler && distance > mesh.lowDetailDistance)
            {
                // a far form may leave out what cannot be seen that far
                if (simpler.vertexCount == 0) continue;
                mesh = simpler;
            }
            var materials = renderer.drawMaterials;
            if (materials.Length == 0) Add(renderer, mesh, DefaultMaterial, model, distance);
            for (var m = 0; m < materials.Length; m++) Add(renderer, mesh, materials[m] ?? DefaultMaterial, model, distance);
        }
        CollectionsMarshal.AsSpan(_transparent).Sort(BackToFront);
    }

    /// <summary>Clears every renderer's visibility before the cameras of a frame collect.</summary>
    public static void BeginFrame()
    {
        var renderers = Renderer.enabledRenderers;
        for (var i = 0; i < renderers.Count; i++) renderers[i].isVisible = false;
    }

    private void Add(Renderer renderer, Mesh? mesh, Material material, in Matrix4x4 model, float distance)
    {
        var item = new DrawItem { renderer = renderer, mesh = mesh, material = material, model = model, distance = distance };
        if (material.renderMode == RenderMode.Transparent || mesh == null) _transparent.Add(item);
        else _opaque.Add(item);
    }

    private static int CompareBackToFront(DrawItem x, DrawItem y)
    {
        var byDistance = y.distance.CompareTo(x.distance);
        return byDistance != 0 ? byDistance : x.renderer.sortingOrder.CompareTo(y.renderer.sortingOrder);
    }
}
