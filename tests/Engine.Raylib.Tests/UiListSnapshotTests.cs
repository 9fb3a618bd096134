/*
 * Tests the snapshot that decides whether a UI frame must be redrawn. The constructor builds a
 * panel with a label and a picture, the loop steps to produce a draw list, and the snapshot
 * compares that list with the one it last took. Order matters: compare first, then take, or a list
 * would be compared with itself. Other tests check the changed region and the bounds of a list.
 */
using System.Numerics;
using Quarry.Engine.Testing;
using Quarry.Engine.UI;

namespace Quarry.Engine.Raylib.Tests;

/// <summary>Whether a frame's UI list counts as the one last drawn: a kept picture must never show a change stale.</summary>
public sealed class UiListSnapshotTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(width: 1280, height: 720);
    private readonly UiListSnapshot _snapshot = new();
    private readonly Text _label;
    private readonly Image _picture;
    /// <summary>
    /// Kept in a field so that a test can apply the texture again while the picture's sprite still
    /// uses it.
    /// </summary>
    private readonly Texture2D _pixels = new(4, 4);

    public UiListSnapshotTests()
    {
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Panel(canvas.transform, "Panel", new Vector2(400f, 300f));
        _label = UiBuilder.Label(panel.transform, "Label", "Score 12");
        _label.rectTransform.anchoredPosition = new Vector2(0f, 120f);
        _picture = UiBuilder.Picture(panel.transform, "Picture", Sprite.Create(_pixels), new Vector2(64f, 64f));
    }

    public void Dispose() => _loop.Dispose();

    /// <summary>Draws a frame and tells whether its list matches the one taken before it.</summary>
    private bool NextFrameMatches()
    {
        _loop.Step();
        // Compared before Take replaces the stored list with this frame's.
        var matches = _snapshot.Matches(DrawList2D.ui.commands);
        _snapshot.Take(DrawList2D.ui.commands);
        return matches;
    }

    /// <summary>
    /// A name added here needs a case in the switch below; without one nothing changes and the test
    /// fails at the False check.
    /// </summary>
    public static TheoryData<string> Changes => ["text", "colour", "activity", "position", "size", "pixels", "sprite"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_still_frames_never_matches_and_the_frame_after_it_does(string change)
    {
        // The first frame only gives the snapshot something to compare with, so its result is
        // ignored.
        NextFrameMatches();
        Assert.True(NextFrameMatches());
        switch (change)
        {
            case "text": _label.text = "Score 13"; break;
            case "colour": _label.color = Color.red; break;
            case "activity": _picture.sceneObject.SetActive(false); break;
            case "position": _picture.rectTransform.anchoredPosition += new Vector2(1f, 0f); break;
            case "size": _label.rectTransform.sizeDelta += new Vector2(0f, 2f); break;
            // No pixel is written first: the Apply call alone has to count as a change, though the
            // texture object and the draw command's place stay the same.
            case "pixels": _pixels.Apply(); break;
            case "sprite": _picture.sprite = Sprite.Create(new Texture2D(4, 4)); break;
        }
        Assert.False(NextFrameMatches());
        // The changed frame was taken by the call above, so the next still frame matches it.
        Assert.True(NextFrameMatches());
    }

    [Fact]
    public void A_change_in_place_is_a_region_holding_the_old_and_the_new_place_and_a_new_element_changes_the_whole()
    {
        NextFrameMatches();
        // Read before the move, since the region has to cover the place the picture leaves as well
        // as the one it reaches.
        var before = _picture.rectTransform.screenRect;
        _picture.rectTransform.anchoredPosition += new Vector2(300f, 0f);
        // Steps without taking, so the snapshot still holds the list from before the move.
        _loop.Step();

        Assert.Equal(UiListChange.Region, _snapshot.Compare(DrawList2D.ui.commands));
        var after = _picture.rectTransform.screenRect;
        var region = _snapshot.changedRegion;
        // The move is sideways only, so the old rectangle's vertical range serves for both places.
        Assert.True(region.xMin <= before.xMin && region.xMax >= after.xMax && region.yMin <= before.yMin && region.yMax >= before.yMax, $"region {region}");
        // the label did not change, so the region leaves it out
        Assert.True(region.yMax < _label.rectTransform.screenRect.yMin, $"region {region}");

        // Takes the moved picture as the new base, so the next comparison sees only the added
        // label.
        _snapshot.Take(DrawList2D.ui.commands);
        UiBuilder.Label(_label.transform.parent!, "Second", "More");
        _loop.Step();
        Assert.Equal(UiListChange.Whole, _snapshot.Compare(DrawList2D.ui.commands));
    }

    [Fact]
    public void Bounds_reach_a_turned_picture_corners_and_text_standing_out_of_its_run()
    {
        var list = new DrawList2D();
        // Unturned, the bar spans y 100 to 120. Turned by 90 degrees about (200, 110), its length
        // of 200 runs from y 10 to 210.
        list.Image(new Rect(100f, 100f, 200f, 20f), _pixels, new Rect(0f, 0f, 1f, 1f), Color.white, rotation: 90f);
        list.Text(new Rect(500f, 50f, 40f, 24f), "Jy", 20f, Color.white);
        _snapshot.Take(list.commands);

        var b = _snapshot.bounds;
        // turned a quarter, the bar stands 200 px tall about its centre (200, 110)
        Assert.True(b.yMin <= 10f && b.yMax >= 210f, $"bounds {b}");
        // The text's run ends at x = 500 + 40 = 540, and the bounds must go at least 10 px
        // further, half the font size. The picture ends far to the left, so only the text can push
        // xMax there.
        Assert.True(b.xMax >= 540f + 10f && b.yMin <= 50f - 10f, $"bounds {b}");
    }
}
