using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// One 16 x 16 cell of the atlas to paint on, with y counted down from the cell's top as the
/// atlas rows are, and small deterministic noise helpers so every run paints the same picture.
/// </summary>
internal readonly struct CellCanvas(Texture2D atlas, Vector2Int cell)
{
    public const int Size = AtlasCells.CellPixels;

    public void Set(int x, int y, Color32 color) =>
        atlas.SetPixel(cell.x * Size + x, atlas.height - 1 - (cell.y * Size + y), color);

    public Color32 Get(int x, int y) => atlas.GetPixel(cell.x * Size + x, atlas.height - 1 - (cell.y * Size + y));

    /// <summary>A value in [0, 1) fixed for the pixel and salt.</summary>
    public static float Hash(int x, int y, int salt)
    {
        var h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)salt * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth blotches on a lattice of the given spacing that wraps at the cell's edge, so tiles join.</summary>
    public static float Blotch(int x, int y, int spacing, int salt)
    {
        var cells = Size / spacing;
        float fx = x / (float)spacing, fy = y / (float)spacing;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float Corner(int cx, int cy) => Hash(cx % cells, cy % cells, salt);
        var top = Corner(x0, y0) + (Corner(x0 + 1, y0) - Corner(x0, y0)) * tx;
        var bottom = Corner(x0, y0 + 1) + (Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>The colour scaled in brightness, alpha kept.</summary>
    public static Color32 Shade(Color32 c, float k) =>
        new((byte)Math.Clamp(c.r * k, 0f, 255f), (byte)Math.Clamp(c.g * k, 0f, 255f), (byte)Math.Clamp(c.b * k, 0f, 255f), c.a);

    /// <summary>Distance to the nearest and second nearest of a jittered grid of points that wraps at the edge.</summary>
    public static (float nearest, float second, int id) Cells(int x, int y, int spacing, int salt)
    {
        var cells = Size / spacing;
        float best = float.MaxValue, next = float.MaxValue;
        var id = 0;
        int gx = x / spacing, gy = y / spacing;
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            int cx = gx + dx, cy = gy + dy;
            int wx = (cx + cells) % cells, wy = (cy + cells) % cells;
            var px = cx * spacing + Hash(wx, wy, salt) * spacing;
            var py = cy * spacing + Hash(wx, wy, salt + 1) * spacing;
            var d = MathF.Sqrt((x + 0.5f - px) * (x + 0.5f - px) + (y + 0.5f - py) * (y + 0.5f - py));
            if (d < best)
            {
                next = best;
                best = d;
                id = wy * cells + wx;
            }
            else if (d < next) next = d;
        }
        return (best, next, id);
    }
}
