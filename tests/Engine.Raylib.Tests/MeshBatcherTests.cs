/*
 * Exercises the batcher that merges small meshes into shared vertex buffers. Tests add pieces with
 * a material and a world matrix, then the Fill helper has the batcher write out its active groups,
 * copies the resulting chunks into plain arrays and clears the batcher. The checks cover world
 * positions, baked colours, index offsets, overflow into a second buffer, grouping by material and
 * which meshes may be batched at all.
 */
using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.Engine.Raylib.Tests;

public sealed class MeshBatcherTests
{
    private readonly MeshBatcher _batcher = new();

    private List<(Vector3[] Positions, Color32[] Colors, int[] Indices)> Fill()
    {
        var chunks = new List<(Vector3[], Color32[], int[])>();
        foreach (var group in _batcher.active)
            _batcher.Fill(group, chunk =>
            {
                // Copies what it needs inside the callback, sized by the chunk's counts and not by
                // the length of its buffers.
                var positions = new Vector3[chunk.vertices];
                var colors = new Color32[chunk.vertices];
                for (var v = 0; v < chunk.vertices; v++)
                {
                    // Positions are packed as three floats a vertex and colours as four
                    // components, so vertex 2 starts at position 6 and colour 8.
                    positions[v] = new Vector3(chunk.positions[v * 3], chunk.positions[v * 3 + 1], chunk.positions[v * 3 + 2]);
                    colors[v] = new Color32(chunk.colors[v * 4], chunk.colors[v * 4 + 1], chunk.colors[v * 4 + 2], chunk.colors[v * 4 + 3]);
                }
                chunks.Add((positions, colors, chunk.indices[..chunk.indexCount].ToArray().Select(i => (int)i).ToArray()));
            });
        // Clearing comes after the loop, since the groups being walked belong to the batcher.
        _batcher.Clear();
        return chunks;
    }

    [Fact]
    public void Pieces_of_one_material_state_merge_in_world_space_with_their_colours_baked_in()
    {
        var cube = Primitives.Cube();
        var red = new Material("Red") { color = new Color(1f, 0f, 0f) };
        var tinted = new Material("Tinted") { color = new Color(0f, 0f, 1f), vertexColors = true };
        // A second cube takes the vertex colours, so the red piece's mesh stays without them.
        var shaded = Primitives.Cube();
        // two runs of one colour each, as colour bands give
        shaded.colors32 = Enumerable.Repeat(new Color32(128, 128, 128), 12).Concat(Enumerable.Repeat(new Color32(255, 255, 255), 12)).ToArray();
        _batcher.Add(cube, red, Matrix4x4.CreateTranslation(10f, 0f, 0f), 1);
        _batcher.Add(shaded, tinted, Matrix4x4.CreateTranslation(0f, 5f, 0f), 1);

        var chunk = Assert.Single(Fill());
        // Two cubes of 24 vertices each share one chunk, although their materials differ in colour
        // and in vertexColors. The first added fills vertices 0 to 23, the second 24 to 47.
        Assert.Equal(48, chunk.Positions.Length);
        Assert.Equal(cube.vertices[0] + new Vector3(10f, 0f, 0f), chunk.Positions[0]);
        Assert.Equal(shaded.vertices[0] + new Vector3(0f, 5f, 0f), chunk.Positions[24]);
        Assert.Equal(new Color32(255, 0, 0), chunk.Colors[0]);
        // The baked colour is vertex colour times material colour: grey 128 under pure blue leaves
        // (0, 0, 128). Vertex 36 is 24 + 12, the first of the white run, and so gets full blue.
        Assert.Equal(new Color32(0, 0, 128), chunk.Colors[24]);
        Assert.Equal(new Color32(0, 0, 255), chunk.Colors[36]);
        // the second piece's triangles point at its own vertices
        Assert.Equal(cube.triangles.Concat(shaded.triangles.Select(i => i + 24)), chunk.Indices);
    }

    [Fact]
    public void A_frame_of_more_vertices_than_a_buffer_holds_fills_several_and_keeps_every_triangle()
    {
        var cube = Primitives.Cube();
        var material = new Material("Stone");
        const int cubes = 3000; // 72,000 vertices
        for (var i = 0; i < cubes; i++) _batcher.Add(cube, material, Matrix4x4.CreateTranslation(i, 0f, 0f), 1);

        var chunks = Fill();
        // 3000 cubes of 24 vertices make 72,000, more than one buffer's limit but less than two.
        Assert.Equal(2, chunks.Count);
        // Indices are counted from the start of their own chunk, so they must stay below that
        // chunk's vertex count.
        Assert.All(chunks, c => Assert.True(c.Positions.Length <= GpuMeshes.MaxVerticesPerPart && c.Indices.All(i => i < c.Positions.Length)));
        Assert.Equal(cubes * cube.triangles.Length, chunks.Sum(c => c.Indices.Length));
    }

    [Fact]
    public void Materials_that_differ_in_more_than_colour_go_to_groups_of_their_own_and_big_or_swaying_meshes_stay_out()
    {
        var cube = Primitives.Cube();
        _batcher.Add(cube, new Material("A") { color = new Color(1f, 0f, 0f) }, Matrix4x4.Identity, 1);
        _batcher.Add(cube, new Material("B") { color = new Color(0f, 1f, 0f) }, Matrix4x4.Identity, 1);
        _batcher.Add(cube, new Material("Glow") { emissionColor = new Color(1f, 0.5f, 0f) }, Matrix4x4.Identity, 1);
        // A and B differ only in colour, which is baked into the vertices, so they share a group.
        // Emission is not baked and gives Glow a second one.
        Assert.Equal(2, _batcher.active.Count);

        Assert.False(MeshBatcher.CanBatch(Primitives.Plane(100f, 100f, 60, 60), new Material("Hills")));
        Assert.False(MeshBatcher.CanBatch(cube, new Material("Plant") { sway = 0.1f }));
        Assert.False(MeshBatcher.CanBatch(cube, new Material("Glass") { renderMode = RenderMode.Transparent }));
        Assert.True(MeshBatcher.CanBatch(cube, new Material("Leaves") { renderMode = RenderMode.Cutout }));
    }
}
