/*
 * Draws a sprite from one reused four-vertex mesh, rebuilt only when the sprite or a flip flag
 * differs from the last build. When a camera collects, ScenePass reads drawMesh, where null skips
 * the renderer, and later drawMaterials, which puts the current texture and colour into the
 * renderer's own material. Colour changes therefore never touch the mesh.
 */
using System.Numerics;

namespace Quarry.Engine;

/// <summary>A sprite on a quad in the object's x-y plane, facing -z, sized by the sprite's pixels per unit.</summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly Mesh _quad = new() { name = "Sprite" };
    private readonly Material _ownMaterial = new("Sprite") { renderMode = RenderMode.Transparent, unlit = true, doubleSided = true };
    private readonly Material[] _ownMaterials;
    private readonly Vector3[] _vertices = new Vector3[4];
    private readonly Vector2[] _uv = new Vector2[4];
    private static readonly Vector3[] Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
    private static readonly int[] Triangles = [0, 1, 2, 0, 2, 3];
    /// <summary>
    /// Inputs of the last build; null at first, so the first sprite set always builds the quad.
    /// </summary>
    private Sprite? _builtSprite;
    private bool _builtFlipX, _builtFlipY;

    public SpriteRenderer() => _ownMaterials = [_ownMaterial];

    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    internal override Mesh? drawMesh
    {
        get
        {
            if (sprite == null) return null;
            if (sprite != _builtSprite || flipX != _builtFlipX || flipY != _builtFlipY) Build(sprite);
            return _quad;
        }
    }

    internal override Material[] drawMaterials
    {
        get
        {
            // Assigned materials are used as they stand: neither color nor the sprite's texture is
            // written to them.
            if (sharedMaterials.Length > 0) return sharedMaterials;
            _ownMaterial.mainTexture = sprite?.texture;
            _ownMaterial.color = color;
            return _ownMaterials;
        }
    }

    private void Build(Sprite source)
    {
        _builtSprite = source;
        _builtFlipX = flipX;
        _builtFlipY = flipY;
        var size = source.rect.size / source.pixelsPerUnit;
        // The pivot is a fraction of the size: 200 x 100 pixels at 100 per unit with pivot (0.5,
        // 0.5) spans (-1, -0.5) to (1, 0.5).
        var min = -source.pivot * size;
        var max = min + size;
        var texture = source.texture;
        float u0 = source.rect.xMin / texture.width, u1 = source.rect.xMax / texture.width;
        float v0 = source.rect.yMin / texture.height, v1 = source.rect.yMax / texture.height;
        // Swapping texture coordinates instead of corners keeps the winding and position, so the
        // image mirrors within its rectangle, not about the pivot.
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        // written in place: an animation swaps sprites many times a second
        _vertices[0] = new(min.X, min.Y, 0f);
        _vertices[1] = new(min.X, max.Y, 0f);
        _vertices[2] = new(max.X, max.Y, 0f);
        _vertices[3] = new(max.X, min.Y, 0f);
        _uv[0] = new(u0, v0);
        _uv[1] = new(u0, v1);
        _uv[2] = new(u1, v1);
        _uv[3] = new(u1, v0);
        _quad.vertices = _vertices;
        _quad.uv = _uv;
        _quad.normals = Normals;
        // clockwise seen from -z, the side a camera looking along +z sees
        _quad.triangles = Triangles;
    }
}
