using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>
/// The block world's case: 139 chunks of 16 x 48 x 16 cells handed to the physics as voxel grids.
/// An edit is a write into the chunk's own cells that the physics sees at once; a ray walks the
/// cells; a mover sweeps against them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsVoxelBench
{
    private sealed class Chunk : IVoxelGrid
    {
        public const int Size = 16, Height = 48;
        public readonly bool[] cells = new bool[Size * Height * Size];

        public Chunk(int cx, int cz)
        {
            for (var x = 0; x < Size; x++)
            for (var z = 0; z < Size; z++)
            {
                var top = 20 + (int)(4f * MathF.Sin((cx * Size + x) * 0.3f) * MathF.Cos((cz * Size + z) * 0.2f));
                for (var y = 0; y <= top; y++) cells[Index(x, y, z)] = true;
            }
        }

        public Vector3Int cellMin => Vector3Int.zero;
        public Vector3Int cellMax => new(Size, Height, Size);

        public static int Index(int x, int y, int z) => (y * Size + z) * Size + x;

        public bool IsSolid(Vector3Int c) => cells[Index(c.x, c.y, c.z)];
    }

    private readonly List<VoxelGridCollider> _colliders = new();
    private Chunk _home = null!;
    private CharacterMover _mover = null!;
    private int _moves;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        // the 139 chunks nearest the player, as the block world loads them
        var around = new List<(int X, int Z)>();
        for (var cx = -7; cx <= 7; cx++)
        for (var cz = -7; cz <= 7; cz++) around.Add((cx, cz));
        around.Sort((a, b) => (a.X * a.X + a.Z * a.Z).CompareTo(b.X * b.X + b.Z * b.Z));
        foreach (var (cx, cz) in around.Take(139))
        {
            var obj = new SceneObject($"Chunk {cx} {cz}");
            obj.transform.position = new Vector3(cx * Chunk.Size, 0f, cz * Chunk.Size);
            var collider = obj.AddComponent<VoxelGridCollider>();
            var chunk = new Chunk(cx, cz);
            collider.grid = chunk;
            if (cx == 0 && cz == 0) _home = chunk;
            _colliders.Add(collider);
        }
        var player = new SceneObject("Player");
        player.transform.position = new Vector3(8f, 30f, 8f);
        _mover = player.AddComponent<CharacterMover>();
        _mover.center = new Vector3(0f, 0.9f, 0f);
        _mover.height = 1.8f;
        _mover.radius = 0.3f;
        _mover.stepOffset = 1.05f;
        for (var i = 0; i < 200; i++) _mover.Move(new Vector3(0f, -0.2f, 0f));
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public bool EditCellAndSeeIt()
    {
        var i = Chunk.Index(5, 30, 5);
        _home.cells[i] = !_home.cells[i];
        return Physics.Raycast(new Vector3(5f, 40f, 5f), -Vector3.UnitY, 20f);
    }

    [Benchmark]
    public bool RayAcrossTenUnits() => Physics.Raycast(new Vector3(1f, 25.2f, 2f), Vector3.Normalize(new Vector3(1f, 0.05f, 0.6f)), 10f);

    [Benchmark]
    public bool RayDownToGround() => Physics.Raycast(new Vector3(6.3f, 40f, 7.1f), -Vector3.UnitY, 30f);

    [Benchmark]
    public CollisionFlags MoverWalks()
    {
        // back and forth, so the walk stays on the home chunk
        var way = (_moves++ / 40 % 2 == 0) ? 1f : -1f;
        return _mover.Move(new Vector3(0.08f * way, -0.1f, 0.05f * way));
    }

    [Benchmark]
    public void All139ChunksLeaveAndJoin()
    {
        foreach (var c in _colliders) c.enabled = false;
        foreach (var c in _colliders) c.enabled = true;
    }
}
