/*
 * Reads the painted block atlas back through AtlasReader's corners, so the tests see each cell as
 * a textured face does. At turns a place within a cell into a pixel, and Pixels uses it to walk
 * the whole cell. The later tests run over BlockType's own table, so a block added there is
 * checked too.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.BlockWorld.Tests;

public sealed class BlockAtlasTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private readonly Texture2D _atlas = BlockAtlas.texture;
    /// <summary>
    /// Eight cells along 128 pixels make cells of 16 by 16, the size that Pixels walks.
    /// </summary>
    private readonly AtlasReader _reader = new(BlockAtlas.texture, 8);

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// Both fractions run from 0 to 1, across from the left edge and up from the bottom.
    /// </summary>
    private Color32 At(Vector2Int cell, float across, float up)
    {
        var uvs = _reader.GetUVs(cell.x, cell.y);
        // corners: right-bottom, right-top, left-top, left-bottom
        var u = uvs[3].X + (uvs[0].X - uvs[3].X) * across;
        var v = uvs[0].Y + (uvs[1].Y - uvs[0].Y) * up;
        // A coordinate of exactly 1 would give 128, one past the last pixel, hence the Min.
        return _atlas.GetPixel(Math.Min((int)(u * _atlas.width), _atlas.width - 1), Math.Min((int)(v * _atlas.height), _atlas.height - 1));
    }

    private IEnumerable<Color32> Pixels(Vector2Int cell)
    {
        // Samples pixel centres, 0.5 / 16 for the first, so a slight inset of the corners cannot
        // tip a sample into the next pixel.
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 16; x++)
            yield return At(cell, (x + 0.5f) / 16f, (y + 0.5f) / 16f);
    }

    [Fact]
    public void The_atlas_is_made_once_and_paints_the_same_every_time()
    {
        Assert.Same(_atlas, BlockAtlas.texture);
        Assert.Equal((128, 128, FilterMode.Point), (_atlas.width, _atlas.height, _atlas.filterMode));
        // Paint makes the picture anew, so this fails if painting depends on anything that changes
        // between calls.
        Assert.Equal(_atlas.pixels, BlockAtlas.Paint().pixels);
    }

    [Fact]
    public void Rows_count_from_the_top_as_the_texture_corners_do()
    {
        // grass hangs over the top of the side face, dirt shows below; a plant stands on the cell's bottom edge
        var top = At(AtlasCells.GrassSide, 0.5f, 0.97f);
        var bottom = At(AtlasCells.GrassSide, 0.5f, 0.03f);
        // Grass is told by green as the strongest channel, dirt by red over green over blue.
        Assert.True(top.g > top.r && top.g > top.b, $"top {top}");
        Assert.True(bottom.r > bottom.g && bottom.g > bottom.b, $"bottom {bottom}");
        Assert.Equal(255, At(AtlasCells.Daisy, 0.47f, 0.03f).a);
        Assert.Equal(0, At(AtlasCells.Daisy, 0.03f, 0.97f).a);
    }

    [Fact]
    public void Solid_blocks_are_opaque_while_leaves_and_plants_let_the_view_through()
    {
        foreach (var type in BlockType.NameToBlockType.Values.Where(t => t.name != "Air"))
        {
            var alphas = type.atlasPositions.SelectMany(Pixels).Select(p => p.a).ToList();
            // A plant may be flagged transparent as well, so the cut-out case is tested first: it
            // needs both clear and solid pixels, while other transparent blocks must be
            // see-through all over.
            if (type.isBillboard || type.isSemiTransparent)
            {
                Assert.Contains((byte)0, alphas);
                Assert.Contains((byte)255, alphas);
            }
            else if (type.isTransparent) Assert.All(alphas, a => Assert.InRange(a, (byte)1, (byte)254));
            else Assert.All(alphas, a => Assert.Equal(255, a));
        }
    }

    [Fact]
    public void Every_block_face_has_a_picture_of_its_own()
    {
        // Blocks may share a cell, so cells are made distinct first; only two different cells with
        // the same pixels count as a repeat.
        var faces = BlockType.NameToBlockType.Values.Where(t => t.name != "Air")
            .SelectMany(t => t.atlasPositions).Distinct()
            .Select(cell => string.Join(",", Pixels(cell)))
            .ToList();
        Assert.Equal(faces.Count, faces.Distinct().Count());
    }
}
