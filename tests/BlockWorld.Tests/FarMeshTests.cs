/*
 * Checks FarMesh.Fill, which turns a chunk's near meshes into a simpler mesh with larger faces and
 * one flat colour on each. Tests build a chunk through the fixture, pass its opaque and sometimes
 * its foliage mesh to FarOf, and compare the result with the near mesh. UnitFaces breaks both into
 * single cell faces so that merged rectangles can be compared with separate ones, while Shown and
 * CellAverage do the same for colours.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests;

public sealed class FarMeshTests : IDisposable
{
    private const string Opaque = "Mesh (Opaque)", Foliage = "Mesh (Foliage)";
    private static readonly Vector3Int Sky = ChunkFixture.Sky;

    private readonly HeadlessLoop _loop = new();
    private readonly ChunkFixture _world = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Passing null for the foliage fills the far mesh from the opaque faces alone. Fill must
    /// report true, so callers need a near mesh that has faces.
    /// </summary>
    private static Mesh FarOf(Mesh near, Mesh? foliage)
    {
        var far = new PooledMesh();
        Assert.True(FarMesh.Fill(far, near, foliage, ChunkFixture.Size, BlockAtlas.texture));
        return far.mesh;
    }

    public static TheoryData<int, int, int> Chunks => new()
    {
        { 1, 65, 1 },
        { -15, 65, 17 },
        { 33, 65, -15 },
        { 97, 65, 1 },
    };

    [Theory]
    [MemberData(nameof(Chunks))]
    public void The_far_mesh_covers_exactly_the_near_faces_once_each_facing_the_same_way_with_fewer_triangles(int x, int y, int z)
    {
        var chunk = _world.Make(new Vector3Int(x, y, z));
        chunk.BuildMesh();
        var near = ChunkFixture.MeshOf(chunk, Opaque)!;

        var far = FarOf(near, null);

        var nearFaces = UnitFaces(near);
        var farFaces = UnitFaces(far);
        // The near faces must be free of repeats themselves; only then does equality of the sorted
        // lists prove that the far mesh covers each face once.
        Assert.Equal(nearFaces.Count, nearFaces.Distinct().Count());
        Assert.Equal(nearFaces.Order(), farFaces.Order());
        // One near triangle serves as the reference: a far triangle turned the other way about its
        // normal would be seen from the wrong side.
        Assert.All(Windings(far), w => Assert.Equal(Windings(near)[0], w));
        Assert.True(far.indexCount < near.indexCount, $"{far.indexCount} of {near.indexCount}");
    }

    [Fact]
    public void A_far_floor_is_one_rectangle_of_its_cells_average_colour_and_a_crease_stays_darker()
    {
        ChunkFixture.SaveBox(Sky + new Vector3Int(0, 4, 0), Sky + new Vector3Int(15, 4, 15), "Stone");
        var open = _world.Make(Sky);
        open.BuildMesh();
        var far = FarOf(ChunkFixture.MeshOf(open, Opaque)!, null);

        var tops = Quads(far).Where(q => far.normals[q] == Vector3.UnitY).ToList();
        // All 256 upward faces must merge into a single quad, here known by the index of its first
        // vertex.
        Assert.Single(tops);
        var average = CellAverage(AtlasCells.Stone);
        var shown = Shown(far, tops[0]);
        // Colours run from 0 to 255 per channel, so a distance of 3 leaves room for rounding only.
        Assert.InRange(Vector3.Distance(average, shown), 0f, 3f);

        // a wall block on the floor: the faces beside it are shaded as their crease is
        ChunkFixture.Save(Sky + new Vector3Int(8, 5, 8), "Stone");
        var creased = _world.Make(Sky);
        creased.BuildMesh();
        far = FarOf(ChunkFixture.MeshOf(creased, Opaque)!, null);
        var floor = Quads(far).Where(q => far.normals[q] == Vector3.UnitY && far.vertices[q].Y == 4.5f).ToList();
        // Some floor quad must be clearly darker in red, and another must keep the open floor's
        // colour, so the shade may not spread over the whole floor.
        Assert.Contains(floor, q => Shown(far, q).X < shown.X - 20f);
        Assert.Contains(floor, q => Vector3.Distance(Shown(far, q), shown) < 1f);
    }

    public static TheoryData<string> SolidBlocks()
    {
        var names = new TheoryData<string>();
        // Takes the names from the block table, so a newly added solid block is tested without a
        // change here.
        foreach (var type in BlockType.NameToBlockType.Values)
            if (!type.letsFacesShow && !type.isPlant && !type.isBillboard) names.Add(type.name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SolidBlocks))]
    public void Every_face_of_a_far_block_shows_its_cells_average_colour(string name)
    {
        // alone in the air, so no corner is shaded
        var cell = Sky + new Vector3Int(8, 8, 8);
        ChunkFixture.Save(cell, name);
        var chunk = _world.Make(Sky);
        chunk.BuildMesh();
        var far = FarOf(ChunkFixture.MeshOf(chunk, Opaque)!, null);

        var type = BlockType.GetBlockType(name);
        foreach (var q in Quads(far))
        {
            // The position of the normal in FACE_DIRECTIONS is the face number that AtlasCellOf
            // expects, so blocks with different tops and sides are checked face by face.
            var face = Array.IndexOf(Block.FACE_DIRECTIONS, far.normals[q]);
            var average = CellAverage(type.AtlasCellOf(face));
            Assert.True(Vector3.Distance(average, Shown(far, q)) < 4f, $"{name} face {face}: shows {Shown(far, q)}, its cell's average is {average}");
        }
    }

    [Fact]
    public void Far_leaves_are_solid_without_the_faces_between_them_and_plants_are_left_out()
    {
        ChunkFixture.SaveBox(Sky + new Vector3Int(0, 4, 0), Sky + new Vector3Int(15, 4, 15), "Stone");
        Vector3Int[] leaves = [Sky + new Vector3Int(4, 5, 4), Sky + new Vector3Int(5, 5, 4)];
        foreach (var cell in leaves) ChunkFixture.Save(cell, "Leaves");
        ChunkFixture.Save(Sky + new Vector3Int(9, 5, 9), "Tall Grass");
        var chunk = _world.Make(Sky);
        chunk.BuildMesh();
        var near = ChunkFixture.MeshOf(chunk, Opaque)!;

        var far = FarOf(near, ChunkFixture.MeshOf(chunk, Foliage));

        // the leaf cells' faces but the two they share and those on the stone
        var expected = UnitFaces(near);
        foreach (var cell in leaves)
            foreach (var normal in Block.FACE_DIRECTIONS)
            {
                var beside = cell + Vector3Int.RoundToInt(normal);
                // Mesh positions count from the chunk's corner, so the world cell is made relative
                // to it to match the text from UnitFaces.
                if (!leaves.Contains(beside) && beside.y != Sky.y + 4) expected.Add($"{cell - Sky} {normal}");
            }
        Assert.Equal(expected.Order(), UnitFaces(far).Order());
        // Leaves in layer 5 have their top at 5.5, above the stone's 4.5, so this picks a leaf
        // quad.
        var leafFace = Quads(far).First(q => far.vertices[q].Y == 5.5f && far.normals[q] == Vector3.UnitY);
        Assert.InRange(Vector3.Distance(CellAverageOfOpaque(BlockType.GetBlockType("Leaves").AtlasCellOf(Block.Up)), Shown(far, leafFace)), 0f, 3f);
    }

    private static IEnumerable<int> Quads(Mesh mesh) => Enumerable.Range(0, mesh.vertexCount / 4).Select(q => q * 4);

    /// <summary>Every cell face a mesh covers, as the cell and its direction; a face covered twice is listed twice.</summary>
    private static List<string> UnitFaces(Mesh mesh)
    {
        var faces = new List<string>();
        foreach (var q in Quads(mesh))
        {
            var normal = mesh.normals[q];
            var min = mesh.vertices.Skip(q).Take(4).Aggregate(Vector3.Min);
            var max = mesh.vertices.Skip(q).Take(4).Aggregate(Vector3.Max);
            // the cells behind the face: half a cell inward across it, cell centres along it
            var from = Vector3Int.RoundToInt(Vector3.Min(min + new Vector3(0.5f), max) - normal * 0.5f);
            // An upward quad over x -0.5 to 15.5 at y 4.5 gives x 0 to 15. Its flat y stays 4.5,
            // held there by the outer Min and Max, and half the normal takes it to cell 4.
            var to = Vector3Int.RoundToInt(Vector3.Max(max - new Vector3(0.5f), min) - normal * 0.5f);
            for (var x = from.x; x <= to.x; x++)
            for (var y = from.y; y <= to.y; y++)
            for (var z = from.z; z <= to.z; z++)
                faces.Add($"{new Vector3Int(x, y, z)} {normal}");
        }
        return faces;
    }

    /// <summary>Per triangle, whether its corners turn one way or the other about its vertex normal.</summary>
    private static List<bool> Windings(Mesh mesh)
    {
        var t = mesh.triangles;
        var v = mesh.vertices;
        var windings = new List<bool>();
        // Runs to indexCount and not to the array's length, so entries beyond the mesh's own
        // triangles are not read.
        for (var i = 0; i < mesh.indexCount; i += 3)
            windings.Add(Vector3.Dot(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]), mesh.normals[t[i]]) > 0f);
        return windings;
    }

    /// <summary>The colour a quad shows before lighting: its one texel times its vertex colour.</summary>
    private static Vector3 Shown(Mesh mesh, int q)
    {
        var atlas = BlockAtlas.texture;
        var uv = mesh.uv[q];
        // The uv runs from 0 to 1, so multiplying by the atlas size and cutting the fraction gives
        // the texel it falls in.
        var texel = atlas.GetPixel((int)(uv.X * atlas.width), (int)(uv.Y * atlas.height));
        var tint = mesh.colors32[q];
        // Two bytes multiplied reach 255 * 255; dividing by 255 brings the result back to the 0 to
        // 255 scale of the averages.
        return new Vector3(texel.r * tint.r, texel.g * tint.g, texel.b * tint.b) / 255f;
    }

    private static Vector3 CellAverage(Vector2Int cell) => CellAverageOfOpaque(cell);

    /// <summary>The mean colour of the cell's texels, holes left out.</summary>
    private static Vector3 CellAverageOfOpaque(Vector2Int cell)
    {
        var atlas = BlockAtlas.texture;
        var size = AtlasCells.CellPixels;
        // rows are stored from the bottom, cells counted from the top
        int x0 = cell.x * size, y0 = atlas.height - (cell.y + 1) * size;
        var sum = Vector3.Zero;
        var count = 0;
        for (var y = y0; y < y0 + size; y++)
        for (var x = x0; x < x0 + size; x++)
        {
            var p = atlas.GetPixel(x, y);
            // Clear texels would pull the mean toward a colour that is never seen. For a cell
            // without holes this skips nothing, so solid blocks can use the same mean.
            if (p.a == 0) continue;
            sum += new Vector3(p.r, p.g, p.b);
            count++;
        }
        // Needs at least one texel that is not clear; a count of zero would give NaN and fail
        // every comparison.
        return sum / count;
    }
}
