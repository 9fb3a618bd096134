namespace Quarry.Engine;

/// <summary>What a joint lets one axis do.</summary>
public enum JointMotion
{
    Locked,
    Limited,
    Free,
}
