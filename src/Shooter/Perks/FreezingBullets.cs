namespace Quarry.Shooter;

/// <summary>A passive perk: every limb a bullet damages freezes its zombie to half speed for a while.</summary>
public sealed class FreezingBullets : Perk
{
}
