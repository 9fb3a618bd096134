/*
 * Checks the meshes that WorldChunk builds: which faces show, how they are shaded, and which child
 * object, material and collider each kind of block gets. A test writes saved changes, has the
 * fixture make a chunk at the sky corner, where only those changes put blocks, then calls
 * BuildMesh and reads the child meshes. Expected counts come from four vertices per face. The last
 * test instead uses generated terrain and compares BuildMesh with BuildMeshFromParts, vertex by
 * vertex.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests;

public sealed class ChunkMeshTests : IDisposable
{
    private const string Opaque = "Mesh (Opaque)", Water = "Mesh (Water)", Foliage = "Mesh (Foliage)";
    private static readonly Vector3Int Sky = ChunkFixture.Sky;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case runs with its
    /// own loop and its own list of held chunks.
    /// </summary>
    private readonly HeadlessLoop _loop = new();
    private readonly ChunkFixture _world = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The four corners of a face carry the same normal, so the matching normals divided by four
    /// give the faces turned that way.
    /// </summary>
    private static int Faces(Mesh mesh, Vector3 normal) => mesh.UsedNormals().Count(n => n == normal) / 4;

    /// <summary>
    /// The slab fills 16 x 16 x 8 cells. In open air its four sides show 4 * 16 * 8 = 512 faces and
    /// its underside 16 * 16 = 256; with stone around it, both drop to zero and only the top
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 4 * 16 * 8, 256)]
    public void Solid_stone_under_air_shows_its_top_and_the_sides_that_border_air(bool stoneAround, int sideFaces, int downFaces)
    {
        // stone in the chunk's lower half, and around it too when the surroundings are solid
        var ring = stoneAround ? 1 : 0;
        // With a ring of 1 the box reaches one cell past the chunk on each side and below, from -1
        // to 16, but its top stays at layer 7, so the upper faces border air in both cases.
        ChunkFixture.SaveBox(Sky - new Vector3Int(ring, ring, ring), Sky + new Vector3Int(15 + ring, 7, 15 + ring), "Stone");
        var chunk = _world.Make(Sky);

        chunk.BuildMesh();

        var mesh = ChunkFixture.MeshOf(chunk, Opaque)!;
        Assert.Equal(256, Faces(mesh, Vector3.up));
        Assert.Equal(downFaces, Faces(mesh, Vector3.down));
        Assert.Equal(sideFaces, Faces(mesh, Vector3.right) + Faces(mesh, Vector3.left) + Faces(mesh, Vector3.forward) + Faces(mesh, Vector3.back));
        // Blocks are centred on whole coordinates, so the top of layer 7 lies at 7 + 0.5.
        Assert.All(mesh.UsedVertices().Where((_, i) => mesh.normals[i] == Vector3.up), v => Assert.Equal(7.5f, v.Y));
        Assert.True(chunk.IsLoaded);
    }

    /// <summary>
    /// Names what lies across the chunk border. The held cases make the held chunk and the saved
    /// changes disagree, so the result shows which of the two was asked.
    /// </summary>
    public enum Beyond { GeneratedEmpty, GeneratedStone, GeneratedWater, HeldStone, HeldEmptyWhereGeneratedStone }

    [Theory]
    [InlineData(Beyond.GeneratedEmpty, true)]
    [InlineData(Beyond.GeneratedStone, false)]
    [InlineData(Beyond.GeneratedWater, true)]
    [InlineData(Beyond.HeldStone, false)]
    [InlineData(Beyond.HeldEmptyWhereGeneratedStone, true)]
    public void A_border_face_follows_the_held_neighbour_else_the_generator(Beyond beyond, bool faceShows)
    {
        // Local x 15 is the last cell of the chunk, so the cell to its right belongs to the
        // neighbour.
        var block = Sky + new Vector3Int(15, 5, 5);
        var across = block + Vector3Int.right;
        ChunkFixture.Save(block, "Stone");
        switch (beyond)
        {
            case Beyond.GeneratedStone: ChunkFixture.Save(across, "Stone"); break;
            case Beyond.GeneratedWater: ChunkFixture.Save(across, "Water"); break;
            case Beyond.HeldStone:
                // The neighbour takes up the stone while it is being made. Removing the save
                // afterwards leaves the stone in the held chunk alone, so a hidden face can only
                // come from asking that chunk.
                ChunkFixture.Save(across, "Stone");
                _world.Make(Sky + new Vector3Int(16, 0, 0), held: true);
                SaveManager.modifiedBlocks.Remove(across);
                break;
            case Beyond.HeldEmptyWhereGeneratedStone:
                // The reverse order: the neighbour is made while the cell is still empty, and the
                // stone saved later is known only to the saved changes. The face must show, as the
                // held chunk goes first.
                _world.Make(Sky + new Vector3Int(16, 0, 0), held: true);
                ChunkFixture.Save(across, "Stone");
                break;
        }
        var chunk = _world.Make(Sky);

        chunk.BuildMesh();

        Assert.Equal(faceShows ? 1 : 0, Faces(ChunkFixture.MeshOf(chunk, Opaque)!, Vector3.right));
        Assert.Equal(faceShows, chunk.GetVisibility(15, 5, 5)[Block.Right]);
    }

    [Fact]
    public void Water_under_water_has_no_face_between_them()
    {
        ChunkFixture.Save(Sky + new Vector3Int(5, 5, 5), "Water");
        ChunkFixture.Save(Sky + new Vector3Int(5, 6, 5), "Water");
        var chunk = _world.Make(Sky);

        chunk.BuildMesh();

        var mesh = ChunkFixture.MeshOf(chunk, Water)!;
        // Two separate cubes have 12 faces; the two that touch are left out, which gives 10.
        Assert.Equal(10, mesh.vertexCount / 4);
        Assert.Equal(1, Faces(mesh, Vector3.up));
        // The one upward face is that of the upper cell, at 6 + 0.5. The mesh itself is not
        // lowered.
        Assert.Equal(6.5f, mesh.UsedVertices().Where((_, i) => mesh.normals[i] == Vector3.up).First().Y);
        // The first entry is the upward face and the second the downward one: the lower cell loses
        // the first, the upper cell the second.
        Assert.Equal([false, true, true, true, true, true], chunk.GetVisibility(5, 5, 5));
        Assert.Equal([true, false, true, true, true, true], chunk.GetVisibility(5, 6, 5));
    }

    [Fact]
    public void An_untouched_chunk_of_air_and_water_makes_only_its_water_object()
    {
        ChunkFixture.SaveBox(Sky, Sky + new Vector3Int(15, 3, 15), "Water");
        var chunk = _world.Make(Sky);

        chunk.BuildMesh();

        Assert.Null(chunk.transform.Find(Opaque));
        Assert.Null(chunk.transform.Find(Foliage));
        var water = chunk.transform.Find(Water)!;
        // The surface is lowered by a sixteenth of a block through the object's position, so the
        // vertices keep their whole-cell layout.
        Assert.Equal(new Vector3(0f, -0.0625f, 0f), water.localPosition);
        Assert.Equal("Enemy", water.sceneObject.tag);
        Assert.Equal(LayerMask.NameToLayer("TeamMember"), water.sceneObject.layer);
        Assert.Same(_world.water, water.sceneObject.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Null(water.sceneObject.GetComponent<VoxelGridCollider>());
    }

    [Fact]
    public void Each_kind_gets_its_own_object_material_and_labels_and_only_the_opaque_one_collides()
    {
        ChunkFixture.Save(Sky + new Vector3Int(3, 0, 3), "Stone");
        ChunkFixture.Save(Sky + new Vector3Int(3, 1, 3), "Daisy");
        ChunkFixture.Save(Sky + new Vector3Int(6, 0, 6), "Leaves");
        var chunk = _world.Make(Sky);

        chunk.BuildMesh();

        var opaque = chunk.transform.Find(Opaque)!.sceneObject;
        var foliage = chunk.transform.Find(Foliage)!.sceneObject;
        Assert.Null(chunk.transform.Find(Water));
        // the physics collides with the opaque cells: the stone, not the plant, the leaves or the air
        var grid = opaque.GetComponent<VoxelGridCollider>()!.grid!;
        Assert.Same(chunk, grid);
        Assert.Equal((Vector3Int.zero, ChunkFixture.Size), (grid.cellMin, grid.cellMax));
        // The last cell, x 16, is just outside the grid and must answer false instead of failing.
        Assert.Equal([true, false, false, false, false],
            ((Vector3Int[])[new(3, 0, 3), new(3, 1, 3), new(6, 0, 6), new(9, 9, 9), new(16, 0, 3)]).Select(grid.IsSolid));
        Assert.Same(_world.opaque, opaque.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(ShadowCastingMode.TwoSided, opaque.GetComponent<MeshRenderer>()!.shadowCastingMode);
        Assert.Equal(("Metal (Static)", LayerMask.NameToLayer("Layer8")), (foliage.tag, foliage.layer));
        Assert.Same(_world.foliage, foliage.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Null(foliage.GetComponent<VoxelGridCollider>());
        // the plant's 16 corners and the leaf cube's 24, each with a colour of its own
        var mesh = foliage.GetComponent<MeshFilter>()!.mesh!;
        Assert.Equal(40, mesh.vertexCount);
        Assert.Equal(40, mesh.UsedColors().Length);
    }

    /// <summary>
    /// The cells sit on chunk edges, where rounding goes wrong first. With corner -16 the chunk
    /// spans x -16 to -1, so -1 is its last cell, and -17 is the last of z -32 to -17. The second
    /// row takes the first x and y and the last z.
    /// </summary>
    [Theory]
    [InlineData(-1, 70, -17, -16, 64, -32)]
    [InlineData(16, 16, 31, 16, 16, 16)]
    public void A_saved_change_reaches_its_chunk_at_any_corner(int x, int y, int z, int cx, int cy, int cz)
    {
        var cell = new Vector3Int(x, y, z);
        ChunkFixture.Save(cell, "Plank");
        var chunk = _world.Make(new Vector3Int(cx, cy, cz));
        Assert.Equal("Plank", chunk.ReadBlockType(cell).name);
    }

    [Fact]
    public void Corners_in_a_crease_are_darker_than_open_ones()
    {
        // two floor blocks with a wall block on the second: the first one's top darkens toward the wall
        ChunkFixture.Save(Sky + new Vector3Int(4, 4, 4), "Stone");
        ChunkFixture.Save(Sky + new Vector3Int(5, 4, 4), "Stone");
        ChunkFixture.Save(Sky + new Vector3Int(5, 5, 4), "Stone");
        var chunk = _world.Make(Sky);
        chunk.BuildMesh();

        var mesh = ChunkFixture.MeshOf(chunk, Opaque)!;
        // Keeps the upward face of the first block, whose corners lie at x 3.5 and 4.5.
        // ToDictionary throws on a repeated position, so this also requires each corner to occur
        // once.
        var top = Enumerable.Range(0, mesh.vertexCount)
            .Where(i => mesh.normals[i] == Vector3.UnitY && mesh.vertices[i].Y == 4.5f && mesh.vertices[i].X < 5f)
            .ToDictionary(i => mesh.vertices[i], i => mesh.colors32[i].r);
        Assert.Equal(4, top.Count);
        // The two corners at x 4.5 touch the wall and drop to 204, four fifths of 255; the two at
        // x 3.5 stay at full brightness.
        Assert.All(top, corner => Assert.Equal(corner.Key.X > 4f ? 204 : 255, corner.Value));
    }

    [Fact]
    public void Leaves_let_the_faces_behind_them_show_their_own_included()
    {
        // stone under a row of two leaf blocks: the leaves hide nothing, as they have holes; only the
        // stone hides the leaf face lying on it
        ChunkFixture.Save(Sky + new Vector3Int(4, 4, 4), "Stone");
        ChunkFixture.Save(Sky + new Vector3Int(4, 5, 4), "Leaves");
        ChunkFixture.Save(Sky + new Vector3Int(5, 5, 4), "Leaves");
        var chunk = _world.Make(Sky);

        chunk.BuildMesh();

        Assert.Equal(6 * 4, ChunkFixture.MeshOf(chunk, Opaque)!.vertexCount);
        // Two leaf cubes have 12 faces and lose only the one resting on the stone. The two faces
        // where the leaves meet both stay, unlike those between water cells.
        Assert.Equal((2 * 6 - 1) * 4, ChunkFixture.MeshOf(chunk, Foliage)!.vertexCount);
    }

    [Fact]
    public void A_changed_chunk_rebuilt_without_blocks_empties_its_mesh_and_collision_shape()
    {
        var cell = Sky + new Vector3Int(4, 4, 4);
        ChunkFixture.Save(cell, "Stone");
        var chunk = _world.Make(Sky);
        chunk.BuildMesh();
        var before = ChunkFixture.MeshOf(chunk, Opaque)!;
        Assert.Equal(24, before.vertexCount);
        var grid = chunk.transform.Find(Opaque)!.sceneObject.GetComponent<VoxelGridCollider>()!.grid!;
        Assert.True(grid.IsSolid(new Vector3Int(4, 4, 4)));

        // Dropping the save changes nothing in the chunk until Initialize reads the cells again.
        SaveManager.modifiedBlocks.Remove(cell);
        chunk.Initialize(Sky, ChunkFixture.Size, ChunkFixture.Seed);
        chunk.IsModified = true;
        chunk.BuildMesh();

        var after = ChunkFixture.MeshOf(chunk, Opaque)!;
        Assert.Equal(0, after.vertexCount);
        // The mesh reference taken before the rebuild must read empty too, and so must the earlier
        // grid below, so nothing that still holds them keeps the old block.
        Assert.Equal(0, before.vertexCount);
        Assert.False(grid.IsSolid(new Vector3Int(4, 4, 4)));
    }

    [Fact]
    public void A_rebuild_refills_the_chunks_own_mesh_and_a_chunk_after_a_removed_one_shows_only_its_own_faces()
    {
        // an unloaded surface chunk's big meshes go back to the pools, and the next chunk's arrays may be theirs
        var surface = _world.Make(new Vector3Int(1, 65, 1), lookUpNeighbours: false);
        surface.BuildMesh();
        // Retiring has to come before the next chunk is made and built, or there would be no
        // returned arrays for it to pick up.
        surface.Retire();
        ChunkFixture.SaveBox(Sky + new Vector3Int(2, 2, 2), Sky + new Vector3Int(4, 2, 2), "Stone");
        var chunk = _world.Make(Sky);
        chunk.BuildMesh();
        var mesh = ChunkFixture.MeshOf(chunk, Opaque)!;
        var vertices = mesh.vertices;
        // Three cubes in a row have 18 faces. Each of the two contacts hides a pair, which leaves
        // 14 faces or 56 vertices.
        Assert.Equal(3 * 4 * 6 - 4 * 4, mesh.vertexCount);

        // A null block type clears the cell.
        chunk.ModifyBlocks([Sky + new Vector3Int(4, 2, 2)], [null], out _);
        chunk.BuildMesh();

        Assert.Same(mesh, ChunkFixture.MeshOf(chunk, Opaque));
        // The vertex array is reused although fewer vertices are needed, so its tail can hold old
        // data. That is why the checks read the used part only.
        Assert.Same(vertices, mesh.vertices);
        Assert.Equal(2 * 4 * 6 - 2 * 4, mesh.vertexCount);
        // The remaining cells 2 and 3 span 1.5 to 3.5. A vertex left from the removed block would
        // reach 4.5, and one from the surface chunk could lie anywhere.
        Assert.All(mesh.UsedVertices(), v => Assert.InRange(v.X, 1.5f, 3.5f));
    }

    public static TheoryData<int, int, int, bool> Chunks => new()
    {
        { 1, 65, 1, false },
        { 1, 65, 1, true },
        { -15, 65, 17, false },
        { 33, 49, -15, false },
        { 1, 17, 1, true },
        { -31, 65, -31, false },
    };

    [Theory]
    [MemberData(nameof(Chunks))]
    public void The_one_pass_build_matches_the_block_by_block_build(int x, int y, int z, bool neighboursHeld)
    {
        var corner = new Vector3Int(x, y, z);
        // a tree's worth of leaves beside the plants, so foliage mixes cubes and quads
        ChunkFixture.SaveBox(corner + new Vector3Int(6, 10, 6), corner + new Vector3Int(8, 12, 8), "Leaves");
        // Only four of the six sides get a held neighbour, so the held cases also cover borders
        // below and behind that fall back to the generator.
        if (neighboursHeld)
            foreach (var step in (Vector3Int[])[Vector3Int.right, Vector3Int.left, Vector3Int.up, Vector3Int.forward])
                _world.Make(corner + step * 16, held: true);
        // The seed is set again before the second chunk, so any random draws made while creating
        // it repeat those of the first.
        Random.InitState(3);
        var fast = _world.Make(corner);
        Random.InitState(3);
        var literal = _world.Make(corner);

        fast.BuildMesh();
        literal.BuildMeshFromParts();

        foreach (var child in (string[])[Opaque, Water, Foliage])
        {
            var expected = ChunkFixture.MeshOf(literal, child);
            var actual = ChunkFixture.MeshOf(fast, child);
            // Both builds must agree on whether the child exists at all; only then are the
            // contents worth comparing.
            Assert.True((expected == null) == (actual == null), $"{child} {expected?.vertexCount} {actual?.vertexCount}");
            if (expected == null || actual == null) continue;
            Assert.Equal(expected.UsedVertices(), actual.UsedVertices());
            Assert.Equal(expected.UsedNormals(), actual.UsedNormals());
            Assert.Equal(expected.UsedUv(), actual.UsedUv());
            Assert.Equal(expected.UsedColors(), actual.UsedColors());
            Assert.Equal(expected.UsedTriangles(), actual.UsedTriangles());
        }
        // Without this, two builds that made no objects would pass the loop with nothing compared.
        Assert.NotNull(ChunkFixture.MeshOf(fast, Opaque));
    }
}
