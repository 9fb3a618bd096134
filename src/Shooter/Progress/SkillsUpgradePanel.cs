namespace Quarry.Shooter;

/// <summary>The skills panel: "EXTRA LIFE", paid in skill points, raises the most hearts the player has.</summary>
public sealed class SkillsUpgradePanel : UpgradePanel
{
    public const string ExtraLife = "EXTRA LIFE";
    public static readonly int[] Prices = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    public static readonly float[] Values = [1, 3, 9, 12, 15, 18, 21, 24, 30, 46];

    public override Upgrade[] GetUpgrades() =>
    [
        new Upgrade
        {
            name = ExtraLife,
            prices = Prices,
            values = Values,
            setter = SetMaxLives,
            describe = static v => (int)v == 1 ? "1 life" : (int)v + " lives",
            resource = static () => Level.currentSkillPoints,
            onCantUpgrade = static () => Level.Instance?.PopSkillIcon(),
            charge = static price =>
            {
                if (Level.Instance is { } level) level.skillPoints -= price;
            },
        },
    ];

    /// <summary>The life bar's own rule: a higher maximum adds the new hearts at once, a lower one takes none away.</summary>
    private static void SetMaxLives(float value) => Player.Instance?.lifeBar?.SetMaxLives((int)value);
}
