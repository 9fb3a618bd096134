/*
 * Samples single pixels of the sprites that SpriteFactory draws to check their shape, orientation
 * and caching. Each row of Shapes names a sprite with one point that must be opaque and one that
 * must be clear; Named fetches the sprite and AlphaAt reads the point.
 */
using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

public sealed class SpriteFactoryTests
{
    public static TheoryData<string, Vector2, Vector2> Shapes => new()
    {
        // sprite, a point inside the shape, a point outside it (in -1..1, y up)
        { "circle", new(0f, 0f), new(0.95f, 0.95f) },
        { "ring", new(0.88f, 0f), new(0f, 0f) },
        { "arrowRight", new(0.8f, 0f), new(-0.8f, 0.6f) },
        { "arrowUp", new(0f, 0.8f), new(0.6f, -0.8f) },
        { "arrowLeft", new(-0.8f, 0f), new(0.8f, 0.6f) },
        { "heart", new(0f, -0.2f), new(0f, 0.95f) }, // the dip between the lobes is empty
        { "star", new(0f, 0.9f), new(0.9f, 0.9f) },
        { "iconPlay", new(0f, 0f), new(-0.8f, 0f) },
        { "iconClose", new(0.5f, 0.5f), new(0f, 0.5f) },
    };

    /// <summary>
    /// Names without an arm of their own give the close icon, so a new row in Shapes needs an arm
    /// here too.
    /// </summary>
    private static Sprite Named(string name) => name switch
    {
        "circle" => SpriteFactory.Circle,
        "ring" => SpriteFactory.Ring,
        "arrowRight" => SpriteFactory.Arrow(ArrowDirection.Right),
        "arrowUp" => SpriteFactory.Arrow(ArrowDirection.Up),
        "arrowLeft" => SpriteFactory.Arrow(ArrowDirection.Left),
        "heart" => SpriteFactory.Heart,
        "star" => SpriteFactory.Star,
        "iconPlay" => SpriteFactory.Icon(UiIcon.Play),
        _ => SpriteFactory.Icon(UiIcon.Close),
    };

    /// <summary>
    /// Maps -1..1 onto pixel indices 0 to size - 1, rounding down: in a texture 101 wide, 0.5
    /// becomes 75.
    /// </summary>
    private static byte AlphaAt(Sprite sprite, Vector2 p)
    {
        var t = sprite.texture;
        var x = (int)((p.X + 1f) * 0.5f * (t.width - 1));
        var y = (int)((p.Y + 1f) * 0.5f * (t.height - 1));
        return t.GetPixel(x, y).a;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Pictures_cover_their_shape_the_right_way_up_and_once_per_process(string name, Vector2 inside, Vector2 outside)
    {
        var sprite = Named(name);

        Assert.Equal(255, AlphaAt(sprite, inside));
        Assert.Equal(0, AlphaAt(sprite, outside));
        // Asking again must return the same object, not an equal one.
        Assert.Same(sprite, Named(name));
    }

    [Fact]
    public void A_rounded_panel_is_sliced_at_its_radius_with_clear_corners_and_a_solid_middle()
    {
        var panel = SpriteFactory.RoundedRect(16);
        var t = panel.texture;

        // The slice border is one pixel wider than the radius, 17 for 16.
        Assert.Equal(new Vector4(17), panel.border);
        Assert.Equal(0, t.GetPixel(0, 0).a);
        Assert.Equal(0, t.GetPixel(t.width - 1, t.height - 1).a);
        Assert.Equal(255, t.GetPixel(t.width / 2, 1).a);
        Assert.Equal(255, t.GetPixel(t.width / 2, t.height / 2).a);
    }
}
