using BenchmarkDotNet.Attributes;
using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// The rule tick spreading water over a stone floor in the sky until it covers about 1,000 cells
/// (22 ticks from one source): the block rules and the remeshing they cause, without GPU upload.
/// </summary>
[MemoryDiagnoser]
public class RuleTickFloodBench
{
    public const int Ticks = 22;
    private const int FloorY = 196, Half = 30;
    private ChunkManager _manager = null!;
    private readonly Vector3Int _source = new(8, FloorY + 1, 8);

    [IterationSetup]
    public void Setup()
    {
        GameLoop.Reset();
        _manager = StreamingWorldSetup.Make(out var player);
        player.position = new System.Numerics.Vector3(8f, 200f, 8f);
        _manager.Initialize();
        var floor = new List<Vector3Int>();
        for (var x = -Half; x <= Half; x++)
        for (var z = -Half; z <= Half; z++)
            floor.Add(new Vector3Int(_source.x + x, FloorY, _source.z + z));
        var stone = new Block("Stone");
        _manager.ModifyBlocks(floor, floor.ConvertAll(_ => (Block?)stone), out var touched);
        foreach (var chunk in touched) chunk?.BuildMesh();
        _manager.ModifyAndUpdateBlock(_source, new Block("Water"));
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public int FloodTicks()
    {
        for (var i = 0; i < Ticks; i++) _manager.UpdateBlocks();
        var wet = 0;
        for (var x = -Half; x <= Half; x++)
        for (var z = -Half; z <= Half; z++)
            if (_manager.GetBlockAtPosition(new Vector3Int(_source.x + x, FloorY + 1, _source.z + z))?.type?.name == "Water") wet++;
        return wet;
    }
}
