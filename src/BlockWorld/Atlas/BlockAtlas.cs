/*
 * Paints the block pictures into one texture on first use and hands out that same texture
 * afterwards. Paint clears the atlas, then gives each painter a CellCanvas for its cell, on which
 * it works in coordinates from 0 to 15 with y running down. Most painters compute a brightness
 * factor per pixel from CellCanvas noise and shade a base colour with it; some lay a ground first
 * and draw details over it. The salts passed along set the noise of one picture apart from
 * another's.
 */
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The block atlas: 8 x 8 cells of 16 x 16 pixels, painted by code once per process.</summary>
public static class BlockAtlas
{
    /// <summary>
    /// Paint must not run while this field is being initialised: static fields are set in the order
    /// they are written, so the colours below would still be zero. Lazy puts it off until the first
    /// read, and lets one thread paint while others wait.
    /// </summary>
    private static readonly Lazy<Texture2D> Shared = new(Paint);

    public static Texture2D texture => Shared.Value;

    private static readonly Color32 Clear = new(0, 0, 0, 0);
    private static readonly Color32 GrassGreen = new(92, 156, 52);
    private static readonly Color32 DirtBrown = new(134, 96, 67);
    private static readonly Color32 StoneGrey = new(128, 128, 128);
    private static readonly Color32 SandYellow = new(204, 186, 132);
    private static readonly Color32 SandstoneTan = new(216, 200, 150);
    private static readonly Color32 WoodLight = new(170, 136, 82);
    private static readonly Color32 BarkBrown = new(98, 76, 46);
    private static readonly Color32 LeafGreen = new(56, 118, 38);
    private static readonly Color32 StemGreen = new(64, 140, 44);

    /// <summary>Paints a fresh atlas; the shared one is made by this once.</summary>
    internal static Texture2D Paint()
    {
        // Point filtering keeps the pixels sharp and does not blend a cell's edge with its
        // neighbour's colours.
        var atlas = new Texture2D(AtlasCells.Divisions * AtlasCells.CellPixels, AtlasCells.Divisions * AtlasCells.CellPixels)
        {
            name = "Block Atlas",
            filterMode = FilterMode.Point,
            wrapMode = TextureWrapMode.Clamp,
        };
        // Leaves, TallGrass and Flower set only some of their pixels and count on the rest being
        // clear already, as does the cell named Empty.
        atlas.Fill(Clear);
        Speckled(At(AtlasCells.GrassTop), GrassGreen, 0.18f, 1);
        Dirt(At(AtlasCells.Dirt), 2);
        GrassSide(At(AtlasCells.GrassSide));
        Stone(At(AtlasCells.Stone), 4);
        Cobblestone(At(AtlasCells.Cobblestone));
        Bedrock(At(AtlasCells.Bedrock));
        Gravel(At(AtlasCells.Gravel));
        Speckled(At(AtlasCells.Sand), SandYellow, 0.08f, 8);
        Speckled(At(AtlasCells.SandstoneTop), SandstoneTan, 0.06f, 9);
        SandstoneSide(At(AtlasCells.SandstoneSide));
        SandstoneBottom(At(AtlasCells.SandstoneBottom));
        Ore(At(AtlasCells.IronOre), new Color32(216, 172, 140), 12);
        Ore(At(AtlasCells.DiamondOre), new Color32(90, 232, 240), 13);
        Plank(At(AtlasCells.Plank));
        LogTop(At(AtlasCells.LogTop));
        LogSide(At(AtlasCells.LogSide));
        Leaves(At(AtlasCells.Leaves));
        Water(At(AtlasCells.Water));
        TallGrass(At(AtlasCells.TallGrass));
        Flower(At(AtlasCells.YellowFlower), new Color32(250, 220, 40), new Color32(250, 160, 20), petalsOpen: true);
        Flower(At(AtlasCells.Daisy), new Color32(250, 250, 250), new Color32(250, 210, 40), petalsOpen: true);
        Flower(At(AtlasCells.RedTulip), new Color32(210, 36, 36), new Color32(150, 20, 20), petalsOpen: false);
        Flower(At(AtlasCells.PinkTulip), new Color32(246, 150, 196), new Color32(220, 100, 160), petalsOpen: false);
        Flower(At(AtlasCells.OrangeTulip), new Color32(246, 132, 34), new Color32(210, 90, 20), petalsOpen: false);
        atlas.Apply();
        return atlas;

        // Ties a cell to the atlas being painted, so painters need not know where in the texture
        // they draw.
        CellCanvas At(Vector2Int cell) => new(atlas, cell);
    }

    /// <summary>
    /// Several painters hold numbers that fit only 16 pixels, such as the centre 7.5 in LogTop, the
    /// 13 in Ore and the flower's stem; they must change along with the size.
    /// </summary>
    private const int Size = CellCanvas.Size;

    private static void Speckled(CellCanvas c, Color32 baseColor, float spread, int salt)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // Fine noise and broader blotches both swing around their middle, so 0.5 for each
            // leaves the base colour as it is. With a spread of 0.18, two values of 1 give 1.27
            // and two of 0 give 0.73.
            var k = 1f + (CellCanvas.Hash(x, y, salt) - 0.5f) * 2f * spread + (CellCanvas.Blotch(x, y, 8, salt + 50) - 0.5f) * spread;
            c.Set(x, y, CellCanvas.Shade(baseColor, k));
        }
    }

    private static void Dirt(CellCanvas c, int salt)
    {
        // The speckled ground comes first because the darker crumbs replace single pixels of it.
        Speckled(c, DirtBrown, 0.14f, salt);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            if (CellCanvas.Hash(x, y, salt + 7) < 0.06f) c.Set(x, y, new Color32(96, 68, 48));
    }

    private static void GrassSide(CellCanvas c)
    {
        Dirt(c, 3);
        for (var x = 0; x < Size; x++)
        {
            // a ragged fringe of grass hanging over the dirt
            var depth = 3 + (int)(CellCanvas.Hash(x, 0, 30) * 3f);
            // Depth is 3 to 5 pixels for a hash below 1; 0.5, for instance, gives 3 + 1 = 4. Each
            // column has its own, which makes the edge ragged.
            for (var y = 0; y < depth; y++)
                c.Set(x, y, CellCanvas.Shade(GrassGreen, 0.9f + CellCanvas.Hash(x, y, 31) * 0.2f));
        }
    }

    /// <summary>
    /// Also the ground under the ores, which pass a salt of their own so that their stone differs
    /// from the plain one.
    /// </summary>
    private static void Stone(CellCanvas c, int salt)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var k = 0.86f + CellCanvas.Blotch(x, y, 4, salt) * 0.22f + (CellCanvas.Hash(x, y, salt + 1) - 0.5f) * 0.08f;
            c.Set(x, y, CellCanvas.Shade(StoneGrey, k));
        }
    }

    private static void Cobblestone(CellCanvas c)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var (nearest, second, id) = CellCanvas.Cells(x, y, 4, 20);
            // A pixel almost as near to a second stone as to its own counts as mortar. Elsewhere
            // the id gives the whole stone one brightness, which falls off with distance: nearest
            // 1, second 3 and a hash of 0.5 make 0.85 + 0.15 - 0.04 = 0.96.
            var mortar = second - nearest < 0.9f;
            var k = mortar ? 0.55f : 0.85f + CellCanvas.Hash(id, 0, 21) * 0.3f - nearest * 0.04f;
            c.Set(x, y, CellCanvas.Shade(StoneGrey, k));
        }
    }

    private static void Bedrock(CellCanvas c)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var v = CellCanvas.Blotch(x, y, 4, 40) * 0.7f + CellCanvas.Hash(x, y, 41) * 0.3f;
            // The threshold splits the noise into light grey patches and near-black ones: 0.6
            // shades the grey by 0.87, while 0.5 shades the dark colour by 1.2.
            c.Set(x, y, v > 0.55f ? CellCanvas.Shade(StoneGrey, 0.75f + v * 0.2f) : CellCanvas.Shade(new Color32(40, 40, 42), 0.7f + v));
        }
    }

    private static void Gravel(CellCanvas c)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var (nearest, second, id) = CellCanvas.Cells(x, y, 2, 60);
            // Tint and brightness hash the same id with different arguments, so a brown pebble may
            // be light or dark. Using the id rather than x and y keeps each pebble in one colour.
            var pebble = CellCanvas.Hash(id, 1, 61) < 0.3f ? new Color32(140, 118, 100) : StoneGrey;
            var k = second - nearest < 0.5f ? 0.6f : 0.8f + CellCanvas.Hash(id, 2, 62) * 0.35f;
            c.Set(x, y, CellCanvas.Shade(pebble, k));
        }
    }

    private static void SandstoneSide(CellCanvas c)
    {
        // The speckles must be there before the layers, which darken the pixels they read back.
        Speckled(c, SandstoneTan, 0.05f, 10);
        // the layers of pressed sand
        foreach (var y in (ReadOnlySpan<int>)[0, 1, 5, 10, 15])
            for (var x = 0; x < Size; x++)
                c.Set(x, y, CellCanvas.Shade(c.Get(x, y), y is 0 or 15 ? 0.82f : 0.9f));
    }

    private static void SandstoneBottom(CellCanvas c)
    {
        Speckled(c, SandstoneTan, 0.07f, 11);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            if (CellCanvas.Hash(x, y, 14) < 0.05f) c.Set(x, y, CellCanvas.Shade(SandstoneTan, 0.8f));
    }

    private static void Ore(CellCanvas c, Color32 ore, int salt)
    {
        Stone(c, salt + 100);
        // lumps of two by two pixels with a lit corner and a shadowed one
        for (var lump = 0; lump < 6; lump++)
        {
            // For a hash below 1 the corner lies between 1 and 13, so even the extra pixel at x +
            // 2 reaches no further than 15 and the lump stays inside the cell. Lumps may overlap,
            // the later one on top.
            var x = 1 + (int)(CellCanvas.Hash(lump, 0, salt) * 13f);
            var y = 1 + (int)(CellCanvas.Hash(lump, 1, salt) * 13f);
            c.Set(x, y, CellCanvas.Shade(ore, 1.15f));
            c.Set(x + 1, y, ore);
            c.Set(x, y + 1, ore);
            c.Set(x + 1, y + 1, CellCanvas.Shade(ore, 0.7f));
            if (CellCanvas.Hash(lump, 2, salt) < 0.5f) c.Set(x + 2, y + 1, CellCanvas.Shade(ore, 0.85f));
        }
    }

    private static void Plank(CellCanvas c)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var board = y / 4;
            // Each board is four pixels high with its lowest row as the seam. The upright joint
            // moves from board to board, at x = 3, 8, 13 and 2, so joints do not line up.
            var seam = y % 4 == 3 || (x == (board * 5 + 3) % Size);
            // The blotch is sampled at the board's first row, so it stays the same down a board,
            // and x / 3 stretches the fine noise into streaks three pixels long.
            var grain = 0.9f + CellCanvas.Blotch(x, board * 4, 8, 70 + board) * 0.15f + (CellCanvas.Hash(x / 3, y, 71) - 0.5f) * 0.06f;
            c.Set(x, y, CellCanvas.Shade(WoodLight, seam ? 0.62f : grain));
        }
    }

    private static void LogTop(CellCanvas c)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // The centre lies between pixels 7 and 8, which makes the rings symmetrical in a cell
            // of 16.
            float dx = x - 7.5f, dy = y - 7.5f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            if (x == 0 || y == 0 || x == Size - 1 || y == Size - 1)
            {
                c.Set(x, y, CellCanvas.Shade(BarkBrown, 0.85f + CellCanvas.Hash(x, y, 80) * 0.2f));
                continue;
            }
            // Rings are 1.6 pixels wide and alternate: a distance of 1 falls in a light ring, 2 in
            // a dark one.
            var ring = (int)(r / 1.6f) % 2 == 0 ? 1f : 0.84f;
            c.Set(x, y, CellCanvas.Shade(WoodLight, ring * (0.96f + CellCanvas.Hash(x, y, 81) * 0.08f)));
        }
    }

    private static void LogSide(CellCanvas c)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // bark runs in vertical furrows that wander a little
            var furrow = (x + (int)(CellCanvas.Blotch(0, y, 8, 90) * 3f)) % 4 == 0;
            // The shift depends on the row alone, so a furrow moves sideways as a whole. A blotch
            // of 0.5 shifts by 1 and puts the furrows at x = 3, 7, 11 and 15.
            var k = furrow ? 0.7f : 0.95f + (CellCanvas.Hash(x, y, 91) - 0.5f) * 0.2f;
            c.Set(x, y, CellCanvas.Shade(BarkBrown, k));
        }
    }

    private static void Leaves(CellCanvas c)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // gaps between the leaves let the light and the sky through
            if (CellCanvas.Hash(x, y, 100) < 0.18f) continue;
            var k = 0.75f + CellCanvas.Blotch(x, y, 4, 101) * 0.35f + (CellCanvas.Hash(x, y, 102) - 0.5f) * 0.2f;
            c.Set(x, y, CellCanvas.Shade(LeafGreen, k));
        }
    }

    private static void Water(CellCanvas c)
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // The wave, brought into the range 0 to 1, repeats every 8 pixels across and 16 down.
            // Both fit the cell evenly, so the wave runs on unbroken between neighbouring water
            // blocks.
            var wave = MathF.Sin((x + y * 0.5f) * MathF.PI / 4f) * 0.5f + 0.5f;
            var k = 0.85f + wave * 0.12f + CellCanvas.Blotch(x, y, 8, 110) * 0.1f;
            var color = CellCanvas.Shade(new Color32(44, 92, 210), k);
            // The alpha is set after shading and lets what lies under the water show through.
            c.Set(x, y, color with { a = 190 });
        }
    }

    private static void TallGrass(CellCanvas c)
    {
        for (var blade = 0; blade < 9; blade++)
        {
            var x = 1 + (int)(CellCanvas.Hash(blade, 0, 120) * 14f);
            // For a hash below 1 the height is 6 to 14, so a blade never reaches the cell's top
            // row.
            var height = 6 + (int)(CellCanvas.Hash(blade, 1, 120) * 9f);
            var lean = CellCanvas.Hash(blade, 2, 120) < 0.5f ? -1 : 1;
            for (var h = 0; h < height; h++)
            {
                // Only the upper third leans, by one pixel: a blade of height 9 bends at h = 7 and
                // 8.
                var px = Math.Clamp(x + (h > height * 2 / 3 ? lean : 0), 0, Size - 1);
                // Blades grow from the bottom row upwards, brightening from 0.75 towards 1.2 at
                // the tip.
                c.Set(px, Size - 1 - h, CellCanvas.Shade(StemGreen, 0.75f + h / (float)height * 0.45f));
            }
        }
    }

    /// <summary>
    /// The stem is painted first, so the cup of a closed flower, which reaches down to row 6,
    /// covers the stem's top pixel. Open petals end at row 5, just above it.
    /// </summary>
    private static void Flower(CellCanvas c, Color32 petal, Color32 heart, bool petalsOpen)
    {
        // stem with a leaf on either side
        for (var y = 6; y < Size; y++) c.Set(7, y, CellCanvas.Shade(StemGreen, 0.8f + (Size - y) * 0.02f));
        c.Set(6, 11, StemGreen);
        c.Set(5, 10, StemGreen);
        c.Set(8, 12, StemGreen);
        c.Set(9, 11, StemGreen);
        if (petalsOpen)
        {
            // petals round a heart
            for (var y = 1; y <= 5; y++)
            for (var x = 5; x <= 9; x++)
            {
                var d = Math.Abs(x - 7) + Math.Abs(y - 3);
                // Distance is counted in steps along the axes, so a limit of 2 makes a diamond
                // around (7, 3).
                if (d <= 2 || (d == 3 && (x == 7 || y == 3))) c.Set(x, y, petal);
            }
            // The loop has painted this pixel as petal too, so the heart has to come after it.
            c.Set(7, 3, heart);
        }
        else
        {
            // a cup of petals with pointed tips
            for (var y = 2; y <= 6; y++)
            for (var x = 5; x <= 9; x++)
                c.Set(x, y, x == 7 && y < 4 ? heart : CellCanvas.Shade(petal, 0.9f + (x - 5) * 0.05f));
            // Tips on every other column leave gaps between them, which gives the cup its jagged
            // rim.
            c.Set(5, 1, petal);
            c.Set(7, 1, petal);
            c.Set(9, 1, petal);
        }
    }
}
