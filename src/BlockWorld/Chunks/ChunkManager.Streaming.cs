namespace Quarry.BlockWorld;

public sealed partial class ChunkManager
{
    /// <summary>Shifts every reachable cell to a non-negative number so that truncating division floors.</summary>
    private const int K = 1073741823;

    private readonly HashSet<Vector3Int> _inRange = new();
    private readonly List<Vector3Int> _heldSnapshot = new();
    private Vector3Int[] _rangeOffsets = [];
    private (Vector3Int size, Vector3Int radius) _rangeOffsetsKey;

    /// <summary>The id (minimum corner) of the chunk containing a world cell.</summary>
    public Vector3Int GetNearestChunkPosition(Vector3Int pos) =>
        new(ChunkAxis(pos.x, chunkSize.x), ChunkAxis(pos.y, chunkSize.y), ChunkAxis(pos.z, chunkSize.z));

    /// <summary>The chunk of the player's position rounded up to a cell.</summary>
    public Vector3Int GetPlayerChunk() => GetNearestChunkPosition(Vector3Int.CeilToInt(player?.position ?? Vector3.Zero));

    /// <summary>Ids of the chunks within the radius (in chunks) around a chunk id, nearest first, ties in loop order.</summary>
    public List<Vector3Int> GetInRangeChunkPositions(Vector3Int center, Vector3Int radius)
    {
        var offsets = RangeOffsets(radius);
        var ids = new List<Vector3Int>(offsets.Length);
        foreach (var offset in offsets) ids.Add(center + offset);
        return ids;
    }

    /// <summary>Loads a new radius around the player: nearer chunks first, as always; those now out of range go.</summary>
    public void SetLoadDistance(Vector3Int distance)
    {
        loadDistance = distance;
        _prevPlayerChunk = NoChunk;
        UpdateLoadedChunks();
    }

    /// <summary>Queues the chunks around the player's chunk and drops the others, when the player entered another chunk.</summary>
    public void UpdateLoadedChunks()
    {
        var playerChunk = GetPlayerChunk();
        if (playerChunk == _prevPlayerChunk) return;
        _prevPlayerChunk = playerChunk;

        // a pending load is dropped: the new queue replaces it
        _chunkLoadQueue.Clear();
        _inRange.Clear();
        foreach (var offset in RangeOffsets(loadDistance))
        {
            var id = playerChunk + offset;
            _chunkLoadQueue.Enqueue(id);
            _inRange.Add(id);
        }

        _heldSnapshot.Clear();
        _heldSnapshot.AddRange(_chunks.Keys);
        foreach (var id in _heldSnapshot)
            if (!_inRange.Contains(id)) UnloadChunk(id);
    }

    public void UnloadChunk(Vector3Int id)
    {
        if (_chunks.ContainsKey(id))
        {
            NoteStep();
            _chunkUnloadQueue.Enqueue(id);
        }
        else Log.Warning("Attempting to unload chunk that is not currently loaded.");
    }

    private void LoadNextChunk()
    {
        var id = _chunkLoadQueue.Dequeue();
        if (!_chunks.TryGetValue(id, out var chunk))
        {
            chunk = InitializeChunk(id);
            _chunks.Add(id, chunk);
        }
        chunk.sceneObject.SetActive(true);
        if (!chunk.IsLoaded) chunk.BuildMesh();
    }

    private WorldChunk InitializeChunk(Vector3Int pos) =>
        WorldChunk.Create(transform, pos, chunkSize, seed, blockAtlas, chunkOpaqueMaterial, chunkWaterMaterial, chunkFoliageMaterial, this);

    private void UnloadNextChunk()
    {
        var id = _chunkUnloadQueue.Dequeue();
        if (!_chunks.TryGetValue(id, out var chunk))
        {
            Log.Warning("Missing chunk key!");
            return;
        }
        // queued before a later streaming update brought it back in range: keep it
        if (_inRange.Contains(id)) return;
        chunk.sceneObject.SetActive(false);
        if (chunk.IsModified) return;
        _chunks.Remove(id);
        Retire(chunk);
    }

    private static int ChunkAxis(int p, int s) => unchecked(s * ((p + K) / s) - K);

    // the offsets depend only on the chunk size and the radius, so they are worked out once
    private Vector3Int[] RangeOffsets(Vector3Int radius)
    {
        if (_rangeOffsetsKey == (chunkSize, radius) && _rangeOffsets.Length > 0) return _rangeOffsets;
        var r = (double)chunkSize.x * radius.x;
        var keyed = new List<(double key, Vector3Int offset)>();
        for (var dx = -radius.x; dx <= radius.x; dx++)
        for (var dy = -radius.y; dy <= radius.y; dy++)
        for (var dz = -radius.z; dz <= radius.z; dz++)
        {
            var offset = new Vector3Int(chunkSize.x * dx, chunkSize.y * dy, chunkSize.z * dz);
            var d2 = (double)offset.x * offset.x + (double)offset.y * offset.y + (double)offset.z * offset.z;
            if (d2 <= r * r) keyed.Add((d2 + 0.01 * (keyed.Count + 1), offset));
        }
        keyed.Sort((a, b) => a.key.CompareTo(b.key));
        _rangeOffsets = new Vector3Int[keyed.Count];
        for (var i = 0; i < keyed.Count; i++) _rangeOffsets[i] = keyed[i].offset;
        _rangeOffsetsKey = (chunkSize, radius);
        return _rangeOffsets;
    }
}
