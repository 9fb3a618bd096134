namespace Quarry.BlockWorld;

public sealed partial class PlayerController
{
    public const float ReachDistance = 10f;
    public const float TeleportDistance = 100f;
    public const float HighlightScale = 1.1f;

    /// <summary>How long a spawned effect lives: long enough to play out.</summary>
    public const float EffectSeconds = 2f;

    /// <summary>How far a hit point is moved into the hit block, or out of it into the empty cell in front.</summary>
    private const float CellNudge = 0.01f;

    /// <summary>The cell hit by the ray from the camera through the look finger.</summary>
    public bool FingerRaycastToBlock(float maxDistance, bool getEmptyBlock, out Vector3Int cell)
    {
        cell = default;
        if (_view == null) return false;
        return RayToBlock(_view.ScreenPointToRay(new Vector3(Joystick.lookFingerPos, 0f)), maxDistance, getEmptyBlock, out cell);
    }

    /// <summary>The cell hit by the ray along the camera's view (the screen centre).</summary>
    public bool RaycastToBlock(float maxDistance, bool getEmptyBlock, out Vector3Int cell)
    {
        cell = default;
        if (camera == null) return false;
        return RayToBlock(new Ray(camera.position, camera.forward), maxDistance, getEmptyBlock, out cell);
    }

    /// <summary>The block in the cell at the screen centre, or null.</summary>
    public Block? GetTargetBlock(float maxDistance) =>
        RaycastToBlock(maxDistance, false, out var cell) ? chunkManager?.GetBlockAtPosition(cell) : null;

    private static bool RayToBlock(Ray ray, float maxDistance, bool getEmptyBlock, out Vector3Int cell)
    {
        cell = default;
        if (!Physics.Raycast(ray, out var hit, maxDistance)) return false;
        var nudge = ray.direction * (getEmptyBlock ? -CellNudge : CellNudge);
        cell = Vector3Int.RoundToInt(hit.point + nudge);
        return true;
    }

    /// <summary>Shows the cube on the block under the look finger while it is down; grows it while held, and breaks the block each time the hold passes a second.</summary>
    private void HighlightBlock()
    {
        if (highlightBlock == null) return;
        var cube = highlightBlock.transform;
        if (Joystick.lookFingerDown)
        {
            if (!FingerRaycastToBlock(ReachDistance, false, out var cell))
            {
                highlightBlock.SetActive(false);
                return;
            }
            if (chunkManager?.GetBlockAtPosition(cell)?.type == null) return;
            highlightBlock.SetActive(true);
            cube.position = cell;
            var hold = Joystick.holdCup;
            if (hold > 0.5f) cube.localScale = Vector3.One * ((hold - 0.5f) * 0.7f + HighlightScale);
            if (hold > 1f && !Joystick.holdCanceled)
            {
                BreakBlock();
                Joystick.holdCommitted = true;
                Joystick.holdCup = 0f;
                cube.localScale = Vector3.One * HighlightScale;
            }
            if (!Joystick.holdCanceled) return;
        }
        cube.localScale = Vector3.One * HighlightScale;
        // the dig box belongs to a dig: once the finger or button lets go it must not linger on the block
        if (!Joystick.lookFingerDown && highlightBlock.activeSelf) highlightBlock.SetActive(false);
    }

    /// <summary>Breaks the block under the look finger, leaving "Air" so that the change is saved.</summary>
    public void BreakBlock()
    {
        if (chunkManager == null || !FingerRaycastToBlock(ReachDistance, false, out var cell)) return;
        var type = chunkManager.GetBlockAtPosition(cell)?.type;
        if (type != null)
        {
            PlayBlockSound(type, cell);
            var particles = Spawn(breakEffect, cell)?.GetComponentInChildren<ParticleSystem>(true);
            if (particles != null) (particles.startColorMin, particles.startColorMax) = (type.breakParticleColors.min, type.breakParticleColors.max);
            monitorController?.OnBlockDestroyed();
            if (type.name == "Diamond Ore") monitorController?.OnDiamondMined();
        }
        chunkManager.ModifyAndUpdateBlock(cell, new Block("Air"));
    }

    /// <summary>The type's dig sound at the cell, at the sound level.</summary>
    public void PlayBlockSound(BlockType type, Vector3Int cell)
    {
        if (type.digClip != null) AudioSource.PlayClipAtPoint(type.digClip, cell, SaveManager.SoundLevel());
    }

    public void PlayBlockSound(string name, Vector3Int cell)
    {
        if (BlockType.NameToBlockType.TryGetValue(name, out var type)) PlayBlockSound(type, cell);
    }

    /// <summary>A copy of an effect template at a point, gone once played; null when the scene has none.</summary>
    private static SceneObject? Spawn(SceneObject? template, Vector3 at, float lifetime = EffectSeconds)
    {
        if (template == null) return null;
        var effect = Instantiate(template, at, Quaternion.Identity);
        Destroy(effect, lifetime);
        return effect;
    }
}
