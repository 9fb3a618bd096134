using Quarry.Characters;
using Quarry.Engine;

namespace Hunter;

/// <summary>A flat portrait of each character for its shop card, drawn by code from its look: head, hair or hat, and shoulders in its shirt.</summary>
public static class CharacterPortraits
{
    public const int Size = 160;
    private static readonly Sprite?[] Cache = new Sprite?[Lumo.GameConfig.CharacterCount];

    public static Sprite Of(int n) => Cache[n] ??= Sprite.Create(Draw(HumanoidLooks.HunterCharacter(n)));

    /// <summary>"Fox" for "Hunter Fox".</summary>
    public static string Name(int n) => HumanoidLooks.HunterCharacter(n).name.Replace("Hunter ", "");

    private static Texture2D Draw(HumanoidLook look)
    {
        var t = new Texture2D(Size, Size) { name = look.name + " Portrait", wrapMode = TextureWrapMode.Clamp };
        var p = look.palette;
        var back = Color.Lerp(LevelLook.TileLight, p.shirt, 0.25f);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var fx = (x - Size / 2f) / (Size / 2f);
            var fy = y / (float)Size;
            Color c = Color.Lerp(back, LevelLook.TileDark, fy * 0.6f);
            // shoulders: a wide rounded block at the bottom
            if (fy < 0.34f && MathF.Abs(fx) < 0.72f - MathF.Max(0f, fy - 0.22f) * 2.2f) c = p.shirt;
            if (fy < 0.34f && MathF.Abs(fx) < 0.1f && fy > 0.22f) c = p.accent;
            // neck and head
            if (fy is >= 0.3f and < 0.42f && MathF.Abs(fx) < 0.14f) c = p.skin;
            var hx = fx / 0.36f;
            var hy = (fy - 0.6f) / 0.21f;
            var inHead = hx * hx + hy * hy <= 1f;
            if (inHead) c = p.skin;
            if (inHead && hy > 0.35f) c = p.hair;
            if (look.hat != Hat.None && hx * hx + hy * hy <= 1.25f && hy > 0.3f) c = p.accent;
            if (look.hat == Hat.Helmet && inHead && hy > -0.1f && MathF.Abs(hy - 0.1f) > 0.12f) c = p.trousers;
            // eyes
            if (MathF.Abs(hy + 0.05f) < 0.1f && MathF.Abs(MathF.Abs(fx) - 0.13f) < 0.04f) c = LevelLook.TileDark;
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }
}
