namespace Quarry.Shooter;

/// <summary>The shop: a tile for every unlocked active perk whose uses are counted, or a note that there is none yet.</summary>
public sealed class ShopPanel : Component
{
    public Transform? container;
    public SceneObject? emptyTitle;
    public ShopTile? tilePrefab;
    public readonly List<ShopTile> tiles = new();
    public readonly List<Perk> perksInShop = new();

    protected override void Start() => tilePrefab?.sceneObject.SetActive(false);

    /// <summary>Also the answer to the tab's "UpdatePerks" message.</summary>
    public void UpdatePerks()
    {
        foreach (var tile in tiles) tile.LoadPerk(tile.perk!);
        if (tilePrefab != null)
            foreach (var perk in EngineObject.FindObjectsOfType<Perk>())
            {
                if (perk.infinite || perk.passive || !perk.unlocked || perksInShop.Contains(perk)) continue;
                var tile = EngineObject.Instantiate(tilePrefab, container ?? transform);
                tile.sceneObject.SetActive(true);
                tile.LoadPerk(perk);
                PerkTemplates.Place(tile.transform);
                tiles.Add(tile);
                perksInShop.Add(perk);
            }
        emptyTitle?.SetActive(tiles.Count == 0);
    }
}
