namespace Quarry.Shooter;

/// <summary>The upgrade screen's perk panel: one tile per perk of the scene, made on its first frame.</summary>
public sealed class PerkPanel : Component
{
    public PerkTile? tilePrefab;
    public readonly List<Perk> addedPerks = new();
    public readonly List<PerkTile> tiles = new();

    protected override void Start()
    {
        if (tilePrefab == null) return;
        foreach (var perk in EngineObject.FindObjectsOfType<Perk>())
        {
            var tile = EngineObject.Instantiate(tilePrefab, transform);
            tile.sceneObject.SetActive(true);
            tile.LoadPerk(perk);
            PerkTemplates.Place(tile.transform);
            addedPerks.Add(perk);
            tiles.Add(tile);
        }
        tilePrefab.sceneObject.SetActive(false);
    }

    /// <summary>Also the answer to the tab's "UpdatePerks" message.</summary>
    public void UpdatePerks()
    {
        foreach (var tile in tiles) tile.LoadPerk(tile.perk!);
    }
}
