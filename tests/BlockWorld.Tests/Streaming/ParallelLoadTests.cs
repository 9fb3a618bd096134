using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests.Streaming;

public sealed class ParallelLoadTests
{
    private static readonly Vector3 Start = new(8f, 70f, 8f);
    private static readonly Vector3Int Normal = new(4, 1, 4);

    [Fact]
    public void The_first_frames_parallel_load_gives_the_chunks_of_a_load_one_by_one()
    {
        var parallel = Load(oneByOne: false);
        var serial = Load(oneByOne: true);

        Assert.Equal(serial.Keys.Order(), parallel.Keys.Order());
        foreach (var (name, expected) in serial)
        {
            var actual = parallel[name];
            Assert.Equal(expected.cells, actual.cells);
            Assert.Equal(expected.meshes.Length, actual.meshes.Length);
            for (var m = 0; m < expected.meshes.Length; m++)
            {
                Assert.Equal(expected.meshes[m].vertices, actual.meshes[m].vertices);
                Assert.Equal(expected.meshes[m].uv, actual.meshes[m].uv);
                // the corner shading, which looks at the chunks held when a chunk is meshed
                Assert.Equal(expected.meshes[m].colors, actual.meshes[m].colors);
                Assert.Equal(expected.meshes[m].triangles, actual.meshes[m].triangles);
            }
        }
        // plants come from the global sequence, one or two draws each
        Assert.Contains(serial.Values, c => c.cells.Contains("Tall Grass"));
    }

    private sealed record MeshCopy(Vector3[] vertices, Vector2[] uv, Color32[] colors, int[] triangles);

    /// <summary>Every chunk of the normal render distance by name: its cells' types and copies of its meshes (the meshes themselves empty when the world goes).</summary>
    private static Dictionary<string, (string[] cells, MeshCopy[] meshes)> Load(bool oneByOne)
    {
        using var loop = new HeadlessLoop();
        Random.InitState(5);
        // one by one: the first frame holds the player's chunk only, then walking-time loading brings the rest
        var world = StreamingWorld.Open(loop, Start, oneByOne ? Vector3Int.zero : Normal);
        if (oneByOne)
        {
            world.manager.loadBudgetSeconds = double.PositiveInfinity;
            world.manager.SetLoadDistance(Normal);
            loop.Step();
        }
        Assert.Equal(139, world.manager.LoadedChunkCount);
        var result = new Dictionary<string, (string[], MeshCopy[])>();
        foreach (var chunk in world.manager.GetComponentsInChildren<WorldChunk>())
        {
            var cells = new string[16 * 16 * 16];
            for (var i = 0; i < cells.Length; i++)
                cells[i] = chunk.GetBlockAtPosition(chunk.minCorner + new Vector3Int(i / 256, i / 16 % 16, i % 16))?.type?.name ?? "";
            var meshes = chunk.GetComponentsInChildren<MeshFilter>()
                .Select(f => f.mesh!).Select(m => new MeshCopy(m.UsedVertices(), m.UsedUv(), m.UsedColors(), m.UsedTriangles())).ToArray();
            result.Add(chunk.name, (cells, meshes));
        }
        return result;
    }
}
