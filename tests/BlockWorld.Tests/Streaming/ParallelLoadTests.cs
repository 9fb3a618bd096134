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
            MeshCopy.AssertSame(expected.meshes, actual.meshes);
        }
        // plants come from the global sequence, one or two draws each
        Assert.Contains(serial.Values, c => c.cells.Contains("Tall Grass"));
    }

    [Fact]
    public void At_the_far_distances_opaque_meshes_carry_their_merged_far_form_beyond_what_normal_shows_until_an_edit()
    {
        using var loop = new HeadlessLoop();
        var world = StreamingWorld.Open(loop, Start, RenderDistances.LoadDistance(RenderDistance.Far));

        var chunks = world.manager.GetComponentsInChildren<WorldChunk>();
        var opaque = chunks.Select(c => MeshOf(c, "Mesh (Opaque)")).Where(m => m is { vertexCount: > 0 }).ToList();
        Assert.NotEmpty(opaque);
        Assert.All(opaque, m =>
        {
            Assert.NotNull(m!.lowDetail);
            Assert.Equal(ChunkManager.FarMeshDistance, m.lowDetailDistance);
        });
        // the leaves are in the opaque far form; the two switch together, as their bounds are one
        var both = chunks.Where(c => MeshOf(c, "Mesh (Opaque)") is { vertexCount: > 0 } && MeshOf(c, "Mesh (Foliage)") is { vertexCount: > 0 }).ToList();
        Assert.NotEmpty(both);
        Assert.All(both, c =>
        {
            var foliage = MeshOf(c, "Mesh (Foliage)")!;
            Assert.Equal(0, foliage.lowDetail!.vertexCount);
            Assert.Equal(MeshOf(c, "Mesh (Opaque)")!.bounds, foliage.bounds);
        });

        // an edit remeshes the chunk's own mesh in full detail: the far form of the fill before must not stay
        var edited = MeshOf(both[0], "Mesh (Opaque)")!;
        world.manager.ModifyAndUpdateBlock(both[0].minCorner + new Vector3Int(8, 8, 8), null);
        Assert.Same(edited, MeshOf(both[0], "Mesh (Opaque)"));
        Assert.Null(edited.lowDetail);
    }

    private static Mesh? MeshOf(WorldChunk chunk, string child) => chunk.transform.Find(child)?.sceneObject.GetComponent<MeshFilter>()?.mesh;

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
            var filters = chunk.GetComponentsInChildren<MeshFilter>();
            // the merged far form belongs to the far distances only
            Assert.All(filters, f => Assert.Null(f.mesh!.lowDetail));
            var meshes = filters.Select(f => f.mesh!).Select(MeshCopy.Of).ToArray();
            result.Add(chunk.name, (cells, meshes));
        }
        return result;
    }
}
