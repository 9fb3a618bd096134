namespace Quarry.BlockWorld;

/// <summary>What the player controller starts on the warp pearl it throws: a flight that teleports the thrower where it lands.</summary>
public interface IThrownPearl
{
    void Initialize(Vector3 initialVelocity, PlayerController playerController);
}
