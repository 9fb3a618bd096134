/*
 * Checks that splitting a mesh keeps the parts within a vertex limit and loses no triangle, both
 * with small limits passed in and with the default limit on a large plane.
 */
using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Raylib;

namespace Quarry.Engine.Raylib.Tests;

public sealed class GpuMeshSplitTests
{
    [Theory]
    [InlineData(10, 100)]
    [InlineData(300, 7)]
    [InlineData(1000, 64)]
    public void Big_meshes_split_into_parts_that_fit_16_bit_indices_and_keep_every_triangle(int cellsX, int maxVertices)
    {
        var mesh = Primitives.Plane(10f, 10f, cellsX, 40);
        var parts = GpuMeshes.Split(mesh, maxVertices);

        Assert.All(parts, p => Assert.InRange(p.Vertices.Length, 3, maxVertices));
        // A part's Vertices are indices into the source mesh and its Triangles index that list, so
        // this lookup turns local indices back into source ones, in order.
        var rebuilt = parts.SelectMany(p => p.Triangles.Select(t => p.Vertices[t])).ToArray();
        Assert.Equal(mesh.triangles, rebuilt);
    }

    [Fact]
    public void A_mesh_over_65535_vertices_needs_more_than_one_part()
    {
        var mesh = Primitives.Plane(10f, 10f, 300, 300);
        Assert.True(mesh.vertexCount > GpuMeshes.MaxVerticesPerPart);
        var parts = GpuMeshes.Split(mesh);
        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.True(p.Vertices.Length <= GpuMeshes.MaxVerticesPerPart));
    }
}
