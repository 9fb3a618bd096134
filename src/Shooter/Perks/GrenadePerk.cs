namespace Quarry.Shooter;

/// <summary>An active perk: throws the grenade at the zombie being aimed at, or ahead without one.</summary>
public sealed class GrenadePerk : Perk
{
    public Grenade? grenade;

    public override void OnPerkUsed()
    {
        base.OnPerkUsed();
        grenade?.Throw();
    }
}
