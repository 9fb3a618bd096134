/*
 * Tests blank detection, picture comparison and halving on small textures painted in memory, so
 * that each expected value can be worked out by hand.
 */
using Quarry.Engine;

namespace Quarry.App.Tests;

public sealed class PictureCheckTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(50, true)]
    [InlineData(2000, false)]
    public void A_picture_of_one_colour_is_blank_and_one_with_things_in_it_is_not(int drawnPixels, bool blank)
    {
        var picture = new Texture2D(320, 180);
        picture.Fill(new Color32(40, 60, 200));
        // Paints every seventh pixel. 2000 * 7 = 14,000 stays below the 57,600 pixels, so none is
        // painted twice; 50 pixels are about 0.09 percent of the picture, 2000 about 3.5 percent.
        for (var i = 0; i < drawnPixels; i++) picture.pixels[i * 7 % picture.pixels.Length] = new Color32(250, 250, 250);
        Assert.Equal(blank, PictureCheck.IsNearlyUniform(picture));
    }

    [Fact]
    public void Slight_shading_of_one_colour_still_counts_as_blank()
    {
        var picture = new Texture2D(64, 64);
        // Red cycles through 32, 33 and 34, so no exact colour fills much more than a third of the
        // picture.
        for (var i = 0; i < picture.pixels.Length; i++) picture.pixels[i] = new Color32((byte)(32 + i % 3), 64, 96);
        Assert.True(PictureCheck.IsNearlyUniform(picture));
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(20, 30, 0f)]
    [InlineData(40, 30, 0.25f)]
    public void A_picture_differs_from_its_reference_by_the_share_of_pixels_past_the_level(int shift, int level, float share)
    {
        var reference = new Texture2D(4, 4);
        reference.Fill(new Color32(100, 100, 100));
        var actual = new Texture2D(4, 4);
        actual.SetPixels32(reference.pixels);
        // One row of four changes, 4 of 16 pixels, hence 0.25 when the shift of 40 passes level
        // 30.
        for (var x = 0; x < 4; x++) actual.SetPixel(x, 0, new Color32(100, (byte)(100 + shift), 100));

        Assert.Equal(share, PictureCheck.DifferingShare(actual, reference, level, out var difference));
        // Pixels past the level are marked in red; the others show the actual picture at a third
        // of its brightness, so 120 becomes 40.
        Assert.Equal(share > 0 ? new Color32(255, 40, 40, 255) : new Color32(33, (byte)((100 + shift) / 3), 33, 255), difference.GetPixel(0, 0));
        Assert.Equal(new Color32(33, 33, 33, 255), difference.GetPixel(0, 1));
    }

    [Fact]
    public void Pictures_of_other_sizes_differ_wholly_and_half_size_averages_four_pixels()
    {
        var picture = new Texture2D(4, 2);
        picture.pixels[0] = new Color32(200, 0, 0);
        // No channel can differ by more than 255, so the full share comes from the sizes alone.
        Assert.Equal(1f, PictureCheck.DifferingShare(picture, new Texture2D(2, 2), 255, out _));

        var half = PictureCheck.HalfSize(picture);
        Assert.Equal((2, 1), (half.width, half.height));
        // One red pixel among three empty ones: 200 / 4 = 50, and alpha 255 / 4 rounds down to 63.
        Assert.Equal(new Color32(50, 0, 0, 63), half.GetPixel(0, 0));
    }
}
