namespace Quarry.Characters;

/// <summary>The kinds of humanoid limbs, in the values game data uses.</summary>
public enum LimbType
{
    Head = 0,
    Body = 1,
    Arm = 2,
    Leg = 3,
}
