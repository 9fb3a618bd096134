using System.Numerics;
using Quarry.Engine;

namespace Lumo;

/// <summary>An item's place on a <see cref="GridLayoutGroup"/>: its column (x) and row (z), and an extra offset.</summary>
public sealed class GridLayoutItem : Component
{
    public Vector3 Position;
    public Vector3 Margin;

    public void Bind(int x, int z, Vector3 margin)
    {
        Position = new Vector3(x, 0f, z);
        Margin = margin;
    }
}
