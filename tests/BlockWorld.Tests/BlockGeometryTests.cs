/*
 * Pins down the mesh that Block.GenerateMesh makes for cubes and plants, and how MeshData.Combine
 * joins such meshes. Plain BlockTypes and an AtlasReader are enough, so no scene or loop runs.
 * Expected texture corners come from the shared Atlas, and a separate test checks the reader's own
 * arithmetic against worked numbers.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests;

public sealed class BlockGeometryTests
{
    /// <summary>
    /// The corners follow from the cell count alone, so no texture is needed.
    /// </summary>
    private static readonly AtlasReader Atlas = new(null, 8);

    // a different atlas cell on every face, so a face that takes another's cell shows
    private static readonly BlockType Box = new()
    {
        name = "Box",
        atlasPositions = [new(0, 0), new(1, 0), new(2, 1), new(3, 1), new(4, 2), new(5, 3)],
    };

    /// <summary>
    /// Each row holds a face index and four corners as x, y, z triples on a cube centred on the
    /// origin. The four side faces start at a bottom corner and go up, across and down, which
    /// matches the bottom, top, top, bottom order of the atlas corners; a different start would
    /// turn the picture.
    /// </summary>
    public static TheoryData<int, float[]> Faces => new()
    {
        { Block.Up, [-.5f, .5f, -.5f, -.5f, .5f, .5f, .5f, .5f, .5f, .5f, .5f, -.5f] },
        { Block.Down, [-.5f, -.5f, .5f, -.5f, -.5f, -.5f, .5f, -.5f, -.5f, .5f, -.5f, .5f] },
        { Block.Right, [.5f, -.5f, -.5f, .5f, .5f, -.5f, .5f, .5f, .5f, .5f, -.5f, .5f] },
        { Block.Left, [-.5f, -.5f, .5f, -.5f, .5f, .5f, -.5f, .5f, -.5f, -.5f, -.5f, -.5f] },
        { Block.Forward, [.5f, -.5f, .5f, .5f, .5f, .5f, -.5f, .5f, .5f, -.5f, -.5f, .5f] },
        { Block.Back, [-.5f, -.5f, -.5f, -.5f, .5f, -.5f, .5f, .5f, -.5f, .5f, -.5f, -.5f] },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Each_face_has_its_corners_in_order_with_the_atlas_corners_of_its_cell(int face, float[] corners)
    {
        var visible = new bool[6];
        visible[face] = true;

        var mesh = new Block(Box).GenerateMesh(visible, Atlas);

        var expected = Enumerable.Range(0, 4).Select(i => new Vector3(corners[i * 3], corners[i * 3 + 1], corners[i * 3 + 2]));
        Assert.Equal(expected, mesh.vertices);
        Assert.Equal(Atlas.GetUVs(Box.atlasPositions[face].x, Box.atlasPositions[face].y), mesh.uvs);
        Assert.All(mesh.normals, n => Assert.Equal(Block.FACE_DIRECTIONS[face], n));
        // Two triangles share the diagonal from corner 0 to corner 2.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
        Assert.Empty(mesh.colors);
        // clockwise seen from outside: in a left-handed space the cross product then points out
        var v = mesh.vertices;
        // For Back the edges are (0, 1, 0) and (1, 1, 0); their cross product is (0, 0, -1), the
        // way that face looks.
        Assert.True(Vector3.Dot(Vector3.Cross(v[1] - v[0], v[2] - v[0]), Block.FACE_DIRECTIONS[face]) > 0f);
    }

    [Fact]
    public void Atlas_corners_follow_the_cell_with_rows_counted_from_the_top()
    {
        var uvs = new AtlasReader(null, 8).GetUVs(2, 1);
        const float e = 0.0001f;
        // Column 2 of 8 spans 0.25 to 0.375. Row 1 from the top spans 1 - 2/8 = 0.75 to 0.875.
        // Each corner is pulled in by e, which keeps samples off the neighbouring cells.
        Assert.Equal([new(0.375f - e, 0.75f + e), new(0.375f - e, 0.875f - e), new(0.25f + e, 0.875f - e), new(0.25f + e, 0.75f + e)], uvs);
    }

    [Fact]
    public void Visible_faces_join_in_face_order_and_a_block_of_one_cell_uses_it_everywhere()
    {
        var stone = new BlockType { name = "Stone", atlasPositions = [new(3, 0)] };

        // The flags are indexed like FACE_DIRECTIONS, here 2 for Right and 4 for Forward. Hidden
        // faces leave no gap, so Forward's vertices start at 4.
        var mesh = new Block(stone).GenerateMesh([false, false, true, false, true, false], Atlas);

        Assert.Equal(8, mesh.vertices.Count);
        Assert.Equal(Block.FACE_DIRECTIONS[Block.Right], mesh.normals[0]);
        Assert.Equal(Block.FACE_DIRECTIONS[Block.Forward], mesh.normals[4]);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], mesh.triangles);
        Assert.Equal(Atlas.GetUVs(3, 0).Concat(Atlas.GetUVs(3, 0)), mesh.uvs);
        // With no face visible the mesh is empty, not null.
        Assert.Empty(new Block(stone).GenerateMesh(new bool[6], Atlas).vertices);
    }

    [Fact]
    public void A_plant_is_four_crossed_quads_whatever_its_neighbours()
    {
        var daisy = new BlockType { name = "Daisy", atlasPositions = [new(4, 2)], isBillboard = true, isTransparent = true };

        // The flags are all false, which would leave a cube without faces; a plant ignores them.
        var mesh = new Block(daisy).GenerateMesh(new bool[6], Atlas);

        Assert.Equal(16, mesh.vertices.Count);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11, 12, 13, 14, 12, 14, 15], mesh.triangles);
        // The quads share one normal although they face different ways.
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.forward, n));
        Assert.Equal(Enumerable.Repeat(Atlas.GetUVs(4, 2), 4).SelectMany(q => q), mesh.uvs);
        // Red goes to vertices 1 and 2 of each quad, which carry the top corners of the picture,
        // and black to the bottom ones.
        Assert.Equal(Enumerable.Repeat<Color[]>([Color.black, Color.red, Color.red, Color.black], 4).SelectMany(q => q), mesh.colors);
        // the first quad turned 45 degrees: corner (1, -1, 0) halved
        var h = MathF.Sqrt(0.5f) / 2f;
        // h is about 0.354, which is 0.5 * 0.7071. The turn is computed in floats, so the
        // comparison allows a small error.
        Assert.Equal(new Vector3(h, -0.5f, -h), mesh.vertices[0], new Vector3Comparer(1e-5f));
        Assert.All(mesh.vertices, p => Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f + 1e-6f && MathF.Abs(p.Z) <= 0.5f));
    }

    [Fact]
    public void Combining_shifts_each_part_past_the_vertices_before_it_and_leaves_the_parts_alone()
    {
        var stone = new BlockType { name = "Stone", atlasPositions = [new(3, 0)] };
        var daisy = new BlockType { name = "Daisy", atlasPositions = [new(4, 2)], isBillboard = true };
        var cube = new Block(stone).GenerateMesh([true, false, false, false, false, false], Atlas);
        var plant = new Block(daisy).GenerateMesh(new bool[6], Atlas);
        // Moves the plant's own vertices in place, so the comparison with vertex 4 below is
        // against the moved position.
        plant.TransformVertices(Matrix4x4.CreateTranslation(0f, 1f, 0f));

        var mesh = MeshData.Combine([cube, plant]);

        Assert.Equal(20, mesh.vertexCount);
        // The cube brings 4 vertices and 6 indices, so index 6 is the plant's first, 0 + 4, and
        // the last is 15 + 4 = 19.
        Assert.Equal(4, mesh.triangles[6]);
        Assert.Equal(19, mesh.triangles[^1]);
        // Still 0, so Combine wrote the shifted indices to its own list and the plant can be used
        // again.
        Assert.Equal(0, plant.triangles[0]);
        Assert.Equal(plant.vertices[0], mesh.vertices[4]);
        // colours stay on their own vertices: the cube's are black, the plant's start at vertex 4
        Assert.Equal(20, mesh.colors32.Length);
        Assert.Equal((Color32)Color.black, mesh.colors32[3]);
        Assert.Equal((Color32)Color.red, mesh.colors32[5]);
        // Black is filled in only when another part has colours; without any, the result has none
        // either.
        Assert.Empty(MeshData.Combine([cube]).colors32);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must hash alike, which a hash of their
        /// coordinates could not promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
