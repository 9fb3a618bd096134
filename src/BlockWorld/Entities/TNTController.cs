/*
 * Runs a thrown TNT from launch to blast. Launch finds the chunk manager, readies the glowing
 * materials and sets the speed; Update then counts the fuse and calls Explode when it ends.
 * Explode has CellsBlownAway pick the cells, turns them into air in one batch, spawns the effect
 * and destroys the object. Launch must come first, because only it sets the chunk manager, and
 * without that the blast leaves the blocks alone.
 */
namespace Quarry.BlockWorld;

/// <summary>
/// Lit TNT: thrown by the player, it flashes for two seconds, then clears the blocks around it
/// whose blast resistance the blast overcomes (power 10 over the distance, within 5 cells). In water
/// it explodes without damage.
/// </summary>
public sealed class TNTController : Component
{
    public const float FUSE_TIME = 2f;
    public const float LAUNCH_VELOCITY = 20f;
    public const int BlastRadius = 5;
    private const string EmissionKeyword = "_EMISSION";

    public SceneObject? explosionEffect;
    public RigidBody? rb;
    private float _timer;
    private ChunkManager? _chunkManager;
    private Material[] _materials = [];
    /// <summary>
    /// Makes the blast happen once, even if Explode is called again before the object is gone.
    /// </summary>
    private bool _exploded;

    public void Launch(Vector3 direction)
    {
        _chunkManager = SceneObject.Find(ChunkManager.ObjectName)?.GetComponent<ChunkManager>();
        var renderers = GetComponentsInChildren<Renderer>();
        _materials = new Material[renderers.Length];
        for (var i = 0; i < renderers.Length; i++)
        {
            // each TNT flashes on its renderers' own copies of the material
            renderers[i].sharedMaterial ??= new Material("TNT");
            var instance = renderers[i].material!;
            instance.EnableKeyword(EmissionKeyword);
            _materials[i] = instance;
        }
        rb ??= GetComponent<RigidBody>();
        if (rb != null) rb.velocity = direction.normalized * LAUNCH_VELOCITY;
    }

    protected override void Update()
    {
        if (_exploded) return;
        _timer += Time.deltaTime;
        // The sine has a period of 2/3 s, so the fuse shows three pulses; its negative halves
        // clamp to black, which leaves a dark pause between them.
        var glow = Color.Lerp(Color.black, Color.white, Mathf.Clamp01(MathF.Sin(_timer * MathF.PI * 3f)));
        foreach (var material in _materials) material.emissionColor = glow;
        if (_timer >= FUSE_TIME) Explode();
    }

    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        var center = Vector3Int.RoundToInt(transform.position);
        // Only the cell at the TNT's own rounded position is tested for water. The effect below
        // plays in either case.
        if (_chunkManager != null && _chunkManager.GetBlockAtPosition(center)?.type?.name != "Water")
        {
            var cells = CellsBlownAway(_chunkManager, center);
            // The statistics panel is inactive while hidden, so the search must include inactive
            // objects or the count would miss blasts.
            FindObjectOfType<MonitorController>(includeInactive: true)?.OnBlocksExploded(cells.Count);
            if (cells.Count > 0)
            {
                // Runs parallel to the cells: entry i replaces the block in cell i.
                var air = new Block?[cells.Count];
                for (var i = 0; i < air.Length; i++) air[i] = new Block("Air");
                _chunkManager.ModifyAndUpdateBlocks(cells, air);
            }
        }
        if (explosionEffect != null)
        {
            var effect = Instantiate(explosionEffect, center, Quaternion.Identity);
            var sound = effect.GetComponent<AudioSource>();
            // Applied per explosion, so each one follows the current sound setting.
            if (sound != null) sound.volume = SaveManager.SoundLevel();
        }
        Destroy(sceneObject);
    }

    /// <summary>Every held cell within the blast whose block's resistance the blast overcomes, x outermost.</summary>
    public static List<Vector3Int> CellsBlownAway(ChunkManager chunks, Vector3Int center)
    {
        var cells = new List<Vector3Int>();
        for (var dx = -BlastRadius; dx <= BlastRadius; dx++)
        for (var dy = -BlastRadius; dy <= BlastRadius; dy++)
        for (var dz = -BlastRadius; dz <= BlastRadius; dz++)
        {
            var distance = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
            // Trims the cube to a ball: offset (3, 4, 0) is exactly 5 away and stays, while (4, 4,
            // 0) at 5.7 is skipped.
            if (distance > BlastRadius) continue;
            var cell = center + new Vector3Int(dx, dy, dz);
            var type = chunks.GetBlockAtPosition(cell)?.type;
            if (type == null) continue;
            // Works out as 10 over the distance: 10 for a neighbour, 5 at two cells, 2 at the
            // edge. The centre would divide by zero, so it gets infinite power and goes whatever
            // its resistance.
            var power = distance == 0f ? float.PositiveInfinity : 2f / distance * BlastRadius;
            if (power >= type.blockBlastResistance) cells.Add(cell);
        }
        return cells;
    }
}
