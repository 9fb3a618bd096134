using Quarry.Engine;

namespace Quarry.Characters;

public enum ZombieKind { Walker, Runner, Brute }

/// <summary>
/// The looks of every game's characters. Variants are picked by number, the same number giving the
/// same look, and cycle through a few shapes, colours, hats and backpacks so that a crowd is varied
/// while its figures still share meshes.
/// </summary>
public static class HumanoidLooks
{
    private static readonly Color[] ZombieSkins = [Hex("7fa36b"), Hex("5e7d52"), Hex("71935f")];
    private static readonly Color[] ZombieShirts = [Hex("6b5a4a"), Hex("4f5b66"), Hex("6a6f4c"), Hex("5d4b55")];
    private static readonly Color[] ZombieTrousers = [Hex("3e4650"), Hex("4a3f36"), Hex("45473a")];
    private static readonly Color[] Skins = [Hex("f1c8a5"), Hex("d9a27a"), Hex("a86f4c"), Hex("6e4a33"), Hex("e8b48f")];
    private static readonly Color[] Hair = [Hex("3b2a20"), Hex("17151a"), Hex("c99a4b"), Hex("7a3b1f"), Hex("8c8c8c")];
    private static readonly Color[] Shirts = [Hex("e25d4b"), Hex("3e8ed0"), Hex("f2c14e"), Hex("5bb56a"), Hex("9b6fd0"), Hex("ef8b3c"), Hex("e9e4da")];
    private static readonly Color[] Trousers = [Hex("2f3e5c"), Hex("4b4b4b"), Hex("6b4f3a"), Hex("26303a")];
    private static readonly Hat[] PeopleHats = [Hat.None, Hat.Cap, Hat.None, Hat.Beanie, Hat.None, Hat.TopHat];

    /// <summary>A zombie: green-grey skin, torn clothes in muted colours; runners lean and long-legged, brutes big and broad.</summary>
    public static HumanoidLook Zombie(ZombieKind kind, int variant = 0)
    {
        var shape = kind switch
        {
            ZombieKind.Runner => new HumanoidShape(height: 0.96f, girth: 0.8f, legs: 1.08f, arms: 1.05f),
            ZombieKind.Brute => new HumanoidShape(height: 1.22f, girth: 1.55f, head: 0.88f, arms: 1.1f),
            _ => new HumanoidShape(girth: 1.05f, head: 1.05f),
        };
        var palette = new HumanoidPalette(
            skin: Pick(ZombieSkins, variant),
            hair: Hex("2e2a24"),
            shirt: Pick(ZombieShirts, variant + (int)kind),
            trousers: Pick(ZombieTrousers, variant * 2 + (int)kind),
            shoes: Hex("2b2522"),
            accent: Hex("3a302a"));
        return new HumanoidLook($"Zombie {kind} {variant}", shape, palette, torn: true);
    }

    /// <summary>A person of the town: a bait in the shooter, a passer-by anywhere.</summary>
    public static HumanoidLook Person(int variant)
    {
        var shape = new HumanoidShape(height: 0.92f + Pick([0f, 0.08f, 0.04f, 0.12f, 0.02f], variant), girth: Pick([1f, 1.1f, 0.9f, 1.2f, 0.95f], variant + 1));
        var palette = new HumanoidPalette(Pick(Skins, variant), Pick(Hair, variant * 3), Pick(Shirts, variant), Pick(Trousers, variant * 5), Hex("3a2f2a"), Pick(Shirts, variant + 3));
        return new HumanoidLook($"Person {variant}", shape, palette, Pick(PeopleHats, variant * 7), backpack: variant % 4 == 2);
    }

    /// <summary>A crowd member in light grey that its team's material tints; shapes, hats and backpacks vary.</summary>
    public static HumanoidLook CrowdMember(int variant)
    {
        var shape = new HumanoidShape(height: Pick([1f, 0.92f, 1.06f, 0.96f], variant), girth: Pick([1f, 1.15f, 0.9f], variant));
        return new HumanoidLook($"Crowd Member {variant}", shape, HumanoidPalette.Plain, Pick([Hat.None, Hat.Cap, Hat.None, Hat.Beanie, Hat.None], variant), backpack: variant % 3 == 1);
    }

    /// <summary>The hunter's five characters, each in its own bright colour.</summary>
    public static HumanoidLook HunterCharacter(int index) => (index % 5) switch
    {
        0 => new("Hunter Fox", new HumanoidShape(), new HumanoidPalette(Skins[0], Hex("c2571a"), Hex("ff8a1f"), Hex("2b2f3a"), Hex("1d1d22"), Hex("fff1d6")), Hat.None),
        1 => new("Hunter Scout", new HumanoidShape(height: 0.95f, girth: 0.95f), new HumanoidPalette(Skins[1], Hair[0], Hex("3ddc84"), Hex("1f5c3a"), Hex("20242a"), Hex("1b8f4f")), Hat.Cap),
        2 => new("Hunter Ninja", new HumanoidShape(girth: 0.9f), new HumanoidPalette(Skins[2], Hex("101014"), Hex("262a36"), Hex("1c1f28"), Hex("101014"), Hex("ff3b5c")), Hat.Beanie),
        3 => new("Hunter Ace", new HumanoidShape(height: 1.05f), new HumanoidPalette(Skins[4], Hair[2], Hex("38b6ff"), Hex("e9eef5"), Hex("e9eef5"), Hex("0b5fa8")), Hat.None, backpack: true),
        _ => new("Hunter Knight", new HumanoidShape(height: 1.08f, girth: 1.2f), new HumanoidPalette(Skins[3], Hair[1], Hex("c9d2dc"), Hex("7d8896"), Hex("4a5160"), Hex("ffd54a")), Hat.Helmet),
    };

    /// <summary>The hunter's guards: red and orange uniforms with caps or helmets.</summary>
    public static HumanoidLook HunterEnemy(int variant)
    {
        var uniform = Pick([Hex("d93a2f"), Hex("f07a26"), Hex("b8322a")], variant);
        var palette = new HumanoidPalette(Pick(Skins, variant + 1), Pick(Hair, variant), uniform, Hex("3a2326"), Hex("1e1a1a"), Pick([Hex("5c1a16"), Hex("2a2a2a")], variant));
        return new HumanoidLook($"Guard {variant}", new HumanoidShape(girth: Pick([1.1f, 1f, 1.25f], variant)), palette, Pick([Hat.Cap, Hat.Helmet], variant));
    }

    private static T Pick<T>(ReadOnlySpan<T> options, int variant) => options[(int)((uint)variant % (uint)options.Length)];

    private static Color Hex(string hex) => Color.FromHex(hex);
}
