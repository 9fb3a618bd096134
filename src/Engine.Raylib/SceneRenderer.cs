using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Quarry.Engine.Raylib;

/// <summary>How the renderer draws many small meshes.</summary>
public enum MeshGrouping
{
    /// <summary>One draw per mesh.</summary>
    None,
    /// <summary>One instanced draw per mesh and material state, each copy with its own matrix and colour.</summary>
    Instanced,
    /// <summary>Small meshes of one material state merged into a few big buffers on the CPU: the fastest here.</summary>
    Batched,
}

/// <summary>
/// Draws what the engine holds: for each enabled camera in depth order, its background, the opaque
/// and cut-out items, then the transparent ones back to front; then the UI list and the OnGui labels.
/// The camera's matrices come from <see cref="ClipSpace"/> (transposed, as raylib's matrices are
/// column-major) and raylib culls its front faces, which are the engine's back faces. Small opaque
/// meshes whose materials differ at most in colour are drawn together (see <see cref="MeshGrouping"/>),
/// which the software GL here needs for hundreds of characters.
/// </summary>
public sealed class SceneRenderer : IRenderHost, IDisposable
{
    private const int RlCullFront = 0, RlCullBack = 1;
    private const int SweepInterval = 60;
    /// <summary>Fewer copies than this are drawn one by one, since an instanced draw sets up a buffer of its own.</summary>
    private const int MinInstances = 2;

    private readonly ScenePass _pass = new();
    private readonly SceneShader _shader = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly UiFont _font;
    private readonly UiPainter _painter;
    private readonly UiLayer _uiLayer;
    private readonly List<Camera> _cameras = new();
    private readonly InstanceBatches _batches = new();
    private readonly MeshBatcher _batcher = new();
    private readonly Action<MeshBatcher.Chunk> _drawBatched;
    private RlMaterial _material;
    private int _frames;
    private int _drawCalls, _triangles;

    internal SceneRenderer(string fontPath)
    {
        _font = UiFont.Load(fontPath);
        _painter = new UiPainter(_font, _textures);
        _uiLayer = new UiLayer(_painter);
        _material = LoadMaterialDefault();
        _drawBatched = chunk => Draw(MeshBatcher.Upload(chunk), _material, Matrix4x4.Identity);
        FontMetrics.current = _font;
    }

    internal UiPainter painter => _painter;
    internal UiLayer uiLayer => _uiLayer;

    /// <summary>Keeps a still UI's picture (see <see cref="UiLayer"/>); off only to measure what it saves and to compare pictures.</summary>
    public bool keepStillUi
    {
        get => _uiLayer.enabled;
        set => _uiLayer.enabled = value;
    }

    /// <summary>True when the last frame put a kept UI picture back rather than drawing the UI list.</summary>
    public bool showedKeptUi => _uiLayer.showedKeptPicture;

    /// <summary>Skips renderers outside the view; off only to measure what culling saves.</summary>
    public bool frustumCulling
    {
        get => _pass.frustumCulling;
        set => _pass.frustumCulling = value;
    }

    /// <summary>How small meshes are drawn together; other settings than the default only to measure what it saves.</summary>
    public MeshGrouping grouping { get; set; } = MeshGrouping.Batched;

    /// <summary>Draw calls of the last frame's scene, an instanced draw counting once.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame's scene.</summary>
    public int triangles { get; private set; }

    public void DrawScene()
    {
        if (++_frames % SweepInterval == 0)
        {
            _meshes.Sweep(Renderer.enabledRenderers);
            _batches.Sweep(_frames - SweepInterval);
            _batcher.Sweep(_frames - SweepInterval);
        }
        _drawCalls = _triangles = 0;
        ScenePass.BeginFrame();
        _cameras.Clear();
        var all = Camera.allCameras;
        // insertion by depth keeps cameras of equal depth in the order they were enabled
        for (var i = 0; i < all.Count; i++)
        {
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].depth > all[i].depth) at--;
            _cameras.Insert(at, all[i]);
        }
        if (_cameras.Count == 0) ClearBackground(Raylib_cs.Color.Black);
        for (var i = 0; i < _cameras.Count; i++) DrawCamera(_cameras[i], i == 0);
        drawCalls = _drawCalls;
        triangles = _triangles;
    }

    public void DrawUi()
    {
        _uiLayer.Draw(DrawList2D.ui.commands);
        Rlgl.DrawRenderBatchActive();
    }

    public void DrawGui(Gui gui)
    {
        _painter.Draw(gui);
        // what covers the whole window, such as an ad, goes over everything
        _painter.Draw(DrawList2D.overlay.commands);
    }

    private void DrawCamera(Camera camera, bool first)
    {
        if (camera.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox && first)
        {
            ClearBackground(UiPainter.ToRaylib(camera.backgroundColor));
            DrawSkyGradient(camera);
        }
        _pass.Collect(camera);

        BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.projectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix));
        Rlgl.SetCullFace(RlCullFront);
        // the scene's own clock, so what sways looks the same whatever ran before the scene
        _shader.SetFrame(camera.transform.position, Sun(), Time.timeSinceLevelLoad);

        Rlgl.DisableColorBlend();
        DrawItems(_pass.opaque, grouping);
        DrawBatches();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawItems(_pass.transparent, MeshGrouping.None);
        Rlgl.EnableDepthMask();

        EndMode3D();
        // the UI is drawn with raylib's own winding
        Rlgl.SetCullFace(RlCullBack);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Above the horizon the background darkens toward the zenith colour, by the angle above the
    /// horizon; at the horizon it is the background colour, which a world with fog sets to the fog's.
    /// </summary>
    private static void DrawSkyGradient(Camera camera)
    {
        var zenith = RenderSettings.skyZenithColor;
        if (zenith.a <= 0f || camera.orthographic) return;
        var horizon = camera.backgroundColor;
        // under water and such the background is tinted: no sky then
        if (RenderSettings.fog && horizon != RenderSettings.fogColor) return;
        var pitch = MathF.Asin(Math.Clamp(camera.transform.forward.Y, -1f, 1f));
        var halfFov = camera.fieldOfView * 0.5f * MathF.PI / 180f;
        var height = Screen.height;
        // the horizon's row counted from the top, and the elevation seen at the top edge
        var horizonRow = height * 0.5f * (1f + MathF.Tan(pitch) / MathF.Tan(halfFov));
        if (horizonRow <= 0f) return;
        var topElevation = Math.Clamp(pitch + halfFov, 0f, MathF.PI / 2f) / (MathF.PI / 2f);
        var top = Quarry.Engine.Color.Lerp(horizon, zenith, MathF.Sqrt(topElevation));
        var bottom = (int)MathF.Min(horizonRow, height);
        DrawRectangleGradientV(0, 0, Screen.width, bottom, UiPainter.ToRaylib(top), UiPainter.ToRaylib(horizon));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the items one by one, except those that <paramref name="gather"/> puts together, which wait for <see cref="DrawBatches"/>.</summary>
    private void DrawItems(IReadOnlyList<DrawItem> items, MeshGrouping gather)
    {
        Quarry.Engine.Material? current = null;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.mesh == null)
            {
                if (item.renderer is TextMesh text) DrawText(text, item.model);
                current = null;
                continue;
            }
            var material = item.material;
            if (gather == MeshGrouping.Batched && MeshBatcher.CanBatch(item.mesh, material))
            {
                _batcher.Add(item.mesh, material, item.model, _frames);
                continue;
            }
            if (gather == MeshGrouping.Instanced && InstanceBatches.CanInstance(item.mesh, material))
            {
                _batches.Add(item.mesh, material, item.model, _frames);
                continue;
            }
            if (material != current)
            {
                current = material;
                _material.Shader = _shader.SetMaterial(material);
                if (material.doubleSided) Rlgl.DisableBackfaceCulling();
                else Rlgl.EnableBackfaceCulling();
                unsafe
                {
                    _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.mainTexture);
                    _material.Maps[(int)MaterialMapIndex.Albedo].Color = UiPainter.ToRaylib(material.color);
                }
            }
            var model = Matrix4x4.Transpose(item.model);
            var parts = _meshes.Get(item.mesh);
            for (var p = 0; p < parts.Length; p++) Draw(parts[p], _material, model);
        }
    }

    private void DrawBatches()
    {
        var groups = _batcher.active;
        for (var g = 0; g < groups.Count; g++)
        {
            var material = groups[g].material;
            if (material.doubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            _material.Shader = _shader.SetMaterial(material, bakedColors: true);
            unsafe
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.mainTexture);
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            }
            _batcher.Fill(groups[g], _drawBatched);
        }
        _batcher.Clear();

        var batches = _batches.active;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var material = batch.material;
            var part = _meshes.Get(batch.key.mesh)[0];
            if (material.doubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            var texture = _textures.Get(material.mainTexture);
            if (batch.count < MinInstances)
            {
                _material.Shader = _shader.SetMaterial(material);
                for (var i = 0; i < batch.count; i++)
                {
                    var model = InstanceBatches.Unpack(batch.instances[i], out var color);
                    unsafe
                    {
                        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                        _material.Maps[(int)MaterialMapIndex.Albedo].Color = UiPainter.ToRaylib(color);
                    }
                    Draw(part, _material, model);
                }
                continue;
            }
            _material.Shader = _shader.SetMaterial(material, instanced: true);
            unsafe
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            }
            DrawMeshInstanced(part, _material, batch.instances, batch.count);
            _drawCalls++;
            _triangles += part.TriangleCount * batch.count;
        }
        _batches.Clear();
    }

    private void Draw(RlMesh mesh, RlMaterial material, in Matrix4x4 model)
    {
        DrawMesh(mesh, material, model);
        _drawCalls++;
        _triangles += mesh.TriangleCount;
    }

    /// <summary>Glyph quads in the text's x-y plane, through raylib's batch, with the atlas of the nearest font size.</summary>
    private void DrawText(TextMesh text, in Matrix4x4 model)
    {
        var size = text.size;
        var origin = text.TopLeft(size);
        var scale = text.characterSize / _font.LineHeight(text.fontSize);
        var color = UiPainter.ToRaylib(text.color);
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(model));
        var pen = origin;
        foreach (var c in text.text)
        {
            if (c == '\n')
            {
                pen = new Vector2(origin.X, pen.Y - text.characterSize);
                continue;
            }
            var (atlas, source, glyph, baseSize, advance) = _font.Glyph(c, text.fontSize);
            var k = text.fontSize / baseSize * scale;
            if (c != ' ')
            {
                var x0 = pen.X + glyph.OffsetX * k;
                var y0 = pen.Y - glyph.OffsetY * k;
                var x1 = x0 + source.Width * k;
                var y1 = y0 - source.Height * k;
                float u0 = source.X / atlas.Width, u1 = (source.X + source.Width) / atlas.Width;
                float v0 = source.Y / atlas.Height, v1 = (source.Y + source.Height) / atlas.Height;
                Rlgl.SetTexture(atlas.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, 0f);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, 0f);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, 0f);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, 0f);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            pen.X += advance * text.fontSize * scale;
        }
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
    }

    private static Light? Sun()
    {
        var lights = Light.enabledLights;
        for (var i = 0; i < lights.Count; i++)
            if (lights[i].type == LightType.Directional) return lights[i];
        return null;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _batcher.Dispose();
        _textures.Dispose();
        _uiLayer.Dispose();
        _painter.Dispose();
        _font.Dispose();
        _shader.Dispose();
        FontMetrics.current = null!;
    }
}
