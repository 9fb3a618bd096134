using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>Texture coordinates of the cells of a square block atlas, rows counted from the top.</summary>
public sealed class AtlasReader
{
    // keeps texture filtering from bleeding in the neighbouring cells
    private const float Inset = 0.0001f;

    private readonly Texture2D? _atlas;
    private readonly int _divisions;

    public AtlasReader(Texture2D? atlas, int divisions)
    {
        if (divisions <= 0) throw new ArgumentOutOfRangeException(nameof(divisions), "An atlas needs at least one cell per row");
        _atlas = atlas;
        _divisions = divisions;
    }

    public Texture2D? atlas => _atlas;

    /// <summary>The corners of cell (column i, row j from the top): right-bottom, right-top, left-top, left-bottom.</summary>
    public List<Vector2> GetUVs(int i, int j)
    {
        var corners = new Vector2[4];
        GetUVs(i, j, corners);
        return [.. corners];
    }

    /// <summary>Writes the four corners of <see cref="GetUVs(int, int)"/> into a span, for builders that reuse buffers.</summary>
    public void GetUVs(int i, int j, Span<Vector2> corners)
    {
        var d = 1f / _divisions;
        var left = d * i + Inset;
        var right = d * i + d - Inset;
        var top = 1f - (d * j + Inset);
        var bottom = 1f - (d * j + d - Inset);
        corners[0] = new Vector2(right, bottom);
        corners[1] = new Vector2(right, top);
        corners[2] = new Vector2(left, top);
        corners[3] = new Vector2(left, bottom);
    }
}
