namespace Quarry.BlockWorld;

public sealed partial class PlayerController
{
    /// <summary>How far the player is lifted to place a block in its own cell.</summary>
    public const float SelfPlaceLift = 1.1f;

    public const float BoneMealRadius = 5f;

    /// <summary>The block each placeable item puts down, by item number; null for items that do something else.</summary>
    private static readonly string?[] ItemBlocks =
    [
        "Dirt", "Grass", "Stone", "Gravel", "Sand", "Cobblestone", "Bedrock", "Plank", null,
        "Iron Ore", "Diamond Ore", "Sandstone", "Leaves", "Log", null,
    ];

    private readonly List<Vector3Int> _plantCells = new();
    private readonly List<Block?> _plants = new();

    /// <summary>A tap on the world: the selected item decides what happens.</summary>
    public void HandlePlacement()
    {
        var item = selectedItem;
        if (item == SlotItemType.TNT) LaunchTNT();
        else if (item == SlotItemType.Blank) return;
        else if ((uint)item < (uint)ItemBlocks.Length && ItemBlocks[(int)item] is { } name) PlaceBlock(name);
        else PlaceSameBlock();
    }

    /// <summary>The item that puts down a block of this name, or Blank.</summary>
    public static SlotItemType ItemForBlock(string name)
    {
        var index = Array.IndexOf(ItemBlocks, name);
        return index < 0 ? SlotItemType.Blank : (SlotItemType)index;
    }

    public void PlaceBlock(string name) => PlaceBlock(new Block(name));

    public void PlaceBlock(BlockType type) => PlaceBlock(new Block(type));

    /// <summary>
    /// Puts the block in the empty cell in front of the face under the look finger. Never into the
    /// head's cell; into the feet's cell only when the cell above the head is free, lifting the player onto it.
    /// </summary>
    public void PlaceBlock(Block block)
    {
        if (chunkManager == null || block.type == null || !FingerRaycastToBlock(ReachDistance, true, out var target)) return;
        var f = Vector3Int.RoundToInt(feet!.position);
        if (target == f + Vector3Int.up) return;
        if (target == f)
        {
            var aboveHead = chunkManager.GetBlockAtPosition(f + Vector3Int.up * 2)?.type;
            if (aboveHead != null && aboveHead.name != "Air" && aboveHead.name != "Water") return;
            characterController!.enabled = false;
            transform.position += Vector3.up * SelfPlaceLift;
        }
        chunkManager.ModifyAndUpdateBlock(target, block);
        if (highlightBlock != null) highlightBlock.transform.position = target;
        PlayBlockSound(block.type, target);
        monitorController?.OnBlockPlaced();
    }

    /// <summary>Places a copy of the block at the screen centre, unless it is a plant.</summary>
    public void PlaceSameBlock()
    {
        var type = GetTargetBlock(ReachDistance)?.type;
        if (type != null && !type.isPlant) PlaceBlock(type);
    }

    /// <summary>
    /// Grows plants around the targeted plant or grass: every empty cell within 5 that has grass
    /// below gets one with even odds, of the targeted plant's kind or of a random kind.
    /// </summary>
    public void UseBoneMeal()
    {
        if (chunkManager == null || !RaycastToBlock(ReachDistance, false, out var center)) return;
        var target = chunkManager.GetBlockAtPosition(center)?.type;
        if (target == null || !(target.isPlant || target.name == "Grass")) return;
        var kinds = target.isPlant ? null : BlockType.GetPlantBlockTypes();
        _plantCells.Clear();
        _plants.Clear();
        var r = (int)BoneMealRadius;
        for (var dx = -r; dx <= r; dx++)
        for (var dy = -r; dy <= r; dy++)
        for (var dz = -r; dz <= r; dz++)
        {
            if (MathF.Sqrt(dx * dx + dy * dy + dz * dz) > BoneMealRadius) continue;
            var cell = center + new Vector3Int(dx, dy, dz);
            if (chunkManager.GetBlockAtPosition(cell) != null) continue;
            if (chunkManager.GetBlockAtPosition(cell + Vector3Int.down)?.type?.name != "Grass") continue;
            if (Random.value <= 0.5f) continue;
            _plantCells.Add(cell);
            _plants.Add(new Block(kinds == null ? target : kinds[Random.Range(0, kinds.Count)]));
        }
        if (_plantCells.Count == 0) return;
        chunkManager.ModifyAndUpdateBlocks(_plantCells, _plants);
        Spawn(growthEffect, center);
    }

    /// <summary>Throws lit TNT from in front of the camera along the look finger's ray.</summary>
    public void LaunchTNT()
    {
        if (tntPrefab == null || camera == null || _view == null) return;
        var tnt = Instantiate(tntPrefab, camera.position + camera.forward, Quaternion.Identity);
        var sound = tnt.GetComponentInChildren<AudioSource>(true);
        if (sound != null) sound.volume = SaveManager.SoundLevel();
        var ray = _view.ScreenPointToRay(new Vector3(Joystick.lookFingerPos, 0f));
        tnt.GetComponent<TNTController>()?.Launch(ray.direction);
    }

    /// <summary>Throws a warp pearl from the camera, a little above the view's direction.</summary>
    public void ThrowWarpPearl()
    {
        if (warpPearlPrefab == null || camera == null) return;
        var pearl = Instantiate(warpPearlPrefab, camera.position, Quaternion.Identity);
        var velocity = Vector3.Lerp(camera.forward, Vector3.up, 0.1f) * warpPearlThrowingPower;
        pearl.GetComponent<IThrownPearl>()?.Initialize(velocity, this);
    }
}
