/*
 * Compares a cube held in exact arrays with the same cube in oversized buffers, through bounds,
 * normals, splitting and batching. LongCopy builds the oversized one and passes the real counts to
 * SetBuffers. A last test checks that SetBuffers throws on counts outside its arrays.
 */
using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.Engine.Raylib.Tests;

/// <summary>A mesh whose arrays run past its counts reads as the mesh cut to them, whatever the tail holds.</summary>
public sealed class LongBufferMeshTests
{
    private const int Tail = 40;

    // the cube's data followed by a tail that would show anywhere it leaked: far-off vertices, indices into the tail
    private static Mesh LongCopy(Mesh exact)
    {
        var n = exact.vertexCount;
        var vertices = exact.vertices.Concat(Enumerable.Repeat(new Vector3(1e6f), Tail)).ToArray();
        var normals = exact.normals.Concat(Enumerable.Repeat(Vector3.UnitX, Tail)).ToArray();
        var uv = exact.uv.Concat(Enumerable.Repeat(Vector2.One, Tail)).ToArray();
        var colors = Enumerable.Repeat(new Color32(10, 20, 30), n + Tail).ToArray();
        // The extra indices start at n, the first tail vertex, so a reader that ignored the index
        // count would pull in the far-off vertices.
        var triangles = exact.triangles.Concat(Enumerable.Range(n, Tail)).ToArray();
        var mesh = new Mesh();
        mesh.SetBuffers(vertices, normals, uv, colors, n, triangles, exact.triangles.Length);
        return mesh;
    }

    [Fact]
    public void Bounds_normals_splitting_and_batching_read_only_the_counted_part()
    {
        var exact = Primitives.Cube();
        var mesh = LongCopy(exact);

        Assert.Equal(exact.bounds, mesh.bounds);
        mesh.RecalculateNormals();
        // Recalculating on a second exact cube gives the expected normals, and leaves exact as it
        // was for the comparisons below.
        var smooth = Primitives.Cube();
        smooth.RecalculateNormals();
        Assert.Equal(smooth.normals, mesh.normals);

        Assert.Equal(GpuMeshes.Split(exact, 7).SelectMany(p => p.Vertices), GpuMeshes.Split(mesh, 7).SelectMany(p => p.Vertices));

        var batcher = new MeshBatcher();
        var material = new Material("Stone");
        batcher.Add(mesh, material, Matrix4x4.Identity, 1);
        batcher.Fill(batcher.active[0], chunk =>
        {
            Assert.Equal(exact.vertexCount, chunk.vertices);
            Assert.Equal(exact.triangles, chunk.indices[..chunk.indexCount].ToArray().Select(i => (int)i));
            // Cube coordinates stay within 1 of the origin while tail vertices sit at 1e6, so one
            // leaked vertex fails this.
            Assert.All(chunk.positions[..(chunk.vertices * 3)].ToArray(), p => Assert.True(MathF.Abs(p) <= 1f));
        });
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    [InlineData(4, -1)]
    [InlineData(4, 7)]
    public void Counts_beyond_the_arrays_are_refused(int vertexCount, int indexCount)
    {
        // With 4 vertices and 6 indices, the cases lie just outside the range: 5 and 7 are one too
        // many, and -1 is below zero for either count.
        var mesh = new Mesh();
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetBuffers(new Vector3[4], [], [], [], vertexCount, new int[6], indexCount));
    }
}
