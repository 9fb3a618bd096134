namespace Quarry.Engine;

/// <summary>
/// Gives the ground made by the colliders of its object and its children an area of its own (mud,
/// water, a road), so that paths can keep to some areas with an area mask; area 0 is "walkable".
/// </summary>
public sealed class NavMeshArea : Component
{
    private int _area;

    public int area
    {
        get => _area;
        set => _area = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(area), value, "Areas are numbered 0 to 31");
    }
}
