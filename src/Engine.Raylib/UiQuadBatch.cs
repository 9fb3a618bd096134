using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarry.Engine.Raylib;

/// <summary>
/// The UI's quads, written into one managed vertex array and sent to the GPU in a single upload
/// and draw call per run of one texture, with raylib's default shader. Raylib's own immediate mode
/// costs several native calls per quad (a few microseconds each); here a quad is four managed
/// writes, and a screen of a thousand quads is a handful of native calls. Quads are drawn in the
/// order they were added; a change of texture, of the clip rectangle or a raylib draw in between
/// flushes first.
/// </summary>
internal sealed unsafe class UiQuadBatch : IDisposable
{
    public const int Capacity = 8192;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 position;
        public Vector2 uv;
        public Raylib_cs.Color color;
    }

    private const int RlFloat = 0x1406, RlUnsignedByte = 0x1401;
    // raylib binds its default shader's attributes to these locations
    private const uint PositionAttribute = 0, TexCoordAttribute = 1, ColorAttribute = 3;

    private readonly Vertex[] _vertices;
    private readonly int _capacity;
    private readonly Shader? _shader;
    private readonly uint _vao, _vbo, _ebo;
    private int _quads;
    private uint _texture;

    /// <summary>Quads, the pixels they cover and draw calls since the last <see cref="ResetCounts"/>: what a list costs to draw, for the UI layer and the cost probe.</summary>
    public int quadCount { get; private set; }
    public double pixelCount { get; private set; }
    public int drawCount { get; private set; }

    public void ResetCounts()
    {
        quadCount = drawCount = 0;
        pixelCount = 0;
    }

    /// <summary>
    /// A batch drawn with raylib's default shader, or with the given one (which takes the default's
    /// attribute and uniform names), flushing when it holds the given number of quads.
    /// </summary>
    public UiQuadBatch(Shader? shader = null, int capacity = Capacity)
    {
        _shader = shader;
        _capacity = capacity;
        _vertices = new Vertex[capacity * 4];
        var indices = new ushort[capacity * 6];
        for (var q = 0; q < capacity; q++)
        {
            // raylib's own quad order (top left, bottom left, bottom right, top right), so faces turn the same way
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* data = _vertices) _vbo = Rlgl.LoadVertexBuffer(data, _vertices.Length * sizeof(Vertex), true);
        var stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(PositionAttribute, 2, RlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, RlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, RlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        fixed (ushort* data = indices) _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Starts a run of quads from this texture, drawing what came before from another one.</summary>
    public void UseTexture(uint texture)
    {
        if (texture == _texture) return;
        Flush();
        _texture = texture;
    }

    /// <summary>
    /// A quad from texture coordinates (u0, v0) at the top left to (u1, v1) at the bottom right,
    /// its corners given top left, bottom left, bottom right, top right in raylib's pixels.
    /// </summary>
    public void Add(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        if (_quads == _capacity) Flush();
        var i = _quads * 4;
        _vertices[i] = new Vertex { position = topLeft, uv = new Vector2(u0, v0), color = color };
        _vertices[i + 1] = new Vertex { position = bottomLeft, uv = new Vector2(u0, v1), color = color };
        _vertices[i + 2] = new Vertex { position = bottomRight, uv = new Vector2(u1, v1), color = color };
        _vertices[i + 3] = new Vertex { position = topRight, uv = new Vector2(u1, v0), color = color };
        _quads++;
        quadCount++;
        var down = bottomLeft - topLeft;
        var across = topRight - topLeft;
        pixelCount += MathF.Abs(down.X * across.Y - down.Y * across.X);
    }

    /// <summary>An upright quad.</summary>
    public void Add(float x, float y, float width, float height, float u0, float v0, float u1, float v1, Raylib_cs.Color color) =>
        Add(new Vector2(x, y), new Vector2(x, y + height), new Vector2(x + width, y + height), new Vector2(x + width, y), u0, v0, u1, v1, color);

    /// <summary>Draws the quads gathered so far, after whatever raylib itself has batched.</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        Rlgl.DrawRenderBatchActive();
        var shader = _shader?.Id ?? Rlgl.GetShaderIdDefault();
        var locations = _shader is { } own ? own.Locs : Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture != 0 ? _texture : Rlgl.GetTextureIdDefault());
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* data = _vertices) Rlgl.UpdateVertexBuffer(_vbo, data, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.DrawVertexArrayElements(0, _quads * 6, null);
        drawCount++;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _quads = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }
}
