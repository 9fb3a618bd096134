using Quarry.Engine;

namespace Hunter;

/// <summary>A patrol path: its waypoints are its children in order; a guard walking it marks it taken.</summary>
public sealed class CheckPath : Component
{
    public bool Isavailable = true;
}
