using System.Numerics;
using System.Runtime.CompilerServices;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// A chunk's opaque mesh as it is drawn far away, where a block is a few pixels across: every face
/// takes the average colour of its atlas cell (the texture coordinates point at one texel of the
/// cell and the vertex colours make up the difference) and one shade, the corner shading's grey
/// nearest to the mean of its corners, so that neighbouring faces of one look and one shade merge
/// into big rectangles. The software GL pays per triangle, and far chunks are most of them.
/// </summary>
internal static class FarMesh
{
    private static readonly ConditionalWeakTable<Texture2D, CellLooks> Looks = new();

    // per thread, since loads mesh on worker threads: each face's look (0 for none) by direction, layer and place in the layer
    [ThreadStatic] private static int[]? faces;
    [ThreadStatic] private static bool[]? usedLayers;
    [ThreadStatic] private static bool[]? leafCells;
    [ThreadStatic] private static MeshBuffer? output;
    private static int largestVertices, largestIndices;

    private static readonly Vector3Int[] Steps =
        [Vector3Int.up, Vector3Int.down, Vector3Int.right, Vector3Int.left, Vector3Int.forward, Vector3Int.back];

    /// <summary>
    /// The merged mesh of an opaque chunk mesh of quads shaded per corner, with the outer faces of
    /// the see-through cubes (leaves) of its foliage mesh as solid ones; plants are left out, as
    /// they are a pixel or two that far. Filled into the target; false, leaving it as it was, when
    /// the opaque mesh has nothing of that kind.
    /// </summary>
    public static bool Fill(PooledMesh target, Mesh near, Mesh? foliage, Vector3Int size, Texture2D atlas)
    {
        var n = near.vertexCount;
        if (n == 0 || !Quads(near) || near.colors32.Length < n) return false;

        var looks = Looks.GetValue(atlas, CellLooks.Of);
        var s = Side(size);
        ReadyThisThread(size);
        var (grid, layers, cubes, buffer) = (faces!, usedLayers!, leafCells!, output!);
        Array.Clear(grid, 0, Block.FaceCount * s * s * s);
        Array.Clear(layers, 0, Block.FaceCount * s);
        Array.Clear(cubes, 0, s * s * s);
        buffer.Clear();

        Take(near, s, looks, grid, layers, buffer, null);
        if (foliage != null && Quads(foliage))
        {
            // a face between two leaf cells is hidden once leaves are solid
            for (var q = 0; q < foliage.vertexCount; q += 4)
                if (CubeFace(foliage, q, s, out _, out var cell)) cubes[(cell.x * s + cell.y) * s + cell.z] = true;
            Take(foliage, s, looks, grid, layers, buffer, cubes);
        }

        for (var f = 0; f < Block.FaceCount; f++)
        for (var layer = 0; layer < s; layer++)
            if (layers[f * s + layer]) MergeLayer(grid.AsSpan((f * s + layer) * s * s, s * s), s, f, layer, looks, buffer);
        ChunkMesher.RaiseTo(ref largestVertices, buffer.vertexCapacity);
        ChunkMesher.RaiseTo(ref largestIndices, buffer.indexCapacity);
        buffer.CopyTo(target);
        return true;
    }

    /// <summary>
    /// Gives this thread what merging a chunk of the size needs, the output as big as the biggest any
    /// thread's grew to so far, so that the chunks it merges later allocate nothing.
    /// </summary>
    public static void ReadyThisThread(Vector3Int size)
    {
        var s = Side(size);
        if (faces == null || faces.Length < Block.FaceCount * s * s * s) faces = new int[Block.FaceCount * s * s * s];
        if (usedLayers == null || usedLayers.Length < Block.FaceCount * s) usedLayers = new bool[Block.FaceCount * s];
        if (leafCells == null || leafCells.Length < s * s * s) leafCells = new bool[s * s * s];
        (output ??= new MeshBuffer()).EnsureCapacity(Volatile.Read(ref largestVertices), Volatile.Read(ref largestIndices));
    }

    private static int Side(Vector3Int size) => Math.Max(size.x, Math.Max(size.y, size.z));

    /// <summary>
    /// Puts the mesh's cube faces in the grid by direction, layer and place, each with its look; the
    /// opaque mesh's other quads go straight to the buffer. With leaf cells, the faces between two of
    /// them and everything that is not a cube face (plants) are left out.
    /// </summary>
    private static void Take(Mesh mesh, int s, CellLooks looks, int[] grid, bool[] layers, MeshBuffer buffer, bool[]? leaves)
    {
        var vertices = mesh.vertices;
        var uv = mesh.uv;
        var colors = mesh.colors32;
        Span<Color32> shades = stackalloc Color32[4];
        for (var q = 0; q < mesh.vertexCount; q += 4)
        {
            var cellIndex = looks.CellAt(Vector2.Min(Vector2.Min(uv[q], uv[q + 1]), Vector2.Min(uv[q + 2], uv[q + 3])));
            var grey = leaves == null ? FlatShade(colors.AsSpan(q, 4)) : byte.MaxValue;
            if (!CubeFace(mesh, q, s, out var f, out var cell))
            {
                if (leaves != null) continue;
                // not a face of a cell of the chunk: kept as it is, in the flat colour
                for (var k = 0; k < 4; k++) shades[k] = looks.Shade(cellIndex, colors[q + k].r);
                buffer.AddQuad(vertices.AsSpan(q, 4), mesh.normals[q], looks.uv[cellIndex], shades);
                continue;
            }
            if (leaves != null)
            {
                var beside = cell + Steps[f];
                if (Inside(beside.x, s) && Inside(beside.y, s) && Inside(beside.z, s) && leaves[(beside.x * s + beside.y) * s + beside.z]) continue;
            }
            var (a, b, c) = Axes(f);
            var layer = Component(cell, a);
            grid[((f * s + layer) * s + Component(cell, b)) * s + Component(cell, c)] = cellIndex * 256 + grey + 1;
            layers[f * s + layer] = true;
        }
    }

    /// <summary>Whether the mesh is made of quads with a normal and texture corner per vertex.</summary>
    private static bool Quads(Mesh mesh) =>
        mesh.vertexCount % 4 == 0 && mesh.normals.Length >= mesh.vertexCount && mesh.uv.Length >= mesh.vertexCount;

    /// <summary>Whether the quad is a unit cube face of a cell inside the grid, and which face of which cell.</summary>
    private static bool CubeFace(Mesh mesh, int q, int s, out int face, out Vector3Int cell)
    {
        var v = mesh.vertices;
        var normal = mesh.normals[q];
        face = FaceOf(normal);
        var centre = (v[q] + v[q + 1] + v[q + 2] + v[q + 3]) * 0.25f;
        cell = Vector3Int.RoundToInt(centre - normal * 0.5f);
        if (face < 0 || !Inside(cell.x, s) || !Inside(cell.y, s) || !Inside(cell.z, s)) return false;
        // a face lies flat across its normal, half a cell out from its cell's centre; a plant's crossed quads do not
        var across = Axes(face).across;
        var plane = Component(centre, across);
        for (var k = 0; k < 4; k++)
            if (Component(v[q + k], across) != plane || Vector3.DistanceSquared(v[q + k], centre) > 0.51f) return false;
        return true;
    }

    /// <summary>Covers the layer's faces with rectangles of one look each, row by row, and clears them from the grid.</summary>
    private static void MergeLayer(Span<int> layer, int s, int f, int depth, CellLooks looks, MeshBuffer buffer)
    {
        for (var u = 0; u < s; u++)
        for (var v = 0; v < s; v++)
        {
            var look = layer[u * s + v];
            if (look == 0) continue;
            var width = 1;
            while (v + width < s && layer[u * s + v + width] == look) width++;
            var height = 1;
            while (u + height < s && layer.Slice((u + height) * s + v, width).IndexOfAnyExcept(look) < 0) height++;
            for (var h = 0; h < height; h++) layer.Slice((u + h) * s + v, width).Clear();
            AddRectangle(f, depth, u, v, height, width, look - 1, looks, buffer);
        }
    }

    private static void AddRectangle(int f, int depth, int u, int v, int height, int width, int look, CellLooks looks, MeshBuffer buffer)
    {
        var (a, b, c) = Axes(f);
        var corners = BlockFaces.Corners[f];
        Span<Vector3> placed = stackalloc Vector3[4];
        Span<Color32> shades = stackalloc Color32[4];
        var shade = looks.Shade(look / 256, (byte)(look % 256));
        for (var k = 0; k < 4; k++)
        {
            // the unit face's corners, each stretched to its side of the rectangle; the winding stays
            var corner = corners[k];
            var p = Vector3.Zero;
            p = With(p, a, depth + Component(corner, a));
            p = With(p, b, Component(corner, b) < 0f ? u - 0.5f : u + height - 0.5f);
            p = With(p, c, Component(corner, c) < 0f ? v - 0.5f : v + width - 0.5f);
            placed[k] = p;
            shades[k] = shade;
        }
        buffer.AddQuad(placed, Block.FACE_DIRECTIONS[f], looks.uv[look / 256], shades);
    }

    /// <summary>The face's corner grey nearest to the mean of its four: a crease stays darker, and faces of one shade merge.</summary>
    private static byte FlatShade(ReadOnlySpan<Color32> corners)
    {
        var mean = (corners[0].r + corners[1].r + corners[2].r + corners[3].r) / 4f;
        var nearest = corners[0].r;
        for (var k = 1; k < 4; k++)
            if (MathF.Abs(corners[k].r - mean) < MathF.Abs(nearest - mean)) nearest = corners[k].r;
        return nearest;
    }

    /// <summary>The face order's index of an axis-aligned normal; -1 for any other.</summary>
    private static int FaceOf(Vector3 normal)
    {
        for (var f = 0; f < Block.FaceCount; f++)
            if (Vector3.Dot(normal, Block.FACE_DIRECTIONS[f]) > 0.99f) return f;
        return -1;
    }

    /// <summary>The axis across the face, then the two along it.</summary>
    private static (int across, int first, int second) Axes(int f) => f switch
    {
        Block.Up or Block.Down => (1, 0, 2),
        Block.Right or Block.Left => (0, 1, 2),
        _ => (2, 0, 1),
    };

    private static bool Inside(int value, int size) => value >= 0 && value < size;

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static int Component(Vector3Int v, int axis) => axis == 0 ? v.x : axis == 1 ? v.y : v.z;

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>Per atlas cell: the texel far faces show and the tint that brings it to the cell's average colour.</summary>
    private sealed class CellLooks
    {
        private readonly int _width, _height, _cellWidth, _cellHeight, _cellsPerRow;
        public readonly Vector2[] uv;
        private readonly Vector3[] _tint;

        private CellLooks(Texture2D atlas)
        {
            _width = atlas.width;
            _height = atlas.height;
            _cellsPerRow = AtlasCells.Divisions;
            _cellWidth = Math.Max(1, _width / _cellsPerRow);
            _cellHeight = Math.Max(1, _height / _cellsPerRow);
            var count = _cellsPerRow * _cellsPerRow;
            uv = new Vector2[count];
            _tint = new Vector3[count];
            for (var i = 0; i < count; i++) Measure(atlas, i);
        }

        public static CellLooks Of(Texture2D atlas) => new(atlas);

        /// <summary>The cell holding a texture coordinate, counted from the atlas's first stored row.</summary>
        public int CellAt(Vector2 coordinate)
        {
            var x = Math.Clamp((int)(coordinate.X * _width) / _cellWidth, 0, _cellsPerRow - 1);
            var y = Math.Clamp((int)(coordinate.Y * _height) / _cellHeight, 0, _cellsPerRow - 1);
            return y * _cellsPerRow + x;
        }

        /// <summary>The vertex colour of a corner of the given grey.</summary>
        public Color32 Shade(int cell, byte grey)
        {
            var t = _tint[cell] * grey;
            return new Color32((byte)MathF.Round(t.X), (byte)MathF.Round(t.Y), (byte)MathF.Round(t.Z), 255);
        }

        // the texel the furthest above the average in its lowest channel, so that darkening it by the
        // vertex colour reaches the average in every channel where any texel can
        private void Measure(Texture2D atlas, int cell)
        {
            int x0 = cell % _cellsPerRow * _cellWidth, y0 = cell / _cellsPerRow * _cellHeight;
            int x1 = Math.Min(x0 + _cellWidth, _width), y1 = Math.Min(y0 + _cellHeight, _height);
            var sum = Vector3.Zero;
            var texels = 0;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = atlas.GetPixel(x, y);
                // a leaf's holes are not part of its look
                if (p.a == 0) continue;
                sum += new Vector3(p.r, p.g, p.b);
                texels++;
            }
            var average = Vector3.Max(sum / Math.Max(1, texels), Vector3.One);

            var chosen = new Vector2Int(x0, y0);
            var best = -1f;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = atlas.GetPixel(x, y);
                if (p.a == 0) continue;
                var lowest = Math.Min(p.r / average.X, Math.Min(p.g / average.Y, p.b / average.Z));
                if (lowest <= best) continue;
                best = lowest;
                chosen = new Vector2Int(x, y);
            }
            var texel = atlas.GetPixel(chosen.x, chosen.y);
            _tint[cell] = new Vector3(Ratio(average.X, texel.r), Ratio(average.Y, texel.g), Ratio(average.Z, texel.b));
            uv[cell] = new Vector2((chosen.x + 0.5f) / _width, (chosen.y + 0.5f) / _height);
        }

        private static float Ratio(float average, byte texel) => texel == 0 ? 1f : Math.Min(1f, average / texel);
    }
}
