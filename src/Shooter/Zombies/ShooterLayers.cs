namespace Quarry.Shooter;

/// <summary>The shooter's physics layers: the gun's aim test looks only at zombie limbs.</summary>
public static class ShooterLayers
{
    public const int Zombie = 8;

    public static void Name() => LayerMask.SetName(Zombie, "Zombie");
}
