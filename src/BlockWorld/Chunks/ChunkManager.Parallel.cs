namespace Quarry.BlockWorld;

public sealed partial class ChunkManager
{
    // chunks loaded together: enough to keep every core busy, few enough that a walking frame stays short
    private static readonly int BatchSize = Math.Clamp(Environment.ProcessorCount, 4, 16);

    /// <summary>Beyond what "Normal" shows, chunks loaded at the far distances draw their merged far mesh.</summary>
    public const float FarMeshDistance = WorldMaterials.FogEnd;

    private readonly List<WorldChunk> _batch = new();
    private readonly List<List<WorldChunk.PendingRoll>> _batchRolls = new();
    private readonly List<Mesh?[]> _batchMeshes = new();
    private readonly List<HeldBefore> _batchLookups = new();
    private readonly Dictionary<Vector3Int, int> _batchIndex = new();
    private float? _batchFarDistance;

    // made once: a lambda that captured the frame's locals would be a new object every batch
    private Action<int>? _fillOne, _meshOne;

    /// <summary>Whether walking loads chunks in parallel batches: at the far render distances; "Normal" loads them one by one.</summary>
    private bool streamsInParallel => loadDistance.x > RenderDistances.LoadDistance(RenderDistance.Normal).x;

    /// <summary>
    /// Loads chunks from the head of the queue as <see cref="LoadNextChunk"/> does one by one, with
    /// the noise and the meshing of new chunks spread over worker threads. Their objects are made
    /// here; the cells are filled in parallel without touching the global sequence; the diamonds and
    /// plants are rolled here, chunk after chunk in queue order, each in its fill order; the meshes
    /// are made in parallel (face culling reads held neighbours or the generator, which agree on what
    /// it asks; the corner shading sees the chunks held before and those of the batch up to its own,
    /// as one by one) and put in place here in queue order. The chunks come out as one by one. A held
    /// chunk already shown is passed over; any other held chunk ends the batch and loads on its own.
    /// </summary>
    private void LoadNextChunksInParallel(int count)
    {
        _batch.Clear();
        while (_batch.Count < count && _chunkLoadQueue.Count > 0)
        {
            var id = _chunkLoadQueue.Peek();
            if (_chunks.TryGetValue(id, out var held))
            {
                // shown already, it needs nothing of a load, so it does not split the batch
                if (held.IsLoaded && held.sceneObject.activeSelf)
                {
                    _chunkLoadQueue.Dequeue();
                    continue;
                }
                if (_batch.Count > 0) break;
                LoadNextChunk();
                return;
            }
            _chunkLoadQueue.Dequeue();
            _batch.Add(WorldChunk.CreateUnfilled(transform, id, chunkSize, seed, blockAtlas, chunkOpaqueMaterial, chunkWaterMaterial, chunkFoliageMaterial, this));
        }
        var n = _batch.Count;
        if (n == 0) return;
        // the block registry loads on first use, which must not happen on several threads at once
        _ = TerrainPalette.Current;
        while (_batchRolls.Count < n)
        {
            _batchRolls.Add(new List<WorldChunk.PendingRoll>());
            _batchMeshes.Add(new Mesh?[ChunkMeshKinds.Count]);
            _batchLookups.Add(new HeldBefore(this, _batchLookups.Count));
        }
        _batchIndex.Clear();
        for (var i = 0; i < n; i++) _batchIndex.Add(_batch[i].minCorner, i);

        ChunkWorkers.Shared.For(n, _fillOne ??= i =>
        {
            _batchRolls[i].Clear();
            _batch[i].Fill(_batchRolls[i]);
        });
        for (var i = 0; i < n; i++) _batch[i].Roll(_batchRolls[i]);
        _batchFarDistance = streamsInParallel ? FarMeshDistance : null;
        ChunkWorkers.Shared.For(n, _meshOne ??= i => _batch[i].MakeMeshes(_batchMeshes[i], _batchLookups[i], _batchFarDistance));
        for (var i = 0; i < n; i++)
        {
            var chunk = _batch[i];
            _chunks.Add(chunk.minCorner, chunk);
            chunk.sceneObject.SetActive(true);
            chunk.ApplyMeshes(_batchMeshes[i]);
            Array.Clear(_batchMeshes[i]);
        }
        _batch.Clear();
    }

    /// <summary>The chunks a load one by one would hold when the batch's chunk at this place is meshed.</summary>
    private sealed class HeldBefore(ChunkManager manager, int place) : IChunkLookup
    {
        public WorldChunk? GetNearestChunk(Vector3Int pos)
        {
            var id = manager.GetNearestChunkPosition(pos);
            if (manager._batchIndex.TryGetValue(id, out var index)) return index <= place ? manager._batch[index] : null;
            return manager._chunks.GetValueOrDefault(id);
        }
    }
}
