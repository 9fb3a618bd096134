namespace Quarry.Shooter;

/// <summary>A column of upgrade bars, one for each upgrade the panel offers; six bars are made at creation.</summary>
public abstract class UpgradePanel : Component
{
    public const int BarCount = 6;

    public UpgradeBar? barPrefab;
    public readonly List<UpgradeBar> bars = new();

    protected override void Awake()
    {
        if (barPrefab == null) return;
        for (var i = 0; i < BarCount; i++)
        {
            var bar = EngineObject.Instantiate(barPrefab, transform);
            bar.sceneObject.SetActive(false);
            bar.transform.localPosition = Vector3.Zero;
            bar.transform.localRotation = Quaternion.Identity;
            bar.transform.localScale = barPrefab.transform.localScale;
            bars.Add(bar);
        }
        barPrefab.sceneObject.SetActive(false);
    }

    protected override void Start() => LoadUpgrades();

    public void LoadUpgrades()
    {
        AdAssignment.ShowAds();
        var upgrades = GetUpgrades();
        for (var i = 0; i < bars.Count; i++)
        {
            var shown = i < upgrades.Length;
            bars[i].sceneObject.SetActive(shown);
            if (shown) bars[i].Load(upgrades[i]);
        }
    }

    public abstract Upgrade[] GetUpgrades();

    /// <summary>Writes the stored step of every upgrade into the game, without touching the bars.</summary>
    public void ApplyStoredSteps()
    {
        foreach (var upgrade in GetUpgrades()) upgrade.Load();
    }
}
