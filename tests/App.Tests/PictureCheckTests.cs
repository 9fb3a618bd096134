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
        for (var i = 0; i < drawnPixels; i++) picture.pixels[i * 7 % picture.pixels.Length] = new Color32(250, 250, 250);
        Assert.Equal(blank, PictureCheck.IsNearlyUniform(picture));
    }

    [Fact]
    public void Slight_shading_of_one_colour_still_counts_as_blank()
    {
        var picture = new Texture2D(64, 64);
        for (var i = 0; i < picture.pixels.Length; i++) picture.pixels[i] = new Color32((byte)(32 + i % 3), 64, 96);
        Assert.True(PictureCheck.IsNearlyUniform(picture));
    }
}
