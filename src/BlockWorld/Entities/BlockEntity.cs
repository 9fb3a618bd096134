namespace Quarry.BlockWorld;

/// <summary>
/// A block that lost its support and falls as a body; it turns back into a grid block one cell
/// above the first solid block it reaches, or is lost after 20 s.
/// </summary>
public sealed class BlockEntity : Entity
{
    public const float MaxAliveTime = 20f;

    // the bottom face sits exactly on the block below when resting: probe just beneath it
    private const float ProbeDepth = 0.5f + 0.01f;

    public SceneObject[] _faces = [];
    private BlockType? _blockType;
    private ChunkManager? _chunkManager;
    private bool _landed;
    public float aliveTime;

    public BlockType? type => _blockType;

    public void Initialize(BlockType blockType, Material? material, ChunkManager? chunkManager)
    {
        Initialize();
        _blockType = blockType;
        _chunkManager = chunkManager;
        var reader = new AtlasReader(material?.mainTexture, WorldChunk.AtlasDivisions);
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < _faces.Length; i++)
        {
            var face = _faces[i];
            var renderer = face.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.material = material;
            var cell = i < blockType.atlasPositions.Length ? blockType.atlasPositions[i] : blockType.atlasPositions[0];
            reader.GetUVs(cell.x, cell.y, corners);
            // the face quads list their first two corners the other way round
            (corners[0], corners[1]) = (corners[1], corners[0]);
            var mesh = face.GetComponent<MeshFilter>()?.mesh;
            if (mesh != null) mesh.uv = corners.ToArray();
        }
    }

    protected override void FixedUpdate()
    {
        if (_landed) return;
        aliveTime += Time.deltaTime;
        if (aliveTime > MaxAliveTime)
        {
            _landed = true;
            Destroy(sceneObject);
            return;
        }
        if (_chunkManager == null || _blockType == null) return;
        var probe = Vector3Int.RoundToInt(transform.position - new Vector3(0f, ProbeDepth, 0f));
        var below = _chunkManager.GetBlockAtPosition(probe);
        if (below?.type == null || below.type.isTransparent) return;
        _landed = true;
        Destroy(sceneObject);
        _chunkManager.ModifyAndUpdateBlock(probe + Vector3Int.up, new Block(_blockType));
    }
}
