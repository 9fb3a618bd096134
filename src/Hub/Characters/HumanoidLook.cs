using Quarry.Engine;

namespace Quarry.Characters;

/// <summary>Proportions of a humanoid, as factors of an average adult 1.8 units tall.</summary>
public sealed record HumanoidShape(float height = 1f, float girth = 1f, float head = 1f, float arms = 1f, float legs = 1f)
{
    public static readonly HumanoidShape Average = new();
}

/// <summary>The colours of a humanoid's parts.</summary>
public sealed record HumanoidPalette(Color skin, Color hair, Color shirt, Color trousers, Color shoes, Color accent)
{
    /// <summary>Light grey all over, for figures whose material gives them their colour (crowd members in team colours).</summary>
    /// <summary>Few colours, so that the many figures of a crowd have few triangles.</summary>
    public static readonly HumanoidPalette Plain = new(Gray(0.97f), Gray(0.8f), Gray(0.97f), Gray(0.86f), Gray(0.86f), Gray(0.86f));

    private static Color Gray(float v) => new(v, v, v);
}

public enum Hat { None, Cap, Beanie, TopHat, Helmet }

/// <summary>
/// Everything that makes one humanoid look like itself: shape, colours, clothes torn or whole, hat
/// and backpack. Figures of equal looks share their meshes, which is what lets a crowd draw fast.
/// </summary>
public sealed record HumanoidLook(string name, HumanoidShape shape, HumanoidPalette palette, Hat hat = Hat.None, bool backpack = false, bool torn = false);
