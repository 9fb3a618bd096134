/*
 * Holds the colours and materials that the level builders draw with. Each material property makes
 * its material on first use and returns the same instance from then on, so the builders share
 * them. Glow is different: it makes a new material at each call, and LevelRig calls it directly
 * for materials in the character's colour.
 */
using Quarry.Engine;

namespace Hunter;

/// <summary>The hunter's night palette and the materials every level shares, made once.</summary>
public static class LevelLook
{
    /// <summary>
    /// The tile tones belong to no material: LevelFloor writes them into the floor mesh's vertices.
    /// </summary>
    public static readonly Color TileDark = Color.FromHex("22262e"), TileLight = Color.FromHex("2b303a");
    public static readonly Color Slate = Color.FromHex("4a5160"), SlateTop = Color.FromHex("6b7386");
    public static readonly Color Wood = Color.FromHex("8a5a32"), WoodLid = Color.FromHex("a8743f");
    /// <summary>
    /// The alpha is set apart from the hex colour and keeps the floor visible through the cone.
    /// </summary>
    public static readonly Color Sight = Color.FromHex("ffd54a") with { a = 0.3f };
    public static readonly Color Spotted = Color.FromHex("ff3b30") with { a = 0.38f };
    public static readonly Color BulletGlow = Color.FromHex("ffb35c");

    /// <summary>
    /// Null until the property of the same name is first read.
    /// </summary>
    private static Material? _floor, _wall, _wallTop, _crate, _crateLid, _sight, _spotted, _bullet;

    /// <summary>
    /// Vertex colours must stay on, or the checkerboard, which exists only in the mesh, would be
    /// lost.
    /// </summary>
    public static Material floor => _floor ??= new Material("Hunter Floor") { vertexColors = true };
    public static Material wall => _wall ??= new Material("Hunter Wall") { color = Slate };
    public static Material wallTop => _wallTop ??= new Material("Hunter Wall Top") { color = SlateTop };
    public static Material crate => _crate ??= new Material("Hunter Crate") { color = Wood };
    public static Material crateLid => _crateLid ??= new Material("Hunter Crate Lid") { color = WoodLid };
    public static Material sight => _sight ??= Glow("Hunter Sight", Sight);
    public static Material spotted => _spotted ??= Glow("Hunter Spotted", Spotted);
    public static Material bullet => _bullet ??= new Material("Hunter Bullet") { color = BulletGlow, emissionColor = BulletGlow, unlit = true };

    /// <summary>A translucent, unlit colour laid on the floor.</summary>
    public static Material Glow(string name, Color color) => new(name) { color = color, renderMode = RenderMode.Transparent, unlit = true, doubleSided = true };
}
