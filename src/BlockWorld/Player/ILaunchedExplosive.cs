namespace Quarry.BlockWorld;

/// <summary>What the player controller starts on the lit TNT it creates: a flight along the direction.</summary>
public interface ILaunchedExplosive
{
    void Launch(Vector3 direction);
}
