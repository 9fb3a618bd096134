using Quarry.Characters;

namespace Throng;

/// <summary>The crowd match's colours and the materials made from them, once per scene.</summary>
public sealed class CrowdPalette
{
    public static readonly Color Sky = Color.FromHex("bcd8f0");
    public static readonly Color Street = Color.FromHex("d9dde3");
    public static readonly Color Pavement = Color.FromHex("f3f4f6");
    public static readonly Color Kerb = Color.FromHex("c5cad2");
    public static readonly Color Plaza = Color.FromHex("ebe3d5");
    public static readonly Color Grass = Color.FromHex("9fd08a");
    public static readonly Color Leaves = Color.FromHex("5fae5a");
    public static readonly Color Hedge = Color.FromHex("4f9a4d");
    public static readonly Color Fields = Color.FromHex("a9cf8f");
    public static readonly Color Trunk = Color.FromHex("8a6446");
    public static readonly Color Window = Color.FromHex("6f8fb0");
    public static readonly Color[] Walls = [Color.FromHex("9bb7d4"), Color.FromHex("f2c6a0"), Color.FromHex("b9d8a8"), Color.FromHex("e8a5a5")];
    public static readonly Color FreeStranger = Color.FromHex("e4e7ec");

    /// <summary>The player's crowd first, then the rivals'.</summary>
    public static readonly Color[] Teams = [Color.FromHex("2f7cf6"), Color.FromHex("f0483e"), Color.FromHex("f6c026"), Color.FromHex("9b5cf6"), Color.FromHex("2fbf71")];

    /// <summary>Flat ground and buildings: white, coloured by the meshes' vertex colours.</summary>
    public readonly Material painted = new("City") { vertexColors = true };

    /// <summary>The see-through copy of every building.</summary>
    public readonly Material seeThrough = new("City See-Through") { vertexColors = true, renderMode = RenderMode.Transparent, color = new Color(1f, 1f, 1f, 0.28f) };

    public readonly Material freeStranger = Tint("Free Stranger", FreeStranger);
    public readonly Material[] teams = new Material[Teams.Length];
    public readonly Material[] rings = new Material[Teams.Length];

    public CrowdPalette()
    {
        for (var i = 0; i < Teams.Length; i++)
        {
            teams[i] = Tint($"Team {i}", Teams[i]);
            rings[i] = new Material($"Ring {i}") { color = Teams[i], unlit = true };
        }
    }

    /// <summary>The humanoids' shared material in a crowd's colour (their light grey vertex colours keep the shading of hats and shoes).</summary>
    private static Material Tint(string name, Color color)
    {
        var material = HumanoidBuilder.material.Copy();
        material.name = name;
        material.color = color;
        return material;
    }
}
