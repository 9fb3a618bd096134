using System.Diagnostics;
using System.Numerics;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Quarry.Engine.Raylib;

/// <summary>
/// The floor the renderer can reach: the same meshes, shader and matrices drawn by a loop of
/// DrawMesh calls with nothing in between, no scene graph, no per-frame culling or sorting.
/// </summary>
public static class BareDrawBench
{
    /// <summary>Draws the items for the given frames in an open window; returns frames per second.</summary>
    public static double Run(IReadOnlyList<(Mesh Mesh, Matrix4x4 Model)> items, Camera camera, int frames)
    {
        using var shader = new SceneShader();
        using var meshes = new GpuMeshes();
        var material = LoadMaterialDefault();
        var parts = new List<(Raylib_cs.Mesh Part, Matrix4x4 Model)>();
        foreach (var (mesh, model) in items)
            foreach (var part in meshes.Get(mesh)) parts.Add((part, Matrix4x4.Transpose(model)));
        var projection = Matrix4x4.Transpose(camera.projectionMatrix);
        var view = Matrix4x4.Transpose(camera.worldToCameraMatrix);
        var background = UiPainter.ToRaylib(camera.backgroundColor);
        var sceneMaterial = new Quarry.Engine.Material();
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            BeginDrawing();
            ClearBackground(background);
            BeginMode3D(new Raylib_cs.Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f });
            Raylib_cs.Rlgl.SetMatrixProjection(projection);
            Raylib_cs.Rlgl.SetMatrixModelView(view);
            Raylib_cs.Rlgl.SetCullFace(0);
            shader.SetFrame(camera.transform.position, null, f / 60f);
            material.Shader = shader.SetMaterial(sceneMaterial);
            foreach (var (part, model) in parts) DrawMesh(part, material, model);
            EndMode3D();
            Raylib_cs.Rlgl.SetCullFace(1);
            EndDrawing();
        }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
