namespace Quarry.Shooter;

/// <summary>A passive perk: the gun reloads by itself when its magazine runs dry.</summary>
public sealed class AutoReloadPerk : Perk
{
}
