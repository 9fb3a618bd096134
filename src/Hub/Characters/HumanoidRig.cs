using Quarry.Engine;

namespace Quarry.Characters;

/// <summary>The root of a built humanoid: its parts in a fixed order (body, head, left arm, right arm, left leg, right leg), its middle point and its animator.</summary>
public sealed class HumanoidRig : Component
{
    public HumanoidLook look = null!;
    public BodyPart[] parts = [];
    /// <summary>The middle of the body: coin bursts, the aim point when every part is gone.</summary>
    public Transform center = null!;
    public Animator animator = null!;
    /// <summary>Height from the feet to the top of the head.</summary>
    public float height;

    public BodyPart? Part(LimbType type, int side = 0)
    {
        foreach (var part in parts)
            if (part.type == type && (side == 0 || part.side == side)) return part;
        return null;
    }
}
