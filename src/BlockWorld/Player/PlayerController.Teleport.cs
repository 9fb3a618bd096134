namespace Quarry.BlockWorld;

public sealed partial class PlayerController
{
    /// <summary>Moves the player so that its feet stand on the position.</summary>
    public void Teleport(Vector3 position)
    {
        characterController!.enabled = false;
        transform.position = position + (transform.position - feet!.position);
        if (camera != null) Spawn(teleportEffect, camera.position);
    }

    /// <summary>Teleports to the empty cell in front of the block at the screen centre, within 100 units.</summary>
    public void Teleport()
    {
        if (RaycastToBlock(TeleportDistance, true, out var cell)) Teleport(cell);
        else Log.Info("No block to teleport to :(");
    }

    /// <summary>A teleport asked for during the frame (by a landing pearl); it happens after the frame.</summary>
    public void BeginTeleport(Vector3 position)
    {
        if (hitClip != null) AudioSource.PlayClipAtPoint(hitClip, transform.position, SaveManager.SoundLevel());
        _shouldTeleport = true;
        _teleportDestination = position;
    }

    /// <summary>
    /// Drops the player from height 100 onto the first block below, keeping x and z. Cells of chunks
    /// not yet held are read from the generator: the ground of a new world lies below the chunks
    /// loaded around height 100, and would otherwise never be found.
    /// </summary>
    public void PlacePlayerOnSurface(bool playAudio)
    {
        transform.position = transform.position with { Y = RespawnHeight };
        var found = false;
        for (var i = 0; i < 100; i++)
        {
            if (GroundTypeAt(Vector3Int.RoundToInt(feet!.position)) != null)
            {
                found = true;
                break;
            }
            transform.position += Vector3.down;
        }
        if (!found) Log.Warning("Ground too far from player.");
        transform.position += Vector3.up;
        if (playAudio && teleportClip != null) AudioSource.PlayClipAtPoint(teleportClip, transform.position, SaveManager.SoundLevel());
    }

    private BlockType? GroundTypeAt(Vector3Int cell)
    {
        if (chunkManager == null) return null;
        if (chunkManager.GetNearestChunk(cell) is { } chunk) return chunk.GetBlockAtPosition(cell)?.type;
        // before the chunk manager starts, its seed is not yet the selected world's
        var seed = IWorldSelection.Find() is { selectedWorldId: not null } title ? title.selectedWorldSeed : chunkManager.seed;
        return WorldChunk.GetBlockType(cell.x, cell.y, cell.z, seed);
    }
}
